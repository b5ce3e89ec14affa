using System.Numerics;

namespace Quorvan.Content;

/// <summary>
/// Where the cannon and its rail stand. The cannon rides the rail along z at x = 0; its rail position is the
/// nearest layer's offset inside the mine, so with the mine face at <see cref="MineFaceZ"/> the muzzle always
/// keeps the same distance to the wall it faces.
/// </summary>
public static class CannonLayout
{
    /// <summary>World z of the mine face when the scene holds no layer manager to read it from.</summary>
    public const float MineFaceZ = 8f;
    public static readonly Vector3 Start = Vector3.Zero;
    /// <summary>The zone behind the cannon, on the player's side (local to the cannon).</summary>
    public static readonly Vector3 ZoneCenter = new(0f, 1f, -2.6f);
    public static readonly Vector3 ZoneSize = new(3.4f, 2f, 2.6f);
    public static readonly Vector3 MuzzleLocal = new(0f, 1.25f, 1.45f);
    /// <summary>The cannon's view: behind and above the barrel, far enough back that the whole 7 × 9 face fits a portrait window.</summary>
    public static readonly Vector3 CameraLocal = new(0f, 7f, -7.5f);
    public const float CameraFieldOfView = 60f;
    /// <summary>Height on the wall the cannon's view centres on: the middle of nine rows.</summary>
    public const float AimHeight = 4.5f;
    /// <summary>Rail length ahead of the start: room for the cannon to follow the mine a long way.</summary>
    public const float RailLength = 120f;
    /// <summary>The solid part of the cannon: base, wheels and barrel (local to the cannon); it runs on past the muzzle.</summary>
    public static readonly Vector3 BodyCenter = new(0f, 1f, 0.1f);
    public static readonly Vector3 BodySize = new(2f, 2f, 2.9f);
    /// <summary>How far past the body the solid line of fire reaches: the stretch in front of the barrel.</summary>
    public const float LineOfFireReach = 4f;
    /// <summary>The least gap the solid line of fire leaves before the wall: room for the character to pass.</summary>
    public const float LineOfFireGap = 2f;
}
