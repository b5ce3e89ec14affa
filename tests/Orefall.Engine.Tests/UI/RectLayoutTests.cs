/*
 * Checks where the UI layout puts elements and what it hands on for drawing. Each test builds a
 * UiFixture, places elements under its canvas and sets anchors, scale, colour or active state. It
 * then calls World.Ui.Layout() and reads DrawItems, or reads canvasRect straight from the element.
 * Expected canvas rects are in canvas units with y going up from the bottom left, while screen
 * rects are in window pixels with y going down from the top left. AssertRect compares both kinds.
 */
using System.Numerics;
using Orefall.Engine;

namespace Orefall.Engine.Tests.UI;

public class RectLayoutTests
{
    // Portrait at the reference aspect (scale 0.5) and a landscape window (scale by height, wider canvas).
    [Theory]
    // screen w, h, anchorMin, anchorMax, pivot, pos, size, expected pixel rect x, y, w, h
    [InlineData(624, 1344, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 200f, 100f, 262f, 647f, 100f, 50f)]      // centred
    [InlineData(1920, 1080, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 200f, 100f, 919.821f, 519.911f, 80.357f, 40.179f)]
    [InlineData(624, 1344, 0f, 1f, 0f, 1f, 0f, 1f, 20f, -40f, 300f, 100f, 10f, 20f, 150f, 50f)]                // top-left, pivot top-left
    [InlineData(1920, 1080, 0f, 1f, 0f, 1f, 0f, 1f, 20f, -40f, 300f, 100f, 8.036f, 16.071f, 120.536f, 40.179f)]
    [InlineData(624, 1344, 1f, 0f, 1f, 0f, 1f, 0f, -10f, 10f, 100f, 100f, 569f, 1289f, 50f, 50f)]              // bottom-right corner
    [InlineData(1920, 1080, 1f, 0f, 1f, 0f, 1f, 0f, -10f, 10f, 100f, 100f, 1875.804f, 1035.804f, 40.179f, 40.179f)]
    [InlineData(624, 1344, 0f, 0f, 1f, 0f, 0.5f, 0f, 0f, 0f, -100f, 200f, 25f, 1244f, 574f, 100f)]             // bottom bar stretched across, 50 in from each side
    [InlineData(1920, 1080, 0f, 0f, 1f, 0f, 0.5f, 0f, 0f, 0f, -100f, 200f, 20.089f, 999.643f, 1879.821f, 80.357f)]
    public void AnchorsAndPivotPlaceTheRect(int sw, int sh, float aMinX, float aMinY, float aMaxX, float aMaxY, float pivX, float pivY,
        float posX, float posY, float sizeX, float sizeY, float ex, float ey, float ew, float eh)
    {
        using var ui = new UiFixture(sw, sh);
        // The position and size given here must survive the anchor and pivot changes below,
        // because the expected rects are worked out from them. With the anchors apart on an axis,
        // size is added to the stretched span: the bottom bar is (1248 - 100) × 0.5 = 574 pixels
        // wide.
        var rt = ui.Element("e", posX, posY, sizeX, sizeY);
        rt.anchorMin = new Vector2(aMinX, aMinY);
        rt.anchorMax = new Vector2(aMaxX, aMaxY);
        rt.pivot = new Vector2(pivX, pivY);
        // Layout needs a graphic to make a draw item from. This is the sole one on the canvas, so
        // it is DrawItems[0] below.
        rt.gameObject.AddComponent<Image>();
        ui.World.Ui.Layout();

        var drawn = ui.World.Ui.DrawItems[0].screenRect;
        AssertRect(new Rect(ex, ey, ew, eh), drawn);
        AssertRect(drawn, rt.screenRect);
    }

    /// <summary>
    /// Expand takes the smaller of width / 1248 and height / 2688 as its scale, then widens the
    /// canvas on the other axis. At 1920 × 1080 that is 1080 / 2688 = 0.40179, so the canvas
    /// becomes 1920 / 0.40179 = 4778.67 wide. Letterbox has the same scale there but keeps the 1248
    /// × 2688 canvas, which leaves part of the window uncovered.
    /// </summary>
    [Theory]
    [InlineData(624, 1344, CanvasScaleMode.Expand, 0.5f, 1248f, 2688f)]
    [InlineData(1920, 1080, CanvasScaleMode.Expand, 0.40179f, 4778.67f, 2688f)]
    [InlineData(600, 2688, CanvasScaleMode.Expand, 0.48077f, 1248f, 5591.04f)]   // narrow window: the full width stays visible
    [InlineData(1920, 1080, CanvasScaleMode.MatchHeight, 0.40179f, 4778.67f, 2688f)]
    [InlineData(1920, 1080, CanvasScaleMode.Letterbox, 0.40179f, 1248f, 2688f)]
    public void Canvas_keeps_the_reference_aspect(int sw, int sh, CanvasScaleMode mode, float scale, float cw, float ch)
    {
        using var ui = new UiFixture(sw, sh);
        ui.Canvas.scaleMode = mode;
        ui.World.Ui.Layout();
        Assert.Equal(scale, ui.Canvas.scaleFactor, 3);
        Assert.Equal(cw, ui.Canvas.size.X, 0);
        Assert.Equal(ch, ui.Canvas.size.Y, 0);
        // the canvas centre maps to the window centre in every mode
        var centre = ui.Canvas.CanvasToScreen(ui.Canvas.size / 2);
        Assert.Equal(sw / 2f, centre.X, 2);
        Assert.Equal(sh / 2f, centre.Y, 2);
        // The way back has to undo both the scale and, in Letterbox, the shift that centres the
        // canvas in the window.
        var back = ui.Canvas.ScreenToCanvas(centre);
        Assert.Equal(ui.Canvas.size.X / 2, back.X, 2);
        Assert.Equal(ui.Canvas.size.Y / 2, back.Y, 2);
    }

