using System.Collections;
using Orefall.Engine;
using Quorvan.Ludrix;

namespace Quorvan;

/// <summary>
/// Base of every game component: the shared registry of the scene's main objects, a destruction hook
/// that is skipped during shutdown, a delayed action, the screen-scale factors and the on-screen keyboard.
/// </summary>
public abstract class QrvBehaviour : Behaviour
{
    // One slot per kind. A later registration replaces an earlier one; nothing clears a slot.
    public static Game? GAME;
    public static DataManager? DATAMANAGER;
    public static ResourcesManager? RESOURCESMANAGER;
    public static QrvManager? QRVMANAGER;
    public static Player? PLAYER;
    public static Cam? CAM;

    /// <summary>Reference canvas size the layout is authored for.</summary>
    public const float ReferenceWidth = 1248f;
    public const float ReferenceHeight = 2688f;

    protected bool isQuitting;

    private object? _keyboard;
    private Action<string>? _keyboardAction;

    public Game game { get => GAME!; protected set => GAME = value; }
    public DataManager dataManager { get => DATAMANAGER!; protected set => DATAMANAGER = value; }
    public ResourcesManager resourcesManager { get => RESOURCESMANAGER!; protected set => RESOURCESMANAGER = value; }
    public Player player { get => PLAYER!; protected set => PLAYER = value; }
    public Cam cam { get => CAM!; protected set => CAM = value; }

    /// <summary>The framework root; filled only by the creation step, never replaced.</summary>
    public QrvManager qrvManager
    {
        get => QRVMANAGER!;
        // ReSharper disable once ValueParameterNotUsed
        private set { }
    }

    /// <summary>Empties every registry slot (a fresh start in the same process: tests, a rebuilt world).</summary>
    internal static void ResetRegistry()
    {
        GAME = null;
        DATAMANAGER = null;
        RESOURCESMANAGER = null;
        QRVMANAGER = null;
        PLAYER = null;
        CAM = null;
    }

    protected override void OnCreate()
    {
        QRVMANAGER ??= QrvManager.instance;
    }

    protected override void OnApplicationQuit()
    {
        isQuitting = true;
    }

    protected override void OnDestroyed()
    {
        if (!isQuitting && !world.IsQuitting) OnDestroyNotQuitting();
    }

    /// <summary>Runs when the component is destroyed outside application shutdown.</summary>
    protected virtual void OnDestroyNotQuitting() { }

    /// <summary>Runs <paramref name="lambda"/> once after <paramref name="delay"/> seconds, unless this component stops first.</summary>
    public void InvokeCallback(float delay, Action lambda, bool unscaleTIme = false)
    {
        StartRoutine(InvokeCallbackRoutine(delay, lambda, unscaleTIme));
    }

    private static IEnumerator InvokeCallbackRoutine(float delay, Action lambda, bool unscaled)
    {
        yield return unscaled ? Wait.RealSeconds(delay) : Wait.Seconds(delay);
        lambda();
    }

    public float ScreenScaleW() => Screen.width / ReferenceWidth;

    public float ScreenScaleH() => Screen.height / ReferenceHeight;

    /// <summary>
    /// Opens the on-screen keyboard; <paramref name="action"/> receives the text once the player confirms it.
    /// A cancelled or lost keyboard reports nothing, and neither does one whose component stopped meanwhile.
    /// The desktop's keyboard is a plain text entry: a secure one shows dots; layout, autocorrection and the other
    /// options have no effect there.
    /// </summary>
    public void OpenKeyboard(Action<string> action, string text = "", KeyboardType keyboardType = KeyboardType.Default,
        bool autocorrection = true, bool multiline = false, bool secure = false, bool alert = false,
        string textPlaceholder = "", int characterLimit = 0)
    {
        _keyboardAction = action;
        var keyboard = new KeyboardSession(characterLimit);
        _keyboard = keyboard;
        world.Device.Keyboard.Open(text ?? "", keyboard.Done, keyboard.Cancel, secure);
        StartRoutine(WaitKeyboard(keyboard));
    }

    private IEnumerator WaitKeyboard(KeyboardSession keyboard)
    {
        while (keyboard.active) yield return null;
        if (keyboard.status == KeyboardSession.Status.Done && ReferenceEquals(_keyboard, keyboard))
            _keyboardAction?.Invoke(keyboard.text);
    }

    /// <summary>One opening of the on-screen keyboard, closed by the device's done or cancel report.</summary>
    private sealed class KeyboardSession(int characterLimit)
    {
        public enum Status { Visible, Done, Canceled }

        public Status status { get; private set; } = Status.Visible;
        public string text { get; private set; } = "";
        public bool active => status == Status.Visible;

        public void Done(string entered)
        {
            if (!active) return;
            text = characterLimit > 0 && entered.Length > characterLimit ? entered[..characterLimit] : entered;
            status = Status.Done;
        }

        public void Cancel()
        {
            if (active) status = Status.Canceled;
        }
    }
}
