/*
 * Forwards calls to the physics of the world that is current at that moment and keeps no state of
 * its own. The ray and sphere queries first carry out queued collider changes and match moved
 * transforms, so they see what the game did since the last step. Overloads without a mask search
 * all layers.
 */
using System.Numerics;

namespace Orefall.Engine;

/// <summary>Static front of the current world's physics.</summary>
public static class Physics
{
    private static PhysicsWorld W => World.Current.Physics;

    /// <summary>Acceleration of bodies that use gravity; (0, −9.81, 0) by default.</summary>
    public static Vector3 gravity
    {
        get => W.gravity;
        set => W.gravity = value;
    }

    /// <inheritdoc cref="PhysicsWorld.Raycast"/>
    public static bool Raycast(Ray ray, float maxDistance, LayerMask layerMask, out RaycastHit hit) =>
        W.Raycast(ray, maxDistance, layerMask, out hit);

    /// <summary>
    /// The infinite default passes the world's greater-than-zero check and is then cast as 1e30;
    /// zero, negative or NaN distances return false.
    /// </summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity) =>
        W.Raycast(ray, maxDistance, LayerMask.Everything, out hit);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, LayerMask layerMask, out RaycastHit hit) =>
        W.Raycast(new Ray(origin, direction), maxDistance, layerMask, out hit);

    /// <inheritdoc cref="PhysicsWorld.OverlapSphere"/>
    public static ReadOnlySpan<Collider> OverlapSphere(Vector3 center, float radius, LayerMask layerMask) =>
        W.OverlapSphere(center, radius, layerMask);

    /// <summary>
    /// The span views a buffer that the next OverlapSphere call overwrites.
    /// </summary>
    public static ReadOnlySpan<Collider> OverlapSphere(Vector3 center, float radius) =>
        W.OverlapSphere(center, radius, LayerMask.Everything);

    /// <inheritdoc cref="PhysicsWorld.OverlapSphereNonAlloc"/>
    public static int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, LayerMask layerMask) =>
        W.OverlapSphereNonAlloc(center, radius, results, layerMask);

    /// <summary>
    /// Matches are ordered by collider id, so a full array keeps the lowest ids; entries past the
    /// returned count stay untouched.
    /// </summary>
    public static int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results) =>
        W.OverlapSphereNonAlloc(center, radius, results, LayerMask.Everything);

    /// <inheritdoc cref="PhysicsWorld.IgnoreLayerCollision"/>
    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => W.IgnoreLayerCollision(layerA, layerB, ignore);

    /// <summary>
    /// Reads the layer matrix alone; a collider's own excludeLayers can still block a pair.
    /// </summary>
    public static bool GetIgnoreLayerCollision(int layerA, int layerB) => W.GetIgnoreLayerCollision(layerA, layerB);
}
