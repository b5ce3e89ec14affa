using Orefall.Engine;
using Quorvan.Content;
using Quorvan.Ludrix;

namespace Orefall.Desktop.Tests;

/// <summary>The language button's flags: one vector picture per language of the translation table.</summary>
public class FlagTests
{
    [Fact]
    public void Every_language_of_the_table_has_its_own_flag()
    {
        var table = Json.FromJson<I18nManager.Table>(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "framework", "i18n.json")), "i18n.json");
        var kinds = table.languages.Select(code => VectorIcons.Resolve(GameEntry.FlagSprite(code).icon)).ToArray();
        Assert.All(kinds, k => Assert.InRange(k, IconKind.FlagEN, IconKind.FlagPT));
        Assert.Equal(kinds.Length, kinds.Distinct().Count());
    }

    [Theory]
    [InlineData("flag-fr", IconKind.FlagFR)]
    [InlineData("flag-XX", IconKind.Box)]      // a language the host draws no flag for
    [InlineData("flagpole", IconKind.Box)]
    public void Flag_names_pick_the_flag_of_their_code(string name, IconKind kind) => Assert.Equal(kind, VectorIcons.Resolve(name));
}
