namespace Quorvan;

/// <summary>Keyboard layouts a text field can ask for.</summary>
public enum KeyboardType { Default = 0, ASCIICapable, NumbersAndPunctuation, URL, NumberPad, PhonePad, NamePhonePad, EmailAddress, Social, Search, DecimalPad }

/// <summary>
/// One on-screen keyboard session. The desktop draws it as a text-entry overlay: typing edits <see cref="text"/>,
/// Enter finishes it as <see cref="Status.Done"/>, Esc as <see cref="Status.Canceled"/>.
/// Whoever draws keyboards subscribes to <see cref="Opened"/>; with no subscriber no keyboard opens.
/// </summary>
public sealed class OnScreenKeyboard
{
    public enum Status { Visible, Done, Canceled, LostFocus }

    /// <summary>Raised when a component opens a keyboard; the host shows it and later calls <see cref="Finish"/>.</summary>
    public static event Action<OnScreenKeyboard>? Opened;

    public string text { get; set; }
    public KeyboardType keyboardType { get; }
    public bool autocorrection { get; }
    public bool multiline { get; }
    public bool secure { get; }
    public bool alert { get; }
    public string textPlaceholder { get; }
    public int characterLimit { get; }
    public Status status { get; private set; } = Status.Visible;
    public bool active => status == Status.Visible;

    private OnScreenKeyboard(string text, KeyboardType type, bool autocorrection, bool multiline, bool secure, bool alert,
        string placeholder, int limit)
    {
        this.text = text;
        keyboardType = type;
        this.autocorrection = autocorrection;
        this.multiline = multiline;
        this.secure = secure;
        this.alert = alert;
        textPlaceholder = placeholder;
        characterLimit = limit;
    }

    /// <summary>Opens a keyboard, or returns null when nothing can show one.</summary>
    public static OnScreenKeyboard? Open(string text, KeyboardType type, bool autocorrection, bool multiline, bool secure,
        bool alert, string placeholder, int limit)
    {
        var handlers = Opened;
        if (handlers is null) return null;
        var keyboard = new OnScreenKeyboard(text ?? "", type, autocorrection, multiline, secure, alert, placeholder ?? "", limit);
        handlers(keyboard);
        return keyboard;
    }

    /// <summary>Ends the session: the entered text is reported only for <see cref="Status.Done"/>.</summary>
    public void Finish(Status result)
    {
        if (!active || result == Status.Visible) return;
        if (result == Status.Done && characterLimit > 0 && text.Length > characterLimit) text = text[..characterLimit];
        status = result;
    }

    internal static void ResetHost() => Opened = null;
}
