namespace Quorvan.Ludrix;

/// <summary>Debug log categories; a reader tests for equality with one value, so a combination activates none.</summary>
[Flags]
public enum QrvLogCategories
{
    None = 0,
    LdxResourceLoad = 1,
    LdxRequests = 2,
    AdMediation = 4,
}
