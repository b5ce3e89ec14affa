using System.Text;
using Orefall.Engine;

namespace Quorvan;

/// <summary>
/// Puts the keys of the device used last into a translated line: {walk}, {press}, {aim}, {fire}, {back}, {confirm},
/// {focus} and {home} become the names of that action's keys or buttons ("E / Space", "A").
/// </summary>
public static class Prompts
{
    private static readonly (string Token, GameAction Action)[] Tokens =
    {
        ("{walk}", GameAction.WalkForward), ("{press}", GameAction.PressPad), ("{aim}", GameAction.AimUp),
        ("{fire}", GameAction.Fire), ("{back}", GameAction.Back), ("{confirm}", GameAction.Confirm),
        ("{focus}", GameAction.FocusNext), ("{home}", GameAction.Home),
    };

    public static string Expand(string template, InputDevice device)
    {
        if (template.IndexOf('{') < 0) return template;
        var sb = new StringBuilder(template);
        foreach (var (token, action) in Tokens) sb.Replace(token, Controls.Prompt(action, device));
        return sb.ToString();
    }
}

/// <summary>A text that shows a translated line with the keys of the device used last; rebuilt only when either changes.</summary>
public class PromptLabel : QrvBehaviour
{
    /// <summary>The translation key of the line.</summary>
    public string key = "";
    public Text? label;

    private string? _template;
    private InputDevice _device;

    protected override void OnUpdate()
    {
        if (label is null) return;
        string template = qrvManager.i18nManager.Get(key);
        var device = Controls.PromptDevice;
        if (ReferenceEquals(template, _template) && device == _device) return;
        _template = template;
        _device = device;
        label.text = Prompts.Expand(template, device);
    }
}
