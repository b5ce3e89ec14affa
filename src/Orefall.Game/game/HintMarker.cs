using System.Numerics;
using Orefall.Engine;

namespace Quorvan;

/// <summary>
/// Shows where a hint's target is: a bobbing arrow in the world over a target on screen, an arrow at the screen's
/// edge pointing to a target off it, or an arrow over an interface element. Reduced motion stills the bobbing.
/// </summary>
public class HintMarker : QrvBehaviour
{
    /// <summary>Height of the world arrow's tip over its target, and its bob up and down (world units).</summary>
    public const float WorldHeight = 1.6f, WorldBob = 0.35f;
    /// <summary>Gap between an interface target's top and the arrow's tip, and its bob (canvas units).</summary>
    public const float InterfaceGap = 30f, InterfaceBob = 24f;
    public const float BobsPerSecond = 1.4f;

    public Transform? worldArrow;
    public RectTransform? screenArrow;
    public Image? screenArrowImage;
    private Canvas? _canvas;

    /// <summary>What the marker shows now, for tests and the summary: "world", "edge", "interface" or null.</summary>
    public string? mode { get; private set; }

    protected override void OnCreate()
    {
        base.OnCreate();
        _canvas = screenArrow?.GetComponentInParent<Canvas>();
        Hide();
    }

    private float Bob => World.Current.ReducedMotion ? 0f : MathF.Sin(Time.unscaledTime * BobsPerSecond * MathF.Tau) * 0.5f + 0.5f;

    public void PointAtWorld(Vector3 target)
    {
        if (Camera.main is not { } camera) { Hide(); return; }
        var tip = target + new Vector3(0f, WorldHeight + WorldBob * Bob, 0f);
        if (ScreenEdge.OffScreen(camera, tip, out var pixel, out float degrees))
        {
            SetWorld(false);
            ShowScreen(pixel, degrees);
            mode = "edge";
            return;
        }
        SetScreen(false);
        SetWorld(true);
        worldArrow!.position = tip;
        mode = "world";
    }

    public void PointAtInterface(RectTransform target)
    {
        SetWorld(false);
        if (_canvas is null || screenArrow is null) { Hide(); return; }
        var r = target.screenRect;
        float lift = (InterfaceGap + InterfaceBob * Bob + screenArrow.sizeDelta.Y * 0.5f) * _canvas.scaleFactor;
        ShowScreen(new Vector2(r.center.X, r.y - lift), 180f);
        mode = "interface";
    }

    public void Hide()
    {
        SetWorld(false);
        SetScreen(false);
        mode = null;
    }

    private void ShowScreen(Vector2 pixel, float degrees)
    {
        if (screenArrow is null || _canvas is null) return;
        SetScreen(true);
        screenArrow.anchoredPosition = _canvas.ScreenToCanvas(pixel);
        if (screenArrowImage is not null) screenArrowImage.rotation = degrees;
    }

    private void SetWorld(bool on)
    {
        if (worldArrow is not null && worldArrow.gameObject.activeSelf != on) worldArrow.gameObject.SetActive(on);
    }

    private void SetScreen(bool on)
    {
        if (screenArrow is not null && screenArrow.gameObject.activeSelf != on) screenArrow.gameObject.SetActive(on);
    }
}

/// <summary>
/// Off the hint chain: while the player is on foot, no panel covers the screen and the cannon is off the screen, an
/// edge arrow points to it.
/// </summary>
public class CannonEdgeArrow : QrvBehaviour
{
    public RectTransform? arrow;
    public Image? arrowImage;
    /// <summary>A picture of the cannon, set back from the arrow's tip towards the middle of the screen.</summary>
    public RectTransform? badge;
    /// <summary>A hint marker already pointing at the cannon makes this arrow stand aside.</summary>
    public HintChain? hints;
    private Canvas? _canvas;

    public bool shown => arrow is not null && arrow.gameObject.activeSelf;

    protected override void OnCreate()
    {
        base.OnCreate();
        _canvas = arrow?.GetComponentInParent<Canvas>();
        arrow?.gameObject.SetActive(false);
    }

    protected override void OnLateUpdate()
    {
        bool show = false;
        var cannon = resourcesManager.cannon;
        if (game.state == Game.States.Playing && cannon is { playerControlCannon: false } && Camera.main is { } camera
            && hints?.currentHint is not "walk_to_cannon"
            && game.menuGame?.shopUpgradePanelUI is not { gameObject.activeInHierarchy: true }
            && ScreenEdge.OffScreen(camera, cannon.transform.position + new Vector3(0f, 1f, 0f), out var pixel, out float degrees)
            && _canvas is not null && arrow is not null)
        {
            show = true;
            arrow.anchoredPosition = _canvas.ScreenToCanvas(pixel);
            if (arrowImage is not null) arrowImage.rotation = degrees;
            if (badge is not null)
            {
                // canvas +y is up: the arrow's way in canvas units, and the badge behind its tail
                float a = degrees * Mathf.Deg2Rad;
                var back = -new Vector2(MathF.Sin(a), MathF.Cos(a)) * (arrow.sizeDelta.X * 0.95f);
                badge.anchoredPosition = back;
            }
        }
        if (arrow is not null && arrow.gameObject.activeSelf != show) arrow.gameObject.SetActive(show);
    }
}
