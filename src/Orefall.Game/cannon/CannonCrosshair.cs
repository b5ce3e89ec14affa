using System.Numerics;
using Orefall.Engine;

namespace Quorvan;

/// <summary>
/// The crosshair the cannon aims with while the player is in it: it follows the mouse while the mouse is the device
/// in use, and the aim keys or the right stick push it across the screen otherwise. It starts at the middle of the
/// screen (or under the mouse) each time the player takes the cannon.
/// </summary>
public class CannonCrosshair : QrvBehaviour
{
    /// <summary>Crosshair speed at full push, in screen heights per second.</summary>
    public const float Speed = 0.6f;

    public RectTransform? mark;
    /// <summary>Shown only in the cannon, or only on foot (the key prompts of each).</summary>
    public SceneObject? inCannonOnly, onFootOnly;
    private Canvas? _canvas;
    private bool _wasInCannon;

    /// <summary>Window pixel the cannon aims at.</summary>
    public Vector2 aimPoint { get; private set; }

    public bool shown => _wasInCannon;

    protected override void OnCreate()
    {
        base.OnCreate();
        _canvas = GetComponentInParent<Canvas>();
        Show(false);
    }

    private bool _started;

    private void Show(bool inCannon)
    {
        mark?.gameObject.SetActive(inCannon);
        inCannonOnly?.SetActive(inCannon);
        onFootOnly?.SetActive(!inCannon);
    }

    protected override void OnUpdate()
    {
        bool inCannon = resourcesManager.cannon is { playerControlCannon: true };
        var input = World.Current.Input;
        if (inCannon && !_wasInCannon)
            aimPoint = input.LastDevice == InputDevice.Mouse ? input.PointerPosition : new Vector2(Screen.width, Screen.height) * 0.5f;
        if (inCannon != _wasInCannon || !_started) Show(inCannon);
        _started = true;
        _wasInCannon = inCannon;
        if (!inCannon) return;

        if (input.LastDevice == InputDevice.Mouse) aimPoint = input.PointerPosition;
        else
        {
            var push = Controls.Aim;
            // the screen's +y runs down
            var p = aimPoint + new Vector2(push.X, -push.Y) * (Speed * Screen.height * Time.unscaledDeltaTime);
            aimPoint = Vector2.Clamp(p, Vector2.Zero, new Vector2(Screen.width, Screen.height));
        }
        if (mark is not null && _canvas is not null) mark.anchoredPosition = _canvas.ScreenToCanvas(aimPoint);
    }
}
