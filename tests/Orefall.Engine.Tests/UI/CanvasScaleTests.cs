using System.Numerics;
using Orefall.Engine;

namespace Orefall.Engine.Tests.UI;

/// <summary>The short-side scale: a landscape window's interface is as big as a portrait one's of the same short side, as far as the layout's room and the text floor allow.</summary>
public class CanvasScaleTests
{
    [Theory]
    [InlineData(540, 1170, 1f, 540f / 1248f)]        // portrait: the width, as the reference was made for
    [InlineData(1170, 540, 1f, 540f / 1700f)]        // landscape: the short side, held back so 1700 units still fit
    [InlineData(1600, 2200, 1f, 1600f / 1248f)]      // a squat portrait: the short side
    [InlineData(2000, 2000, 1f, 2000f / 1700f)]      // square: the short side would leave no room for 1700 units
    [InlineData(270, 480, 1f, 0.25f)]                // the smallest window: the floor wins over the room
    [InlineData(1080, 1920, 1.1f, 1080f * 1.1f / 1248f)] // a larger interface
    [InlineData(1080, 1920, 1.2f, 1080f / 1120f)]    // until the layout's width would not fit
    [InlineData(1080, 1920, 0.8f, 1080f * 0.8f / 1248f)]
    public void Scale_for_the_window(int width, int height, float interfaceScale, float expected)
    {
        using var world = new World(1);
        world.Ui.InterfaceScale = interfaceScale;
        var canvas = new SceneObject("canvas").AddComponent<Canvas>();
        canvas.scaleMode = CanvasScaleMode.ShortSide;
        canvas.minimumSize = new Vector2(1120f, 1700f);
        canvas.minimumScaleFactor = 0.25f;
        canvas.Fit(width, height);
        Assert.Equal(expected, canvas.scaleFactor, 4);
        Assert.Equal(width / expected, canvas.size.X, 1);
    }
}
