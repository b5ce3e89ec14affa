/*
 * Clears the currency manager's static state through the shared partial reset hook.
 */
namespace Quorvan;

internal static partial class StaticState
{
    static partial void ResetEconomy() => CurrencyManager.ResetStatics();
}
