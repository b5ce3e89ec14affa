/*
 * Checks the path of the quality setting from the store to the renderer, and back into the store
 * when it changes. Each test starts a scene on an Installation, whose store outlives the scene, so
 * a second start on the same one reads what the first left behind.
 */
using Orefall.Engine;
using Orefall.Game.Tests.Support;
using Quorvan;

namespace Orefall.Game.Tests.Game;

/// <summary>The graphics quality setting: stored, handed to the renderer at start, and read back sanely when hand-edited.</summary>
public class GraphicsSettingsTests
{
    /// <summary>
    /// Null stands for nothing stored. Numbers that name no quality, such as 7 and -1, are read as
    /// Auto.
    /// </summary>
    [Theory]
    [InlineData(null, GraphicsQuality.Auto)]
    [InlineData(1, GraphicsQuality.Low)]
    [InlineData(2, GraphicsQuality.High)]
    [InlineData(7, GraphicsQuality.Auto)]
    [InlineData(-1, GraphicsQuality.Auto)]
    public void The_stored_setting_reaches_the_renderer_at_start(int? stored, GraphicsQuality expected)
    {
        using var device = new Installation();
        if (stored is int v) device.Store.SetInt(GraphicsSettings.GRAPHICS_QUALITY, v);
        using var s = SceneTest.Start(device);
        Assert.Equal(expected, s.World.Render.requestedQuality);
        Assert.Equal(expected, GraphicsSettings.Quality);
    }

    [Fact]
    public void A_change_is_stored_and_applies_at_once_and_auto_choice_is_kept_for_the_next_window()
    {
        using var device = new Installation();
        // The block ends the first run before the second begins on the same device.
        using (var s = SceneTest.Start(device))
        {
            GameSettings.Current.GraphicsQuality = GraphicsQuality.Low;
            Assert.Equal(GraphicsQuality.Low, s.World.Render.requestedQuality);
            Assert.Equal(GraphicsQuality.Low, GraphicsSettings.Quality);
            Assert.False(s.World.Render.WantsMultisampling);
            GraphicsSettings.Quality = GraphicsQuality.Auto;
            Assert.True(s.World.Render.WantsMultisampling);
            // Reports the automatic result as the renderer would. It is kept apart from the
            // setting, so the next start still requests Auto but already knows that Low was
            // chosen.
            s.World.Render.autoChosen!(GraphicsQuality.Low);
        }
        using var again = SceneTest.Start(device);
        Assert.Equal(GraphicsQuality.Auto, again.World.Render.requestedQuality);
        Assert.Equal(GraphicsQuality.Low, again.World.Render.lastAutoChoice);
        Assert.False(again.World.Render.WantsMultisampling, "auto chose low last time: the window opens without samples");
    }
}
