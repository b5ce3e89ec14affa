using System.Numerics;

namespace Orefall.Engine;

/// <summary>
/// A candidate view for the <see cref="CameraBrain"/>: live while enabled on an active object; the live one with
/// the highest <see cref="Priority"/> is shown (on a tie, the one that went live last).
/// Its position is <see cref="Follow"/>'s position plus <see cref="followOffset"/> (world axes), or its own when it
/// follows nothing; it faces <see cref="LookAt"/>, or turns with its own transform when it looks at nothing.
/// </summary>
public sealed class VirtualCamera : Behaviour
{
    internal long LiveSince;
    internal bool Live;

    public int Priority = 10;
    public Transform? Follow;
    public Vector3 followOffset;
    public Transform? LookAt;
    /// <summary>Added to <see cref="LookAt"/>'s position (world axes): aim ahead of a followed character, not at its feet.</summary>
    public Vector3 lookAtOffset;
    public float fieldOfView = 60f;

    public bool isLive => Live;

    /// <summary>Where this camera wants the view now.</summary>
    public void GetPose(out Vector3 position, out Quaternion rotation)
    {
        var t = transform;
        position = Follow is { } f && !f.gameObject.destroyed ? f.position + followOffset : t.position;
        if (LookAt is { } l && !l.gameObject.destroyed)
        {
            var d = l.position + lookAtOffset - position;
            rotation = d.LengthSquared() > 1e-10f ? Quat.LookRotation(Vector3.Normalize(d), Vector3.UnitY) : t.rotation;
        }
        else rotation = t.rotation;
    }

    protected internal override void OnEnabled() => world.Cameras.Add(this);
    protected internal override void OnDisabled() => world.Cameras.Remove(this);
}
