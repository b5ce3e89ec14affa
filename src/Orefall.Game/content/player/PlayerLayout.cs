using System.Numerics;

namespace Quorvan.Content;

/// <summary>
/// Where the character starts and how the follow camera frames it. The start lies just behind the
/// cannon's zone, so the zone, the mine face and the shop area are each a short walk away.
/// </summary>
public static class PlayerLayout
{
    public static readonly Vector3 Start = new(0f, 0.1f, -6.5f);
    /// <summary>Walking speed before the speed upgrade, units per second.</summary>
    public const float MoveSpeed = 6f;
    /// <summary>Where the follow camera starts, from the character, before its first framing.</summary>
    public static readonly Vector3 CameraOffset = new(0f, 17f, -12.5f);
    /// <summary>How far the follow camera looks down, in degrees.</summary>
    public const float CameraPitch = 48f;
    public const float CameraFieldOfView = 60f;
    public const float CapsuleRadius = 0.4f;
    public const float CapsuleHeight = 1.8f;
    /// <summary>The "Stack" object on the back; carried pieces stack up and back from it.</summary>
    public static readonly Vector3 StackLocal = new(0f, 0.75f, -0.5f);
}
