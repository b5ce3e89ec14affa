namespace Orefall.Engine;

/// <summary>
/// The vector pictures the host draws for a sprite without a texture. The game names the picture it wants; the
/// host draws exactly that one, so a sprite's name never changes what is shown.
/// </summary>
public enum IconId
{
    /// <summary>A plain rounded box: what a sprite shows until it is given a picture.</summary>
    Box = 0,
    Circle, Ring, Coin, Gem, Gear, Sound, Music, Vibration, Close, Check, ArrowUp, ArrowDown, ArrowLeft, ArrowRight,
    Lock, Star, Play, Plus, Hand, Wifi, Video, Pickaxe,
    Cannon, Burst, Bolt, Reach, Speed, Stack,
    /// <summary>The flags of the languages the game is translated into.</summary>
    FlagEN, FlagFR, FlagES, FlagDE, FlagPT,
    /// <summary>The aim ring, and the arrow of a hint (an image's rotation turns it).</summary>
    Crosshair, Pointer,
    /// <summary>A waiting spinner: an open arc that turns with the image's transform.</summary>
    Spinner,
}
