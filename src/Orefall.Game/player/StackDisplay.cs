using System.Globalization;
using System.Numerics;
using Orefall.Engine;

namespace Quorvan;

/// <summary>
/// The carried count against the capacity, next to the gold counter: "12/54", turning red with a "FULL" badge once
/// the stack is full; a piece walked over with a full stack punches the pill and shows "Backpack full!" for a moment.
/// The text is rebuilt only when a number changes.
/// </summary>
public class StackDisplay : QrvBehaviour
{
    public const float RefusalSeconds = 1.6f;

    public Text? count;
    public Image? pill;
    public SceneObject? fullBadge;
    public Text? fullLabel;
    public Text? refusalToast;
    public Color normalColor = new(0.1f, 0.1f, 0.13f, 0.78f);
    public Color fullColor = Color.FromBytes(196, 40, 40, 235);

    private int _shownCount = -1, _shownCapacity = -1;
    private float _refusedUntil = -1f;
    private Player? _subscribed;
    private Action? _onRefused;

    /// <summary>Whether the full signal is up, and whether the refusal message is on screen (for tests).</summary>
    public bool showsFull { get; private set; }
    public bool showsRefusal => refusalToast is not null && refusalToast.gameObject.activeSelf;

    protected override void OnCreate()
    {
        base.OnCreate();
        _onRefused = OnRefused;
        fullBadge?.SetActive(false);
        refusalToast?.gameObject.SetActive(false);
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        if (_subscribed is not null && _onRefused is not null) _subscribed.onPickupRefused -= _onRefused;
    }

    private void OnRefused()
    {
        _refusedUntil = Time.unscaledTime + RefusalSeconds;
        transform.KillTweens(false);
        transform.localScale = Vector3.One;
        transform.TweenPunchScale(new Vector3(0.18f), 0.3f, 2, 1f);
        if (refusalToast is not null)
        {
            refusalToast.text = qrvManager.i18nManager.Get("hud_backpack_full");
            refusalToast.gameObject.SetActive(true);
        }
    }

    protected override void OnUpdate()
    {
        var p = player;
        if (p is null || p.destroyed) return;
        if (!ReferenceEquals(p, _subscribed))
        {
            if (_subscribed is not null) _subscribed.onPickupRefused -= _onRefused;
            p.onPickupRefused += _onRefused;
            _subscribed = p;
        }

        int n = p.stackCount, cap = p.stackCapacity;
        if (n != _shownCount || cap != _shownCapacity)
        {
            _shownCount = n;
            _shownCapacity = cap;
            if (count is not null) count.text = n.ToString(CultureInfo.CurrentCulture) + "/" + cap.ToString(CultureInfo.CurrentCulture);
        }
        bool full = cap > 0 && n >= cap;
        if (full != showsFull)
        {
            showsFull = full;
            fullBadge?.SetActive(full);
            if (pill is not null) pill.color = full ? fullColor : normalColor;
            if (full && fullLabel is not null) fullLabel.text = qrvManager.i18nManager.Get("hud_full");
        }
        if (refusalToast is not null && refusalToast.gameObject.activeSelf && Time.unscaledTime > _refusedUntil)
            refusalToast.gameObject.SetActive(false);
    }
}

/// <summary>Shows its object's children only while the player has gems.</summary>
public class GemsVisibility : QrvBehaviour
{
    public SceneObject? content;

    protected override void OnUpdate()
    {
        bool any = CurrencyManager.Instance is { destroyed: false } c && c.GetCurrency(CurrencyManager.CurrencyType.Gem) > 0;
        if (content is not null && content.activeSelf != any) content.SetActive(any);
    }
}
