using Raylib_cs;

namespace Orefall.Desktop.Tests;

/// <summary>
/// Which interface calls a multisampled frame draws without samples: only those samples could not change, so the
/// picture stays the same while the software GL does less.
/// </summary>
public class CanvasSamplesTests
{
    [Theory]
    [InlineData("Glyph", 0f, 0f, 0f, 0f, false)]                 // a transparent border: nothing to smooth
    [InlineData("Rectangle", 0f, 0f, 540f, 1170f, false)]        // the full-window dimmer
    [InlineData("Rectangle", 12f, 30f, 200f, 4f, false)]         // whole pixels: every sample of a pixel or none
    [InlineData("Rectangle", 12.5f, 30f, 200f, 4f, true)]        // a half-covered column of pixels
    [InlineData("Rectangle", 12f, 30f, 200f, 4.25f, true)]
    [InlineData("RoundedRectangle", 0f, 0f, 100f, 40f, true)]    // curved edges
    [InlineData("RoundedOutline", 0f, 0f, 100f, 40f, true)]
    [InlineData("Circle", 0f, 0f, 0f, 0f, true)]
    [InlineData("Ring", 0f, 0f, 0f, 0f, true)]
    [InlineData("Line", 0f, 0f, 0f, 0f, true)]
    [InlineData("Triangle", 0f, 0f, 0f, 0f, true)]
    [InlineData("Texture", 0f, 0f, 64f, 64f, true)]              // an image may be opaque to its edge
    public void Only_calls_whose_pixels_samples_could_change_keep_them(string kind, float x, float y, float w, float h, bool samples)
    {
        Assert.Equal(samples, Draw2D.NeedsSamples(Enum.Parse<CanvasOpKind>(kind), new Rectangle(x, y, w, h)));
    }
}
