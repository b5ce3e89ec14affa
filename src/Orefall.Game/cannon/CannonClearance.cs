using System.Numerics;
using Orefall.Engine;

namespace Quorvan;

/// <summary>
/// Ore that comes to rest inside the cannon's solid body or its line-of-fire barrier (where the character cannot
/// reach it) is moved out to the nearer side, just clear of the solid part, so no piece is ever lost there; so is a
/// character the solid part has come to touch. The cannon
/// glides over pieces as the mine moves on, so the check runs all the time, a few times a second.
/// </summary>
public class CannonClearance : QrvBehaviour
{
    public const int FramesBetweenChecks = 6;
    /// <summary>How far beside the solid part a moved piece lands.</summary>
    public const float Clearance = 0.3f;

    public BoxCollider[] solids = [];
    private readonly List<OreCollectible> _pieces = new(32);
    private int _frame;

    protected override void OnUpdate()
    {
        if (++_frame % FramesBetweenChecks != 0 || resourcesManager.layerManager is not { } mine) return;
        // The cannon glides on as the mine moves and may come to rest against the character, which then starts every
        // step touching the solid part and cannot walk away: a character that touches it is set just clear of the
        // nearest face.
        if (player is { } p)
            foreach (var solid in solids)
                if (PushClear(solid, p.transform, Quorvan.Content.PlayerLayout.CapsuleRadius + ContactSkin)) break;
        _pieces.Clear();
        mine.gameObject.GetComponentsInChildren(_pieces, false);
        foreach (var piece in _pieces)
        {
            if (!piece.isResting) continue;
            foreach (var solid in solids)
                if (PushOut(solid, piece.transform)) break;
        }
    }

    /// <summary>How close to the solid part a character counts as touching it.</summary>
    public const float ContactSkin = 0.05f;
    /// <summary>
    /// Moves a character whose centre lies within <paramref name="radius"/> of <paramref name="solid"/>'s footprint
    /// out through the nearest face, <see cref="Clearance"/> beyond that distance; false when it was clear.
    /// </summary>
    public bool PushClear(BoxCollider solid, Transform character, float radius)
    {
        var local = solid.transform.InverseTransformPoint(character.position) - solid.center;
        var half = solid.size * 0.5f + new Vector3(radius, 0f, radius);
        float outX = half.X - MathF.Abs(local.X), outZ = half.Z - MathF.Abs(local.Z);
        if (outX <= 0f || outZ <= 0f) return false;
        if (outX <= outZ) local.X = MathF.Sign(local.X == 0f ? 1f : local.X) * (half.X + Clearance);
        else local.Z = MathF.Sign(local.Z == 0f ? 1f : local.Z) * (half.Z + Clearance);
        var world = solid.transform.TransformPoint(local + solid.center);
        character.position = new Vector3(world.X, character.position.Y, world.Z);
        return true;
    }

    /// <summary>Moves <paramref name="piece"/> sideways out of <paramref name="solid"/>'s footprint; false when it was not inside.</summary>
    public bool PushOut(BoxCollider solid, Transform piece)
    {
        var local = solid.transform.InverseTransformPoint(piece.position) - solid.center;
        var half = solid.size * 0.5f;
        if (MathF.Abs(local.X) >= half.X || MathF.Abs(local.Z) >= half.Z) return false;
        float side = local.X < 0f ? -1f : 1f;
        local.X = side * (half.X + Clearance);
        var world = solid.transform.TransformPoint(local + solid.center);
        piece.position = new Vector3(world.X, piece.position.Y, world.Z);
        return true;
    }
}
