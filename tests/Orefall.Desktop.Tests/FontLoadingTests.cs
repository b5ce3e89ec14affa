using Raylib_cs;

namespace Orefall.Desktop.Tests;

/// <summary>The interface fonts rasterised on workers while the window opens are the fonts the window then draws with.</summary>
[Collection("Display")] // its window test opens a window: one at a time, or it takes another test's pointer
public sealed class FontLoadingTests
{
    [Theory]
    [InlineData(FontSet.BundledRegular)]
    [InlineData(FontSet.BundledBold)]
    public async Task A_font_rasterised_on_a_worker_has_every_glyph_as_the_text_is_measured(string file)
    {
        var work = await Task.Run(() => FontSet.RasteriseBuiltIn(file)) ?? throw new InvalidOperationException($"{file} is missing");
        var metrics = FontSet.LoadBundledMetrics(file) ?? throw new InvalidOperationException($"{file} is missing");
        try
        {
            var codepoints = FontSet.Codepoints();
            Assert.Equal(codepoints.Length, work.GlyphCount);
            // its mipmaps come with it (the window draws it trilinear and makes none of its own)
            Assert.True(work.Mipmaps > 1, $"{work.Mipmaps} mipmap level");
            for (int i = 0; i < work.GlyphCount; i++)
            {
                GlyphInfo g = work.Glyph(i);
                GlyphInfo m = MetricsGlyph(metrics, i);
                Assert.Equal(codepoints[i], g.Value);
                // drawn text advances as measured text does
                Assert.Equal((m.Value, m.AdvanceX, m.OffsetX, m.OffsetY), (g.Value, g.AdvanceX, g.OffsetX, g.OffsetY));
                // each glyph's picture is its piece of the atlas
                Rectangle r = work.Rec(i);
                Assert.Equal(((int)r.Width, (int)r.Height), (g.Image.Width, g.Image.Height));
            }
        }
        finally
        {
            work.Free();
            FontSet.UnloadMetrics(metrics);
        }
    }

    private static unsafe GlyphInfo MetricsGlyph(Font font, int i) => font.Glyphs[i];

    [WindowFact]
    public void A_windowed_start_draws_with_the_bundled_fonts()
    {
        string shot = Path.Combine(Path.GetTempPath(), "orefall-fonts-" + Guid.NewGuid().ToString("N") + ".png");
        try
        {
            var (code, stdout, stderr) = OrefallProcess.Run(new[] { "--frames", "3", "--log-level", "debug", "--screenshot", shot });
            string output = stdout + stderr;
            Assert.True(code == 0, output);
            Assert.Contains("interface font: built-in " + FontSet.BundledRegular, output);
            Assert.DoesNotContain("could not be loaded", output);
            WindowTests.AssertIsAPicture(shot, 540, 1170);
        }
        finally
        {
            File.Delete(shot);
        }
    }
}
