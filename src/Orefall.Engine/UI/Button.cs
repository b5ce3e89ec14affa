namespace Orefall.Engine;

/// <summary>
/// A pressable element. A click is a press and a release both over the button (the topmost pointer target under the
/// pointer belongs to it) while it is interactable. Its <see cref="targetGraphic"/> (the graphic on its own object by
/// default) shows normal, highlighted, pressed and disabled tints.
/// </summary>
public sealed class Button : Behaviour
{
    private Graphic? _target;
    private bool _targetSet;

    public bool interactable = true;
    public Color normalColor = Color.white;
    public Color highlightedColor = new(0.96f, 0.96f, 0.96f);
    public Color pressedColor = new(0.78f, 0.78f, 0.78f);
    public Color disabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);

    public ButtonClickedEvent onClick { get; } = new();

    // set by the interface each frame
    internal bool EffectiveInteractable = true;
    internal bool Pressed;
    internal bool Hovered;

    /// <summary>Interactable itself and under no group that turns interaction off (as of the last layout).</summary>
    public bool IsInteractable() => interactable && EffectiveInteractable;

    public Graphic? targetGraphic
    {
        get
        {
            if (!_targetSet)
            {
                _targetSet = true;
                SetTarget(GetComponent<Graphic>());
            }
            return _target;
        }
        set { _targetSet = true; SetTarget(value); }
    }

    private void SetTarget(Graphic? g)
    {
        if (_target is not null && _target.TintedBy == this) _target.TintedBy = null;
        _target = g;
        if (g is not null) g.TintedBy = this;
    }

    /// <summary>The tint for the current state.</summary>
    public Color currentTint =>
        !IsInteractable() ? disabledColor :
        Pressed && Hovered ? pressedColor :
        Hovered ? highlightedColor : normalColor;

    protected internal override void OnCreate() => _ = targetGraphic;

    protected internal override void OnDisabled()
    {
        Pressed = Hovered = false;
        world.Ui.ForgetPress(this);
    }
}
