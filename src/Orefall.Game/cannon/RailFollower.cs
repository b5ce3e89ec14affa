using Orefall.Engine;

namespace Quorvan;

/// <summary>
/// Keeps an object at the same distance along the rail (z) from the cannon, so the play area (the pads, the floor,
/// the map's ground, the rail itself) goes deeper with the mine and a trip is as long at layer 1,000 as at layer 1.
/// With <see cref="onlyAtStart"/> the object is placed once, by the cannon's first rail target (the character
/// at the start of play), and then left alone.
/// </summary>
public class RailFollower : QrvBehaviour
{
    public bool onlyAtStart;

    private float _offsetZ;
    private bool _placed;

    protected override void OnCreate()
    {
        base.OnCreate();
        // the distance as built, from the cannon's start of the rail
        _offsetZ = transform.position.Z;
    }

    protected override void OnLateUpdate()
    {
        if (_placed && onlyAtStart) return;
        var cannon = resourcesManager?.cannon;
        if (cannon is null || cannon.destroyed) return;
        float z = (onlyAtStart ? cannon.positionTarget.Z : cannon.transform.position.Z) + _offsetZ;
        _placed = true;
        var p = transform.position;
        if (p.Z == z) return;
        if (GetComponent<CharacterMotor>() is { } motor) motor.SetPosition(p with { Z = z });
        else transform.position = p with { Z = z };
    }
}
