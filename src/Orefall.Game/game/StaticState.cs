using Quorvan.Ludrix;

namespace Quorvan;

/// <summary>
/// The process-wide state of the game (registry slots, singletons, static events), emptied for a fresh start
/// in the same process. Each area adds its own statics through its partial method.
/// </summary>
internal static partial class StaticState
{
    public static void ResetAll()
    {
        QrvBehaviour.ResetRegistry();
        BaseManager.ResetStatics();
        QrvManager.ResetInstance();
        AdsManager.ResetKeys();
        GdprManager.ResetDefaults();
        Content.FrameworkRootBuilder.ConfigAdjust = null;
        QrvPlatform.Reset();
        ResetPlay();
        ResetEconomy();
        ResetSaves();
        ResetControls();
    }

    static partial void ResetSaves();

    static partial void ResetPlay();
    static partial void ResetEconomy();
    static partial void ResetControls();
}
