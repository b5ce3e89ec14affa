/*
 * Keeps calls in the order they were added until the world's scaled game time reaches their due
 * time. Add and Cancel only edit the list; Update, run once per tick after routines, drops dead
 * entries, moves due ones to a second list and then runs them.
 */
namespace Orefall.Engine;

/// <summary>Calls queued to run once after a delay of game time, checked once a frame.</summary>
public sealed class DelayedCallQueue
{
    private struct Entry
    {
        public Behaviour Owner;
        public Action Action;
        public float Due;
        public string? Name;
        public bool Cancelled;
    }

    private readonly World _world;
    private readonly List<Entry> _entries = new(32);
    private readonly List<Entry> _due = new(8);

    internal DelayedCallQueue(World world) => _world = world;

    public int Count => _entries.Count;

    /// <summary>
    /// A negative delay counts as zero. At time 10 a delay of 0.5 is due at 10.5.
    /// </summary>
    internal void Add(Behaviour owner, Action action, float delay, string? name) =>
        _entries.Add(new Entry { Owner = owner, Action = action, Due = _world.Time.time + MathF.Max(0, delay), Name = name });

    internal bool IsPending(Behaviour owner, string name)
    {
        foreach (var e in _entries)
            if (e.Owner == owner && e.Name == name && !e.Cancelled) return true;
        return false;
    }

    /// <summary>Cancels the owner's calls of that name, or all of them for a null name.</summary>
    internal void Cancel(Behaviour owner, string? name)
    {
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (e.Owner == owner && (name is null || e.Name == name))
            {
                e.Cancelled = true;
                // Entry is a struct, so the changed copy must be written back; Update removes it
                // later.
                _entries[i] = e;
            }
        }
    }

    internal void Update()
    {
        float now = _world.Time.time;
        _due.Clear();
        // Compacts in place, keeping order: due, waiting, cancelled, waiting leaves two entries
        // and removes the last two.
        int w = 0;
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (e.Cancelled || e.Owner.destroyed) continue;
            if (e.Due <= now) _due.Add(e);
            else _entries[w++] = e;
        }
        _entries.RemoveRange(w, _entries.Count - w);
        try
        {
            // Actions may add calls here, since _entries is no longer being walked.
            foreach (var e in _due)
            {
                try { e.Action(); }
                catch (Exception ex) when (Callbacks.Contain(ex)) { Callbacks.Report(_world, ex, e.Owner, "delayed call"); }
            }
        }
        finally { _due.Clear(); }
    }
}
