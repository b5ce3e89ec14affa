using System.Numerics;
using Orefall.Engine;

namespace Orefall.Engine.Tests.UI;

/// <summary>A world with one canvas and helpers to place elements and drive the pointer.</summary>
internal sealed class UiFixture : IDisposable
{
    public readonly World World;
    public readonly Canvas Canvas;

    public UiFixture(int screenWidth = 624, int screenHeight = 1344)
    {
        World = new World(seed: 1);
        World.Input.ScreenWidth = screenWidth;
        World.Input.ScreenHeight = screenHeight;
        var root = new SceneObject("Canvas");
        Canvas = root.AddComponent<Canvas>();
        World.Scene.Add(root);
    }

    /// <summary>An element with a point anchor at the parent's centre, size <paramref name="w"/> × <paramref name="h"/> canvas units.</summary>
    public RectTransform Element(string name, float x, float y, float w, float h, Transform? parent = null)
    {
        var obj = new SceneObject(name, parent ?? Canvas.transform);
        var rt = obj.AddComponent<RectTransform>();
        rt.anchoredPosition = new Vector2(x, y);
        rt.sizeDelta = new Vector2(w, h);
        return rt;
    }

    public Button ButtonAt(string name, float x, float y, float w, float h, Transform? parent = null)
    {
        var rt = Element(name, x, y, w, h, parent);
        rt.gameObject.AddComponent<Image>();
        return rt.gameObject.AddComponent<Button>();
    }

    /// <summary>Window pixel of a canvas point.</summary>
    public Vector2 Pixel(float canvasX, float canvasY) => Canvas.CanvasToScreen(new Vector2(canvasX, canvasY));

    /// <summary>Window pixel of the canvas centre offset by (dx, dy) canvas units.</summary>
    public Vector2 FromCentre(float dx, float dy) => Pixel(Canvas.size.X / 2 + dx, Canvas.size.Y / 2 + dy);

    public void Tick() => World.Loop.Tick(1 / 60f);

    public void Press(Vector2 pixel) { World.Input.SetPointer(true, pixel); Tick(); }
    public void Move(Vector2 pixel) { World.Input.SetPointer(true, pixel); Tick(); }
    public void Release(Vector2 pixel) { World.Input.SetPointer(false, pixel); Tick(); }

    public void Click(Vector2 pixel) { Press(pixel); Release(pixel); }

    public void Dispose() => World.Dispose();
}
