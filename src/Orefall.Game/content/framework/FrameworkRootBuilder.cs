using Orefall.Engine;
using Quorvan.Ludrix;

namespace Quorvan.Content;

/// <summary>
/// The framework root "QrvManager" with one child object per framework manager, and the framework's canvas with
/// the settings panel (whose object carries the settings manager), the no-connection and the consent screens.
/// </summary>
public static class FrameworkRootBuilder
{
    /// <summary>A change the host makes to the shipped configuration (no ads, a test's short interval); set by <see cref="GameEntry.Configure"/>.</summary>
    internal static Action<QrvConfig>? ConfigAdjust;

    public static (SceneObject root, QrvManager manager) Build()
    {
        var root = new SceneObject("QrvManager");
        var manager = root.AddComponent<QrvManager>();
        manager.qrvConfig = QrvConfig.Load();
        ConfigAdjust?.Invoke(manager.qrvConfig);

        Child<QrvDataManager>(root);
        Child<ABTestingManager>(root);
        AdsScreenBuilder.Build(Child<AdsManager>(root));
        Child<AnalyticsManager>(root);
        Child<SocialManager>(root);
        var gdpr = Child<GdprManager>(root);
        Child<I18nManager>(root);
        Child<MmpManager>(root);
        var noInternet = Child<NoInternetManager>(root);
        Child<PushNotificationManager>(root);
        Child<RateManager>(root);
        Child<RequestManager>(root);
        SoundTable.Fill(Child<SoundManager>(root));
        Child<VibrationManager>(root);
        Child<Ads>(root, "CrossPromo");
        CreditsBuilder.Build(root);

        GameEntry.RegisterFlags(World.Current.Assets);
        var canvas = FrameworkScreensBuilder.BuildCanvas(root);
        FrameworkScreensBuilder.BuildSettings(canvas);
        FrameworkScreensBuilder.BuildNoInternet(canvas, noInternet);
        FrameworkScreensBuilder.BuildConsent(canvas, gdpr);
        return (root, manager);
    }

    private static T Child<T>(SceneObject root, string? name = null) where T : Component, new()
    {
        var obj = new SceneObject(name ?? typeof(T).Name, root.transform);
        return obj.AddComponent<T>();
    }
}
