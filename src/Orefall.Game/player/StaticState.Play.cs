/*
 * Resets play's static state by passing ResetPlay on to CannonUI.ResetEvents.
 */
namespace Quorvan;

internal static partial class StaticState
{
    static partial void ResetPlay() => CannonUI.ResetEvents();
}
