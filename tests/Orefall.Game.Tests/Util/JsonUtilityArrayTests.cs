/*
 * Checks that JsonUtilityArray writes and reads arrays as bare JSON, with no wrapper object,
 * including an empty array and quoted strings.
 */
namespace Orefall.Game.Tests.Util;

public class JsonUtilityArrayTests
{
    [Fact]
    public void Bare_arrays_round_trip()
    {
        Assert.Equal("[1,2]", JsonUtilityArray.ToJson(new[] { 1, 2 }));
        Assert.Equal([1, 2], JsonUtilityArray.FromJson<int>("[1,2]"));
        Assert.Equal("[]", JsonUtilityArray.ToJson(Array.Empty<string>()));
        Assert.Equal(["a", "b"], JsonUtilityArray.FromJson<string>(JsonUtilityArray.ToJson(new[] { "a", "b" })));
    }
}
