using System.Numerics;

namespace Orefall.Engine;

/// <summary>
/// What a <see cref="CharacterMotor"/> asks of the game each physics step. The motor calls, in this order:
/// <see cref="BeforeCharacterUpdate"/>, then (after resolving overlaps and probing the ground) <see cref="PostGroundingUpdate"/>,
/// <see cref="UpdateRotation"/>, <see cref="UpdateVelocity"/>, the hit callbacks while it moves, and <see cref="AfterCharacterUpdate"/>.
/// Only the rotation and the velocity must be given; the other calls do nothing (and every collider counts) unless a controller says otherwise.
/// </summary>
public interface ICharacterController
{
    /// <summary>The rotation the character should have after this step; overwrite <paramref name="currentRotation"/> to turn it.</summary>
    void UpdateRotation(ref Quaternion currentRotation, float deltaTime);

    /// <summary>The velocity the character should move with this step; overwrite <paramref name="currentVelocity"/> to steer it.</summary>
    void UpdateVelocity(ref Vector3 currentVelocity, float deltaTime);

    void BeforeCharacterUpdate(float deltaTime) { }

    /// <summary>Called once the ground under the character has been probed (<see cref="CharacterMotor.GroundingStatus"/> is current).</summary>
    void PostGroundingUpdate(float deltaTime) { }

    void AfterCharacterUpdate(float deltaTime) { }

    /// <summary>False lets the character pass through <paramref name="coll"/>.</summary>
    bool IsColliderValidForCollisions(Collider coll) => true;

    void OnGroundHit(Collider hitCollider, Vector3 hitNormal, Vector3 hitPoint, ref HitStabilityReport hitStabilityReport) { }

    void OnMovementHit(Collider hitCollider, Vector3 hitNormal, Vector3 hitPoint, ref HitStabilityReport hitStabilityReport) { }

    /// <summary>May change how the motor judges a hit (stable ground or not) before it acts on it.</summary>
    void ProcessHitStabilityReport(Collider hitCollider, Vector3 hitNormal, Vector3 hitPoint, Vector3 atCharacterPosition,
        Quaternion atCharacterRotation, ref HitStabilityReport hitStabilityReport) { }

    /// <summary>The character was found overlapping <paramref name="hitCollider"/> and has been pushed out of it.</summary>
    void OnDiscreteCollisionDetected(Collider hitCollider) { }
}

/// <summary>The motor's judgement of one hit.</summary>
public struct HitStabilityReport
{
    /// <summary>The surface can be stood on (its slope is within the motor's limit).</summary>
    public bool IsStable;
    /// <summary>Angle between the surface normal and the character's up, in degrees.</summary>
    public float SlopeAngle;
}

/// <summary>What the motor found under the character at the start of the step.</summary>
public struct CharacterGroundingReport
{
    public bool FoundAnyGround;
    public bool IsStableOnGround;
    public Vector3 GroundNormal;
    public Vector3 GroundPoint;
    public Collider? GroundCollider;
}
