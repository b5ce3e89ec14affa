namespace Quorvan.Ludrix;

/// <summary>
/// A local log whose lines wait in memory while the player has not answered the consent screen: written after
/// a yes to analytics, dropped after a no.
/// </summary>
internal sealed class HeldLog
{
    private readonly Func<string> _path;
    private readonly List<string> _held = new();

    public HeldLog(Func<string> path) => _path = path;

    public int heldCount => _held.Count;

    /// <summary>Writes <paramref name="line"/> now, or keeps it for the answer while <paramref name="waiting"/>.</summary>
    public void Add(string line, bool waiting)
    {
        if (waiting) _held.Add(line);
        else JsonLines.Append(_path(), line);
    }

    public void Release(bool consent)
    {
        if (consent) foreach (var line in _held) JsonLines.Append(_path(), line);
        _held.Clear();
    }
}
