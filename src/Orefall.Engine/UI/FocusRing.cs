namespace Orefall.Engine;

/// <summary>
/// The keyboard and gamepad focus over the buttons of one part of the interface (its scope: a panel, a screen).
/// Buttons take focus in hierarchy order; only live, interactable ones count. Until the player moves the focus
/// it follows a preferred button the owner names (which may become pressable a frame later); a press goes through
/// the button's own click listeners, so it meets every gate a click meets.
/// </summary>
public sealed class FocusRing
{
    private readonly List<Button> _candidates = new(16);
    private Transform? _scope;
    private Button? _focused;
    private bool _movedByPlayer;

    public Transform? scope => _scope;

    /// <summary>The focused button, or null (no scope, or nothing in it can be pressed).</summary>
    public Button? focused => _focused is { } b && IsCandidate(b) ? b : null;

    /// <summary>Whether the host draws the ring: the owner turns it off while the pointer is in use.</summary>
    public bool visible { get; set; } = true;

    /// <summary>
    /// Points the ring at <paramref name="newScope"/> (null: none). A new scope starts at <paramref name="preferred"/>
    /// or its first button; in the same scope an unmoved focus keeps following <paramref name="preferred"/>. With
    /// <paramref name="waitForMove"/> nothing is focused until the player moves the focus (a screen where a stray
    /// press must not act, as in play).
    /// </summary>
    public void SetScope(Transform? newScope, Button? preferred = null, bool waitForMove = false)
    {
        if (newScope != _scope)
        {
            _scope = newScope;
            _movedByPlayer = false;
            _focused = null;
        }
        if (_scope is null) { _focused = null; return; }
        if (!_movedByPlayer)
        {
            if (waitForMove) { _focused = null; return; }
            if (preferred is not null && IsCandidate(preferred)) _focused = preferred;
        }
        if (_focused is null || !IsCandidate(_focused)) _focused = First();
    }

    /// <summary>The buttons the ring can reach in its scope now, in the order it visits them.</summary>
    public IReadOnlyList<Button> Candidates
    {
        get
        {
            Collect();
            return _candidates;
        }
    }

    /// <summary>Moves the focus <paramref name="step"/> buttons on (negative: back), wrapping round.</summary>
    public void Move(int step)
    {
        Collect();
        if (_candidates.Count == 0) { _focused = null; return; }
        int i = _focused is null ? -1 : _candidates.IndexOf(_focused);
        int n = _candidates.Count;
        i = i < 0 ? (step >= 0 ? 0 : n - 1) : ((i + step) % n + n) % n;
        _focused = _candidates[i];
        _movedByPlayer = true;
    }

    /// <summary>Clicks the focused button; false when nothing is focused or it cannot be pressed now.</summary>
    public bool Press()
    {
        var b = focused;
        if (b is null) return false;
        b.onClick.Invoke();
        return true;
    }

    private Button? First()
    {
        Collect();
        return _candidates.Count > 0 ? _candidates[0] : null;
    }

    private void Collect()
    {
        _candidates.Clear();
        if (_scope is null || _scope.gameObject.destroyed) return;
        _scope.gameObject.GetComponentsInChildren(_candidates, false);
        for (int i = _candidates.Count - 1; i >= 0; i--)
            if (!IsCandidate(_candidates[i])) _candidates.RemoveAt(i);
    }

    private bool IsCandidate(Button b) =>
        !b.destroyed && b.isActiveAndEnabled && b.IsInteractable() && _scope is { } s && b.transform.IsChildOf(s);
}
