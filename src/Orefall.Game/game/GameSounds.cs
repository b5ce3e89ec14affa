using Quorvan.Ludrix;

namespace Quorvan;

/// <summary>
/// The names of the game's sound effects and music, and the one way game code plays them: through the framework
/// root's sound manager, which honours the player's switches. Names are constants, so a call builds no string.
/// </summary>
public static class GameSounds
{
    public const string Shoot = "shoot";
    public const string Hit = "hit";
    public const string Break = "break";
    public const string Pickup = "pickup";
    public const string Coin = "coin";
    public const string Upgrade = "upgrade";
    public const string Click = "click";
    public const string Panel = "panel";

    public const string Music = "music";

    /// <summary>Every effect the game plays, for the sound manager's table.</summary>
    public static readonly string[] Effects = [Shoot, Hit, Break, Pickup, Coin, Upgrade, Click, Panel];

    private static SoundManager? Manager => QrvBehaviour.QRVMANAGER?.soundManager;

    public static void Play(string effect) => Manager?.PlaySound(effect);

    /// <summary>For effects that can fire many times in one frame (a blast breaking five blocks): one play per frame.</summary>
    public static void PlayOncePerFrame(string effect) => Manager?.PlaySoundOncePerFrame(effect);

    public static void StartMusic() => Manager?.PlayMusic(Music);

    /// <summary>A light haptic impact (a short rumble on a gamepad), honouring the haptics switch; once a frame at most.</summary>
    public static void Buzz()
    {
        if (QrvBehaviour.QRVMANAGER?.vibrationManager is not { } v) return;
        var world = Orefall.Engine.World.Current;
        int frame = Orefall.Engine.Time.frameCount;
        bool sameWorld = ReferenceEquals(world, _buzzWorld?.Target);
        if (frame == _lastBuzz && sameWorld) return;
        _lastBuzz = frame;
        if (!sameWorld) _buzzWorld = new WeakReference(world);
        v.LightImpact();
    }

    private static int _lastBuzz = -1;
    private static WeakReference? _buzzWorld;
}
