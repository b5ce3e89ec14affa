using Orefall.Engine;
using Quorvan;
using Quorvan.Content;
using Quorvan.Ludrix;

namespace Orefall.Desktop.Tests;

/// <summary>The language button's flags: one vector picture per language of the translation table.</summary>
public class FlagTests
{
    [Fact]
    public void Every_language_of_the_table_has_its_own_flag()
    {
        // as every reader of the game's content types does: a type first read without its metadata stays on
        // reflection for the whole test run, and the start-up warm-up's test finds it so
        GameJson.Register();
        var table = Json.FromJson<I18nManager.Table>(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "framework", "i18n.json")), "i18n.json");
        var flags = table.languages.Select(code => GameEntry.FlagSprite(code).icon).ToArray();
        Assert.All(flags, k => Assert.InRange(k, IconId.FlagEN, IconId.FlagPT));
        Assert.Equal(flags.Length, flags.Distinct().Count());
    }

    [Theory]
    [InlineData("fr", IconId.FlagFR)]
    [InlineData("XX", IconId.Box)]      // a language the host draws no flag for
    [InlineData("", IconId.Box)]
    public void A_language_code_picks_its_flag(string code, IconId flag) => Assert.Equal(flag, GameEntry.FlagOf(code));
}
