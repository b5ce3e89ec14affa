using System.Numerics;

namespace Orefall.Engine;

/// <summary>
/// Sits on the main camera and gives it the pose of the live <see cref="VirtualCamera"/> with the highest priority,
/// easing in and out over <see cref="blendTime"/> seconds of real time when that camera changes (a cut under
/// <see cref="World.ReducedMotion"/>). The first camera is
/// taken at once. With no live virtual camera the camera keeps its last pose.
/// </summary>
public sealed class CameraBrain : Behaviour
{
    private VirtualCamera? _active;
    private bool _hasPose;
    private Vector3 _fromPosition;
    private Quaternion _fromRotation = Quaternion.Identity;
    private float _fromFov;
    private float _blendElapsed;
    private float _blendDuration;

    public float blendTime = 0.5f;

    public VirtualCamera? ActiveVirtualCamera => _active;
    public bool IsBlending => _blendElapsed < _blendDuration;

    // the pose given to the camera this frame
    public Vector3 Position { get; private set; }
    public Quaternion Rotation { get; private set; } = Quaternion.Identity;
    public float FieldOfView { get; private set; } = 60f;

    internal void Step(VirtualCamera? best, float unscaledDelta)
    {
        if (best is null) return;
        if (!ReferenceEquals(best, _active))
        {
            if (_hasPose && blendTime > 0f && !World.Current.ReducedMotion)
            {
                _fromPosition = Position;
                _fromRotation = Rotation;
                _fromFov = FieldOfView;
                _blendElapsed = 0f;
                _blendDuration = blendTime;
            }
            else _blendElapsed = _blendDuration = 0f;
            _active = best;
        }
        else if (IsBlending) _blendElapsed = MathF.Min(_blendDuration, _blendElapsed + unscaledDelta);

        best.GetPose(out var pos, out var rot);
        float fov = best.fieldOfView;
        if (IsBlending)
        {
            float k = _blendElapsed / _blendDuration;
            k = k * k * (3f - 2f * k); // ease in-out
            pos = Vector3.Lerp(_fromPosition, pos, k);
            rot = Quaternion.Slerp(_fromRotation, rot, k);
            fov = _fromFov + (fov - _fromFov) * k;
        }
        Position = pos;
        Rotation = rot;
        FieldOfView = fov;
        _hasPose = true;

        transform.SetPositionAndRotation(pos, rot);
        if (GetComponent<Camera>() is { } cam) cam.fieldOfView = fov;
    }

    protected internal override void OnEnabled() => world.Cameras.Add(this);
    protected internal override void OnDisabled() => world.Cameras.Remove(this);
}
