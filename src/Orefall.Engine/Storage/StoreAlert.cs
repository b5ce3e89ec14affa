namespace Orefall.Engine;

/// <summary>What the player is told about saving.</summary>
public enum StoreAlertKind
{
    /// <summary>Changes cannot reach the disk: the save file or its folder is read-only.</summary>
    ReadOnly,
    /// <summary>Changes cannot reach the disk: it is full.</summary>
    DiskFull,
    /// <summary>Changes cannot reach the disk for another reason (see <see cref="StoreAlert.Detail"/>).</summary>
    CannotWrite,
    /// <summary>The save file was found damaged; it was kept aside and a new one written with everything still readable.</summary>
    Repaired,
    /// <summary>The save file could not be read at start; it was kept aside and a new game started.</summary>
    StartedFresh,
}

/// <summary>
/// One piece of news about the save for the player. The first three kinds last while the fault does (progress
/// is kept in memory only); the last two are told once.
/// </summary>
public sealed record StoreAlert(StoreAlertKind Kind, string Detail, string? KeptFileName = null)
{
    /// <summary>True while progress is not reaching the disk.</summary>
    public bool NotSaving => Kind is StoreAlertKind.ReadOnly or StoreAlertKind.DiskFull or StoreAlertKind.CannotWrite;
}
