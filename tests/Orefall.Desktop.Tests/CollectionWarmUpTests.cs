using System.Text.Json;
using Quorvan;

namespace Orefall.Desktop.Tests;

public sealed class CollectionWarmUpTests
{
    [Fact]
    public void The_warm_up_runs_beside_the_game_and_the_saved_ore_still_reads_as_written()
    {
        // twice and from two threads at once, as a start may overlap a test's own warm-up
        Parallel.Invoke(CollectionWarmUp.Run, CollectionWarmUp.Run);
        var options = GameJson.DataOptions();
        var ore = new[] { new OreKeeper.SavedOre { ore = "ruby", rare = true, x = 1.5f, y = -2f, z = 3f } };
        var read = JsonSerializer.Deserialize<OreKeeper.SavedOre[]>(JsonSerializer.Serialize(ore, options), options)!;
        Assert.Equal(("ruby", true, 1.5f, -2f, 3f), (read[0].ore, read[0].rare, read[0].x, read[0].y, read[0].z));
    }
}
