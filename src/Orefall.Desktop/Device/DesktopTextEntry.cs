using Orefall.Engine;

namespace Orefall.Desktop;

/// <summary>
/// The desktop's stand-in for an on-screen keyboard: while open, typed characters go into its text,
/// Backspace removes the last one, Enter finishes and Escape cancels. The host feeds it once a frame.
/// </summary>
public sealed class DesktopTextEntry : IOnScreenKeyboard
{
    public const int MaxLength = 256;

    private readonly System.Text.StringBuilder _text = new();
    private Action<string>? _onDone;
    private Action? _onCancel;

    public bool IsOpen { get; private set; }
    public string Text => _text.ToString();

    public bool IsSecure { get; private set; }

    /// <summary>What the bar shows: the text, or one dot per character for a secure entry.</summary>
    public string Shown => IsSecure ? new string('•', _text.Length) : _text.ToString();

    public void Open(string initialText, Action<string> onDone, Action onCancel, bool secure = false)
    {
        if (IsOpen) Close();
        IsSecure = secure;
        _text.Clear().Append(initialText ?? "");
        if (_text.Length > MaxLength) _text.Length = MaxLength;
        _onDone = onDone;
        _onCancel = onCancel;
        IsOpen = true;
    }

    public void Close() => Finish(done: false);

    /// <summary>One frame of typing: <paramref name="typed"/> is the frame's text, the flags the frame's key presses.</summary>
    public void Feed(ReadOnlySpan<char> typed, bool backspace, bool enter, bool escape)
    {
        if (!IsOpen) return;
        foreach (char c in typed)
            if (!char.IsControl(c) && _text.Length < MaxLength) _text.Append(c);
        if (backspace && _text.Length > 0)
        {
            int cut = _text.Length >= 2 && char.IsLowSurrogate(_text[^1]) && char.IsHighSurrogate(_text[^2]) ? 2 : 1;
            _text.Length -= cut;
        }
        if (enter) Finish(done: true);
        else if (escape) Finish(done: false);
    }

    private void Finish(bool done)
    {
        if (!IsOpen) return;
        IsOpen = false;
        var onDone = _onDone;
        var onCancel = _onCancel;
        _onDone = null;
        _onCancel = null;
        if (done) onDone?.Invoke(_text.ToString());
        else onCancel?.Invoke();
    }
}
