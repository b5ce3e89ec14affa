/*
 * Tests the on-screen joystick by pressing and dragging over a small rig and by setting keys, then
 * reading its direction. Rig builds the stick with its background and handle on a UiFixture and
 * owns that fixture, so disposing the rig ends the test's UI. Drag distances are in canvas units;
 * with a radius of 150, a drag of 75 is half deflection.
 */
using System.Numerics;
using Orefall.Engine;

namespace Orefall.Engine.Tests.UI;

public class JoystickTests
{
    private sealed class Rig : IDisposable
    {
        public readonly UiFixture Ui = new();
        public readonly Joystick Stick;
        public readonly RectTransform Background, Handle;

        public Rig()
        {
            var area = Ui.Element("joystick", 0, 0, 0, 0);
            // The area is stretched, not sized, so a press can start the stick far from the
            // centre, as the drag test does.
            area.Stretch();
            Stick = area.gameObject.AddComponent<Joystick>();
            Background = Ui.Element("bg", 0, 0, 300, 300, area.transform);
            // The background and handle are just pictures here; without raycasts they cannot take
            // a press meant for the area.
            Background.gameObject.AddComponent<Image>().raycastTarget = false;
            Handle = Ui.Element("handle", 0, 0, 120, 120, Background.transform);
            Handle.gameObject.AddComponent<Image>().raycastTarget = false;
            Stick.background = Background;
            Stick.handle = Handle;
            Stick.radius = 150;
            Ui.Tick();
        }

        public void Dispose() => Ui.Dispose();
    }

    [Theory]
    [InlineData(0.3f, 0f, 0.3f, 0f)]
    [InlineData(0f, 0.3f, 0f, 0.3f)]           // dragging up the screen is +y
    [InlineData(1.5f, 0f, 1f, 0f)]
    [InlineData(-1.5f, 1.5f, -0.7071f, 0.7071f)]
    public void Direction_is_the_drag_over_the_radius_capped_at_one(float rx, float ry, float ex, float ey)
    {
        using var rig = new Rig();
        // Off centre on purpose: the background starts in the middle, so it has to move to the
        // press to pass the position checks.
        var start = new Vector2(-200, -400);
        rig.Ui.Press(rig.Ui.FromCentre(start.X, start.Y));
        Assert.True(rig.Stick.isDragging);
        Assert.True(rig.Background.gameObject.activeSelf);
        rig.Ui.Move(rig.Ui.FromCentre(start.X + rx * 150, start.Y + ry * 150));

        // A drag of (-1.5, 1.5) radii is about 2.12 long and is scaled back to length 1, giving
        // (-0.7071, 0.7071); one of 0.3 passes unchanged.
        Assert.Equal(ex, rig.Stick.Horizontal, 3);
        Assert.Equal(ey, rig.Stick.Vertical, 3);
        Assert.True(rig.Stick.Direction.Length() <= 1.0001f);
        // the background sits where the press went down and the handle follows up to the radius
        var bg = rig.Background.canvasRect.center;
        // canvasRect counts from the canvas corner while the press was given from its centre, so
        // half the canvas size is added.
        Assert.Equal(rig.Ui.Canvas.size.X / 2 + start.X, bg.X, 1);
        Assert.Equal(rig.Ui.Canvas.size.Y / 2 + start.Y, bg.Y, 1);
        Assert.Equal(Math.Min(new Vector2(rx, ry).Length(), 1f) * 150, rig.Handle.anchoredPosition.Length(), 1);
    }

    [Fact]
    public void Release_or_deactivation_gives_zero()
    {
        using var rig = new Rig();
        rig.Ui.Press(rig.Ui.FromCentre(0, 0));
        rig.Ui.Move(rig.Ui.FromCentre(100, 0));
        Assert.NotEqual(Vector2.Zero, rig.Stick.Direction);
        rig.Ui.Release(rig.Ui.FromCentre(100, 0));
        Assert.Equal(Vector2.Zero, rig.Stick.Direction);
        Assert.False(rig.Background.gameObject.activeSelf);
        Assert.Equal(Vector2.Zero, rig.Handle.anchoredPosition);

        rig.Ui.Press(rig.Ui.FromCentre(0, 0));
        rig.Ui.Move(rig.Ui.FromCentre(100, 0));
        // The pointer is still down here. Moves made while the stick is inactive, and after it
        // returns, must not revive the drag.
        rig.Stick.gameObject.SetActive(false);
        Assert.Equal(Vector2.Zero, rig.Stick.Direction);
        rig.Ui.Move(rig.Ui.FromCentre(150, 0));
        rig.Stick.gameObject.SetActive(true);
        rig.Ui.Move(rig.Ui.FromCentre(150, 0));
        Assert.Equal(Vector2.Zero, rig.Stick.Direction); // the old drag does not come back
    }

    [Fact]
    public void A_press_on_a_button_does_not_start_the_stick()
    {
        using var rig = new Rig();
        // Added after the stick's area, the button lies above it and takes the press, even when
        // the pointer then moves off it.
        var button = rig.Ui.ButtonAt("button", 0, 0, 200, 200);
        rig.Ui.Tick();
        rig.Ui.Press(rig.Ui.FromCentre(0, 0));
        rig.Ui.Move(rig.Ui.FromCentre(300, 0));
        Assert.False(rig.Stick.isDragging);
        Assert.Equal(Vector2.Zero, rig.Stick.Direction);
        Assert.True(button.Pressed);
    }

    /// <summary>
    /// Two keys for the same side count once: D, Right and S give (1, -1), scaled to 0.7071 on both
    /// axes. A and D cancel out, and that zero vector must stay zero when made a unit direction.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.W }, 0f, 1f)]
    [InlineData(new[] { Key.Down }, 0f, -1f)]
    [InlineData(new[] { Key.A, Key.Up }, -0.7071f, 0.7071f)]
    [InlineData(new[] { Key.D, Key.Right, Key.S }, 0.7071f, -0.7071f)]
    [InlineData(new[] { Key.A, Key.D }, 0f, 0f)]
    public void Keys_give_a_unit_direction(Key[] keys, float ex, float ey)
    {
        using var rig = new Rig();
        foreach (var k in keys) rig.Ui.World.Input.SetKey(k, true);
        rig.Ui.Tick();
        Assert.Equal(ex, rig.Stick.Horizontal, 3);
        Assert.Equal(ey, rig.Stick.Vertical, 3);

        foreach (var k in keys) rig.Ui.World.Input.SetKey(k, false);
        rig.Ui.Tick();
        Assert.Equal(Vector2.Zero, rig.Stick.Direction);
    }

    [Fact]
    public void A_drag_overrides_the_keys()
    {
        using var rig = new Rig();
        // W alone would give (0, 1). The result (0.5, 0) shows that the drag replaces the key
        // direction and is not added to it.
        rig.Ui.World.Input.SetKey(Key.W, true);
        rig.Ui.Press(rig.Ui.FromCentre(0, 0));
        rig.Ui.Move(rig.Ui.FromCentre(75, 0));
        Assert.Equal(new Vector2(0.5f, 0f), rig.Stick.Direction);
    }
}
