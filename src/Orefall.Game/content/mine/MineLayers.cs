namespace Quorvan;

/// <summary>The physics layers of the mine's objects.</summary>
public static class MineLayers
{
    /// <summary>Blocks of the mine wall: what the cannon's aiming ray and the blasts look for.</summary>
    public const int Blocks = 8;
    /// <summary>Ore pieces lying in the world; they pass through blocks and projectiles.</summary>
    public const int Ore = 9;
    /// <summary>Cannon balls in flight.</summary>
    public const int Projectiles = 10;
    /// <summary>The character: the one layer an ore piece's pickup trigger reacts to.</summary>
    public const int Player = 11;
    /// <summary>The cannon's solid body and the barrier along its line of fire: they stop the character, nothing else.</summary>
    public const int CannonBody = 12;
}
