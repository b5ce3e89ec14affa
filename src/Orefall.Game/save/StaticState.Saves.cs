/*
 * Drops the current OreKeeper and zeroes SaveReport's figures; its store subscription stays.
 */
namespace Quorvan;

internal static partial class StaticState
{
    static partial void ResetSaves()
    {
        OreKeeper.ResetStatics();
        SaveReport.Reset();
    }
}
