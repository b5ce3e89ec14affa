using Orefall.Engine;
using Quorvan.Ludrix;

namespace Quorvan.Content;

public static partial class GameEntry
{
    /// <summary>The framework's resources: the sound clips.</summary>
    static partial void RegisterFrameworkAssets(World world) => SoundTable.Register(world.Assets);

    /// <summary>One flag sprite per language of the translation table (read after the configuration, whose faults come first).</summary>
    public static void RegisterFlags(AssetRegistry assets)
    {
        foreach (var code in ContentFiles.ReadJson<I18nManager.Table>(I18nManager.ContentPath).languages)
            assets.Register(I18nManager.FlagFolder + code, FlagSprite(code));
    }

    /// <summary>A flag is a vector picture the host draws: the language's flag, a plain box for a language it has none for.</summary>
    public static Sprite FlagSprite(string code) => new(I18nManager.FlagFolder + code) { icon = FlagOf(code) };

    private static readonly (string Code, IconId Flag)[] Flags =
    [
        ("EN", IconId.FlagEN), ("FR", IconId.FlagFR), ("ES", IconId.FlagES), ("DE", IconId.FlagDE), ("PT", IconId.FlagPT),
    ];

    public static IconId FlagOf(string code)
    {
        foreach (var (c, flag) in Flags)
            if (string.Equals(c, code, StringComparison.OrdinalIgnoreCase)) return flag;
        return IconId.Box;
    }
}
