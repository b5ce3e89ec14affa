/*
 * Puts a transform's position, rotation and scale back to neutral in place, relative to its parent
 * or in the world, and returns the same instance for chaining.
 */
using System.Numerics;
using Orefall.Engine;

namespace Quorvan.Ludrix;

/// <summary>Transform resets of the framework.</summary>
public static class QrvTransformExtensions
{
    public static Transform ResetLocalTransform(this Transform transform)
    {
        transform.localPosition = Vector3.Zero;
        transform.localRotation = Quaternion.Identity;
        transform.localScale = Vector3.One;
        return transform;
    }

    public static Transform ResetWorldTransform(this Transform transform)
    {
        transform.position = Vector3.Zero;
        transform.rotation = Quaternion.Identity;
        // Even in the world reset, it is the local scale that becomes one.
        transform.localScale = Vector3.One;
        return transform;
    }
}
