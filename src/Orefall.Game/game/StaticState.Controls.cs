/*
 * Supplies the last step of ResetAll: the settings and hint-chain events.
 */
namespace Quorvan;

internal static partial class StaticState
{
    /// <summary>
    /// Without this body, the call in ResetAll silently vanishes.
    /// </summary>
    static partial void ResetControls()
    {
        GameSettings.ResetEvents();
        HintChain.ResetEvents();
    }
}
