/*
 * Checks the edge setters of RectTransform and the duplication of textures and sprites. Element
 * builds the same rectangle for whichever pivot it is given, so one expected box serves all three
 * pivots of a row. The duplication tests compare pixels, then what a copy must not share or keep
 * from its source.
 */
using System.Numerics;
using Orefall.Engine;

namespace Orefall.Game.Tests.Util;

public sealed class InterfaceElementTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so every data row gets its own world,
    /// shared by that row's three elements.
    /// </summary>
    private readonly World _world = new();

    public void Dispose() => _world.Dispose();

    // A 100 × 50 element centred on its anchor, lower-left at (-50, -25), upper-right at (50, 25).
    private RectTransform Element(Vector2 pivot)
    {
        var rt = new SceneObject(_world, "element").AddComponent<RectTransform>();
        rt.pivot = pivot;
        rt.sizeDelta = new Vector2(100, 50);
        // Cancels the pivot: (1, 0.25) gives position (50, -12.5), and taking off size times
        // pivot, (100, 25), leads back to (-50, -25).
        rt.anchoredPosition = new Vector2(100, 50) * (pivot - new Vector2(0.5f, 0.5f));
        return rt;
    }

    /// <summary>
    /// Left and bottom values become the offset as given, while right and top change sign: right 10
    /// puts the maximum x at -10.
    /// </summary>
    [Theory]
    [InlineData("left", 10f, 10f, -25f, 50f, 25f)]
    [InlineData("right", 10f, -50f, -25f, -10f, 25f)]
    [InlineData("top", 5f, -50f, -25f, 50f, -5f)]
    [InlineData("bottom", -40f, -50f, -40f, 50f, 25f)]
    public void Setting_one_edge_moves_only_that_edge(string edge, float value,
        float minX, float minY, float maxX, float maxY)
    {
        foreach (var pivot in new[] { new Vector2(0.5f, 0.5f), new Vector2(0, 0), new Vector2(1, 0.25f) })
        {
            var rt = Element(pivot);
            switch (edge)
            {
                case "left": rt.SetLeft(value); break;
                case "right": rt.SetRight(value); break;
                case "top": rt.SetTop(value); break;
                default: rt.SetBottom(value); break;
            }
            Assert.Equal(new Vector2(minX, minY), rt.offsetMin);
            Assert.Equal(new Vector2(maxX, maxY), rt.offsetMax);
            Assert.Equal(pivot, rt.pivot);
        }
    }

    [Fact]
    public void Texture_duplicate_copies_pixels_and_is_independent()
    {
        var source = new Texture2D(3, 2, "paint");
        source.SetPixel(2, 1, new Color(1, 0, 0, 1));
        var copy = source.Duplicate();

        Assert.NotSame(source, copy);
        Assert.Equal((3, 2), (copy.width, copy.height));
        Assert.Equal(source.GetPixels(), copy.GetPixels());

        copy.SetPixel(0, 0, new Color(0, 1, 0, 1));
        Assert.Equal(default, source.GetPixel(0, 0));
    }

    [Fact]
    public void Sprite_duplicate_covers_the_whole_copied_texture_with_a_centred_pivot()
    {
        var texture = new Texture2D(8, 4, "sheet");
        // Lies outside the source rect (x 2 to 5, y 1 to 3), so copying only the sprite's own part
        // would fail the comparison.
        texture.SetPixel(7, 3, new Color(0, 0, 1, 1));
        var source = Sprite.Create(texture, new Rect(2, 1, 3, 2), new Vector2(0, 1), "icon");

        var copy = source.Duplicate();

        Assert.NotSame(texture, copy.texture);
        Assert.Equal(texture.GetPixels(), copy.texture!.GetPixels());
        Assert.Equal(new Rect(0, 0, 8, 4), copy.rect);
        Assert.Equal(new Vector2(0.5f, 0.5f), copy.pivot);
    }

    [Theory]
    [InlineData(null, "a vector icon")]
    [InlineData("ui/coin", "ui/coin")]
    public void Sprite_without_in_memory_pixels_is_refused_with_its_name(string? textureName, string expected)
    {
        var sprite = new Sprite("coin", textureName);
        var e = Assert.Throws<ArgumentException>(() => sprite.Duplicate());
        Assert.Contains("coin", e.Message);
        Assert.Contains(expected, e.Message);
    }
}
