namespace Orefall.Engine;

/// <summary>A text entry the host shows over the game; it reports the final text or a cancel.</summary>
public interface IOnScreenKeyboard
{
    /// <summary>
    /// Opens the entry with <paramref name="initialText"/>; exactly one of the callbacks runs when it closes.
    /// A <paramref name="secure"/> entry (a password, a code) never shows what was typed.
    /// </summary>
    void Open(string initialText, Action<string> onDone, Action onCancel, bool secure = false);

    /// <summary>Whether the open entry hides its text.</summary>
    bool IsSecure => false;

    bool IsOpen { get; }

    /// <summary>The text typed so far.</summary>
    string Text { get; }

    /// <summary>Closes the entry as cancelled.</summary>
    void Close();
}
