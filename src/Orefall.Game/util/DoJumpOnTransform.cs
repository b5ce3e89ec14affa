using System.Collections;
using System.Numerics;
using Orefall.Engine;

namespace Quorvan;

/// <summary>Flies an object along a quadratic arc onto a possibly moving target, then attaches it.</summary>
public static class DoJumpOnTransform
{
    public static IEnumerator JumpIn(Transform jumper, Transform target, float height, float duration, Transform? parent) =>
        JumpIn(jumper, target, Vector3.Zero, height, Vector3.Zero, duration, parent);

    /// <summary>
    /// The routine, not started: start it on a behaviour of the caller's. <paramref name="offset"/> is the
    /// landing point in the target's axes; the arc's control point rises <paramref name="height"/> above the
    /// jumper's start, spread per axis by up to <paramref name="jumpPeekRandomOffset"/>.
    /// </summary>
    public static IEnumerator JumpIn(Transform jumper, Transform target, Vector3 offset, float height,
        Vector3 jumpPeekRandomOffset, float duration, Transform? parent)
    {
        jumper.SetParent(null, true);

        var targetPosition = LandingPoint(target, offset);
        var initialPosition = jumper.position;
        var targetRotation = target.rotation;
        var initialRotation = jumper.rotation;

        float r1 = Rand.value, r2 = Rand.value, r3 = Rand.value;
        var halfPoint = new Vector3(
            (targetPosition.X + initialPosition.X) * 0.5f + r1 * jumpPeekRandomOffset.X,
            initialPosition.Y + height + r2 * jumpPeekRandomOffset.Y,
            (targetPosition.Z + initialPosition.Z) * 0.5f + r3 * jumpPeekRandomOffset.Z);

        float _t = 0f, _targetT = duration;
        while (_t < _targetT)
        {
            float u = _t / _targetT;
            if (Exists(target))
            {
                targetPosition = LandingPoint(target, offset);
                targetRotation = target.rotation;
            }
            jumper.position = BezierCurve.QuadraticCurve(initialPosition, halfPoint, targetPosition, u);
            jumper.rotation = Quaternion.Lerp(initialRotation, targetRotation, u);
            _t += Time.deltaTime;
            yield return null;
        }

        // A target destroyed in flight leaves the jumper at the last landing point it computed.
        if (Exists(target))
        {
            targetPosition = LandingPoint(target, offset);
            targetRotation = target.rotation;
        }
        jumper.SetPositionAndRotation(targetPosition, targetRotation);
        jumper.SetParent(Exists(parent) ? parent : null, true);
    }

    private static Vector3 LandingPoint(Transform target, Vector3 offset) =>
        target.position + target.right * offset.X + target.up * offset.Y + target.forward * offset.Z;

    private static bool Exists(Transform? t) => t is not null && !t.gameObject.destroyed;
}