    [Fact]
    public void Offsets_move_only_their_own_edge()
    {
        using var ui = new UiFixture();
        var rt = ui.Element("e", 0, 0, 0, 0);
        // Insets are given as positive distances, but offsetMax is measured from the top right
        // anchor, so right and top come back negated.
        rt.Stretch(left: 10, bottom: 20, right: 30, top: 40);
        Assert.Equal(new Vector2(10, 20), rt.offsetMin);
        Assert.Equal(new Vector2(-30, -40), rt.offsetMax);
        var r = rt.canvasRect;
        AssertRect(new Rect(10, 20, 1248 - 40, 2688 - 60), r);

        // The right edge stays at 1248 - 30 = 1218, so moving the left edge from 10 to 100 must
        // shrink the width from 1208 to 1118. Moving the rect without resizing it would fail here.
        rt.offsetMin = new Vector2(100, 20); // a new left edge only
        AssertRect(new Rect(100, 20, 1248 - 130, 2688 - 60), rt.canvasRect);
    }

    [Fact]
    public void Local_scale_shrinks_the_element_and_its_children_about_the_pivot()
    {
        using var ui = new UiFixture();
        var panel = ui.Element("panel", 0, 0, 400, 200);
        var child = ui.Element("child", 100, 0, 100, 100, panel.transform);
        panel.gameObject.AddComponent<Image>();
        child.gameObject.AddComponent<Image>();
        // The scale applies to the child's offset as well as its size: 100 units to the right
        // become 50, and 100 × 100 becomes 50 × 50.
        panel.transform.localScale = new Vector3(0.5f, 0.5f, 1);

        var c = new Vector2(624, 1344); // canvas centre
        AssertRect(new Rect(c.X - 100, c.Y - 50, 200, 100), panel.canvasRect);
        AssertRect(new Rect(c.X + 50 - 25, c.Y - 25, 50, 50), child.canvasRect);

        ui.World.Ui.Layout();
        // Item 1 is the child, drawn after its parent. Its pixel scale is the canvas scale of 0.5
        // times the panel's local scale of 0.5.
        Assert.Equal(0.25f, ui.World.Ui.DrawItems[1].pixelScale, 4);

        panel.transform.localScale = Vector3.Zero; // a closed pop-up catches nothing
        ui.World.Ui.Layout();
        Assert.Null(ui.World.Ui.Raycast(ui.FromCentre(0, 0)));
    }

    [Fact]
    public void Draw_order_is_hierarchy_order_and_inactive_branches_are_skipped()
    {
        using var ui = new UiFixture();
        var a = ui.Element("a", 0, 0, 10, 10);
        var b = ui.Element("b", 0, 0, 10, 10);
        // Created after b but placed under a, so creation order and hierarchy order differ and the
        // expected list can tell them apart.
        var a1 = ui.Element("a1", 0, 0, 10, 10, a.transform);
        var hidden = ui.Element("hidden", 0, 0, 10, 10, b.transform);
        // This one stays active itself and has to be left out because its parent is switched off.
        ui.Element("under-hidden", 0, 0, 10, 10, hidden.transform).gameObject.AddComponent<Image>();
        foreach (var e in new[] { a, b, a1, hidden }) e.gameObject.AddComponent<Image>();
        hidden.gameObject.SetActive(false);

        ui.World.Ui.Layout();
        var names = new List<string>();
        foreach (var item in ui.World.Ui.DrawItems) names.Add(item.graphic.name);
        Assert.Equal(["a", "a1", "b"], names);
    }

    [Fact]
    public void Canvas_group_alpha_multiplies_down_the_tree()
    {
        using var ui = new UiFixture();
        var outer = ui.Element("outer", 0, 0, 10, 10);
        outer.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        var inner = ui.Element("inner", 0, 0, 10, 10, outer.transform);
        inner.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        var img = inner.gameObject.AddComponent<Image>();
        img.color = new Color(1, 0, 0, 0.8f);

        ui.World.Ui.Layout();
        // Both groups and the image's own alpha multiply: 0.5 × 0.5 × 0.8 = 0.2. The red channel
        // must stay at 1, as group alpha does not darken the colour.
        Assert.Equal(0.2f, ui.World.Ui.DrawItems[0].color.a, 5);
        Assert.Equal(1f, ui.World.Ui.DrawItems[0].color.r);
    }

    /// <summary>
    /// Rounds to two decimals, since scaled positions such as 919.821 are written out to three at
    /// most.
    /// </summary>
    private static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.x, actual.x, 2);
        Assert.Equal(expected.y, actual.y, 2);
        Assert.Equal(expected.width, actual.width, 2);
        Assert.Equal(expected.height, actual.height, 2);
    }
}
