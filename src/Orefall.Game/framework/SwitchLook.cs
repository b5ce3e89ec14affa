using Orefall.Engine;

namespace Quorvan.Ludrix;

/// <summary>
/// How an on/off button shows its value: its image tinted <see cref="SettingManager.COLOR_ON"/> or
/// <see cref="SettingManager.COLOR_OFF"/>, and its "State" label reading the translated "on" or "off".
/// </summary>
public static class SwitchLook
{
    public const string StateLabel = "State";
    public const string OnKey = "on";
    public const string OffKey = "off";

    public static void Apply(Button? button, bool on)
    {
        if (button is null) return;
        if (button.GetComponent<Image>() is { } image) image.color = on ? SettingManager.COLOR_ON : SettingManager.COLOR_OFF;
        if (button.transform.Find(StateLabel)?.gameObject.GetComponent<I18nText>() is { } state) state.SetKey(on ? OnKey : OffKey);
    }
}
