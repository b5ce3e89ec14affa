namespace Orefall.Desktop.Tests;

/// <summary>
/// Which map a frame reads: pipelined, the one the last frame drew, never the one it is drawing; a settled picture
/// and the first frame after a gap read what is up to date.
/// </summary>
public class ShadowMapTurnsTests
{
    /// <summary>
    /// Frames as letters: d draws the map (something moved), k keeps it, j draws after the square jumped, o has no
    /// shadows. Each texture holds the number of the frame that drew it; the result is, per frame, the frame whose
    /// map it read ('-' for none).
    /// </summary>
    private static string Play(bool pipelined, string frames)
    {
        var turns = new ShadowMapTurns(pipelined);
        var drawnIn = new[] { -1, -1 };
        var shown = new List<string>();
        for (int f = 0; f < frames.Length; f++)
        {
            if (frames[f] == 'o')
            {
                turns.Forget();
                shown.Add("-");
                continue;
            }
            turns.NextFrame();
            if (frames[f] != 'k')
            {
                int target = turns.Target(inPlace: frames[f] == 'j');
                if (pipelined && frames[f] == 'd' && f > 0 && frames[f - 1] != 'o')
                    Assert.NotEqual(turns.Read, target);
                drawnIn[target] = f;
            }
            shown.Add(drawnIn[turns.Read].ToString());
        }
        return string.Join(" ", shown);
    }

    [Theory]
    [InlineData(true, "dddd", "0 0 1 2")]       // moving: a frame behind, but the first frame reads its own
    [InlineData(true, "ddkk", "0 0 1 1")]       // settled: the latest map, which is what the frame would draw
    [InlineData(true, "dkdk", "0 0 0 2")]
    [InlineData(true, "ddodd", "0 0 - 3 3")]    // after frames without shadows the stale textures are not read
    [InlineData(true, "dddjdd", "0 0 1 3 3 4")] // a camera cut reads the map it draws
    [InlineData(false, "dddk", "0 1 2 2")]      // in place: always this frame's map
    [InlineData(false, "ddodj", "0 1 - 3 4")]
    public void A_frame_reads_the_map_its_turn_gives(bool pipelined, string frames, string expected) =>
        Assert.Equal(expected, Play(pipelined, frames));

    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Software Rasterizer", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.6, DRM 3.49, 6.1.0)", false)]
    public void Only_a_software_GL_is_taken_for_one(string renderer, bool software) =>
        Assert.Equal(software, OpenGl.IsSoftwareName(renderer));
}
