namespace Orefall.Engine;

/// <summary>The listeners of a button's click, called in the order they were added.</summary>
public sealed class ButtonClickedEvent
{
    private readonly List<Action> _listeners = new(2);
    private Action[] _snapshot = [];
    private bool _dirty;

    public int listenerCount => _listeners.Count;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
        _dirty = true;
    }

    public void RemoveListener(Action listener)
    {
        if (_listeners.Remove(listener)) _dirty = true;
    }

    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _dirty = true;
    }

    /// <summary>Calls every listener; one that throws is logged and the rest still run. Listeners added or removed meanwhile take effect next time.</summary>
    public void Invoke() => Invoke(World.CurrentOrNull, null);

    /// <summary>The click of <paramref name="button"/> in <paramref name="world"/>: failures are logged there, by the button's name.</summary>
    internal void Invoke(World? world, Button? button)
    {
        if (_dirty)
        {
            _snapshot = _listeners.ToArray();
            _dirty = false;
        }
        foreach (var l in _snapshot)
        {
            try { l(); }
            catch (Exception e) when (Callbacks.Contain(e)) { Callbacks.Report(world, e, button, "click listener"); }
        }
    }
}
