using System.Numerics;
using Orefall.Engine;

namespace Orefall.Engine.Tests.Device;

/// <summary>A device overlay reads the input first; while it takes it, the game sees none, and a press it took never lands in the game.</summary>
public class OverlayInputTests
{
    private sealed class Overlay : IDeviceOverlay
    {
        public bool Up;
        public int DownsSeen;
        public bool Update(InputState input, float realDelta)
        {
            if (input.DevicePointerDown) DownsSeen++;
            return Up;
        }
    }

    private static (World World, Overlay Overlay) Start()
    {
        var overlay = new Overlay();
        var world = new World(device: new DeviceServices { Overlay = overlay });
        return (world, overlay);
    }

    [Fact]
    public void While_the_overlay_is_up_the_game_sees_no_press_and_the_press_stays_out_until_released()
    {
        var (w, o) = Start();
        using var _ = w;
        o.Up = true;
        w.Input.SetPointer(true, new Vector2(10, 10));
        w.Input.SetKey(Key.Space, true);
        w.Loop.Tick(0.016f);
        Assert.Equal(1, o.DownsSeen);
        Assert.False(w.Input.PointerDown || w.Input.PointerHeld);
        Assert.False(w.Input.KeyHeld(Key.Space));

        // the overlay goes while the finger and the key are still down: the game still sees neither
        o.Up = false;
        w.Loop.Tick(0.016f);
        Assert.False(w.Input.PointerDown || w.Input.PointerHeld || w.Input.PointerUp);
        Assert.False(w.Input.KeyDown(Key.Space) || w.Input.KeyHeld(Key.Space));

        w.Input.SetPointer(false, new Vector2(10, 10));
        w.Input.SetKey(Key.Space, false);
        w.Loop.Tick(0.016f);
        Assert.False(w.Input.PointerUp);
        w.Input.SetPointer(true, new Vector2(20, 20));
        w.Loop.Tick(0.016f);
        Assert.True(w.Input.PointerDown); // a new press is the game's again
    }

    [Fact]
    public void A_press_the_game_held_when_the_overlay_came_up_is_lifted_outside_the_window()
    {
        var (w, o) = Start();
        using var _ = w;
        w.Input.SetPointer(true, new Vector2(100, 100));
        w.Loop.Tick(0.016f);
        Assert.True(w.Input.PointerHeld);
        o.Up = true;
        w.Loop.Tick(0.016f);
        Assert.True(w.Input.PointerUp);
        Assert.True(w.Input.PointerPosition.X < 0 && w.Input.PointerPosition.Y < 0);
    }
}
