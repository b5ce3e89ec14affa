/*
 * Steps the game's scene, splits the standing blocks of the active layers by shadowOnly, and
 * gathers the draw groups once for the main camera and a light box round the first active layer.
 * Each block is then looked up by its cube's transform: hidden ones must be among the casters and
 * absent from the opaque group, shown ones must be in the opaque group.
 */
using Orefall.Engine;
using Orefall.Game.Tests.Support;
using Quorvan;

namespace Orefall.Desktop.Tests.Rendering;

/// <summary>The blocks the wall closes in stay out of the lit pass and in the shadow map.</summary>
[Collection("GameStatics")] // the game's managers are static: one scene at a time
public class ShadowOnlyTests
{
    [Fact]
    public void A_closed_in_block_is_drawn_into_the_shadow_map_and_not_lit()
    {
        using var s = SceneTest.Start();
        s.Step(30);
        using (s.World.Enter())
        {
            var mine = QrvBehaviour.RESOURCESMANAGER!.layerManager!;
            var blocks = mine.activeLayers.SelectMany(l => l.standingBlocs).ToList();
            var hidden = blocks.Where(b => b.shadowOnly).ToList();
            var shown = blocks.Where(b => !b.shadowOnly).ToList();
            // Assert.All passes on an empty list, so without a hidden block the two checks on them
            // would prove nothing.
            Assert.NotEmpty(hidden);

            var camera = Camera.main!;
            var render = s.World.Render;
            var groups = new DrawGroups();
            groups.Gather(render, ViewVolume.Of(camera, (float)SceneTest.Width / SceneTest.Height, render), true,
                ViewVolumeTests.Light(mine.activeLayers[0].transform.position, render.MainLight!.transform.forward));
            Assert.All(hidden, b => Assert.False(DrawGroupsTests.Holds(groups.Opaque, Cube(b)), "a closed-in block is lit"));
            Assert.All(hidden, b => Assert.True(DrawGroupsTests.Holds(groups.Casters, Cube(b)), "a closed-in block casts no shadow"));
            Assert.All(shown, b => Assert.True(DrawGroupsTests.Holds(groups.Opaque, Cube(b)), "a block in view is not lit"));
        }
    }

    /// <summary>
    /// Passing true also finds a renderer on an inactive object.
    /// </summary>
    private static Transform Cube(LayerBloc b) => b.transform.Find("Scale")!.gameObject.GetComponentInChildren<MeshRenderer>(true)!.transform;
}
