using Orefall.Engine;

namespace Quorvan.Content;

/// <summary>Swings the character's legs and arms from the animator's "SpeedY": the faster it walks, the faster and wider the stride.</summary>
public sealed class WalkCycle : Behaviour
{
    private const float MaxSwingDegrees = 38f;
    /// <summary>Strides per second at 1 unit per second.</summary>
    private const float StrideRate = 0.55f;
    private const float FullSpeed = 6f;

    public Animator? animator;
    public Transform? legLeft, legRight, armLeft, armRight;
    private float _phase;

    protected override void OnLateUpdate()
    {
        if (animator is null) return;
        float speed = animator.GetFloat(PlayerMovement.SPEED_Y);
        _phase += Time.deltaTime * MathF.Abs(speed) * StrideRate * MathF.Tau;
        if (_phase > MathF.Tau) _phase -= MathF.Tau;
        float swing = MathF.Sin(_phase) * MaxSwingDegrees * Mathf.Clamp01(MathF.Abs(speed) / FullSpeed);
        Set(legLeft, swing);
        Set(legRight, -swing);
        Set(armLeft, -swing * 0.8f);
        Set(armRight, swing * 0.8f);
    }

    private static void Set(Transform? limb, float degrees)
    {
        if (limb is not null) limb.localRotation = Quat.Euler(degrees, 0f, 0f);
    }
}
