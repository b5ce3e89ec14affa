using Orefall.Engine;

namespace Quorvan;

/// <summary>The title screen: PLAY (after the interstitial gate) and the settings gear; it keeps the no-connection screen up to date.</summary>
public class MenuHome : AMenu
{
    public Button? bPlay;
    public Button? bSetting;

    protected override void OnStart()
    {
        WireStateButton(bPlay, Game.States.Playing, onEscape: false);
        bSetting?.onClick.AddListener(OpenSettings);
    }

    private void OpenSettings()
    {
        GameSounds.Play(GameSounds.Click);
        qrvManager.settingManager.Show();
    }

    /// <summary>After the frame's updates: the network is tested only while no full-screen ad is up.</summary>
    protected override void OnLateUpdate()
    {
        if (!qrvManager.adsManager.IsInterstitialOrRewardedVisible()) qrvManager.noInternetManager.CheckInternet();
    }
}
