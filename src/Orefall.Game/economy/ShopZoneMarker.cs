using System.Numerics;
using Orefall.Engine;

namespace Quorvan;

/// <summary>
/// The look of a shop zone on the floor: its icon turns slowly, and while the player stands in the zone the
/// pad breathes gently and the icon bobs. Sits on the object of the zone's trigger volume.
/// </summary>
public class ShopZoneMarker : Behaviour
{
    public Transform? pad;
    public Transform? icon;
    /// <summary>Share of the pad's size added at the top of a breath.</summary>
    public float pulseAmplitude = 0.06f;
    /// <summary>Breaths per second.</summary>
    public float pulseRate = 1.2f;
    public float iconSpinDegreesPerSecond = 40f;
    public float iconBobHeight = 0.15f;

    private Vector3 _padScale;
    private Vector3 _iconPosition;
    private int _playersInside;
    private float _pulseTime;
    private float _weight;

    public bool playerInside => _playersInside > 0;

    protected override void OnCreate()
    {
        if (pad is not null) _padScale = pad.localScale;
        if (icon is not null) _iconPosition = icon.localPosition;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Player")) _playersInside++;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag("Player") && _playersInside > 0) _playersInside--;
    }

    protected override void OnUpdate()
    {
        float dt = Time.deltaTime;
        // the pulse fades in and out instead of snapping when the player steps on or off
        _weight = Mathf.MoveTowards(_weight, playerInside ? 1f : 0f, dt * 4f);
        _pulseTime = _weight > 0f ? _pulseTime + dt : 0f;
        float wave = MathF.Sin(_pulseTime * pulseRate * MathF.Tau) * 0.5f + 0.5f;

        if (pad is not null)
        {
            float s = 1f + pulseAmplitude * wave * _weight;
            pad.localScale = new Vector3(_padScale.X * s, _padScale.Y, _padScale.Z * s);
        }
        if (icon is not null)
        {
            icon.Rotate(new Vector3(0f, iconSpinDegreesPerSecond * dt, 0f));
            icon.localPosition = _iconPosition + new Vector3(0f, iconBobHeight * wave * _weight, 0f);
        }
    }
}
