using System.Numerics;

namespace Orefall.Engine;

/// <summary>Pointer queries against the interface: the topmost pointer target wins.</summary>
public static class EventSystem
{
    /// <summary>True when the pointer is over a graphic that catches it (as of this frame's interface step).</summary>
    public static bool IsPointerOverUI => World.Current.Ui.PointerTarget is not null;

    /// <summary>The topmost graphic under the pointer that catches it, or null.</summary>
    public static Graphic? pointerTarget => World.Current.Ui.PointerTarget;

    /// <summary>The topmost graphic catching the pointer at a window pixel, from the last layout.</summary>
    public static Graphic? Raycast(Vector2 pixel) => World.Current.Ui.Raycast(pixel);
}
