/*
 * Measures the per-frame cost of the interface on a fixed canvas, with hit testing and clicks
 * included. Setup builds the element tree, converts the button centres to screen points and runs
 * the step 100 times, so list growth stays out of the measurement. InterfaceStep then plays a
 * press or a release at those points, while Layout measures the layout pass alone. Both benchmarks
 * work on the same world, and the frame counter carries on from the warm-up.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Orefall.Engine;

namespace Orefall.Bench.UI;

/// <summary>
/// A menu-sized canvas: 200 elements, 30 of them buttons in 10 panels with canvas groups. The interface step
/// (layout, hit test, press and click) and the host's layout before drawing must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class InterfaceFrameBenchmarks
{
    private World _world = null!;
    private Vector2[] _points = [];
    private int _frame;
    private int _clicks;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(seed: 1);
        _world.Input.ScreenWidth = 720;
        _world.Input.ScreenHeight = 1280;
        var root = new SceneObject("Canvas");
        var canvas = root.AddComponent<Canvas>();
        int elements = 0;
        var points = new List<Vector2>();
        for (int p = 0; p < 10; p++)
        {
            // Ten panels of one panel, three buttons, three labels and three icons make 100
            // elements, and the decor loop fills up to 200.
            var panel = Element("panel", root.transform, new Vector2(0, 1100 - p * 240), new Vector2(1100, 220));
            panel.gameObject.AddComponent<Image>().cornerRadius = 24;
            panel.gameObject.AddComponent<CanvasGroup>();
            elements++;
            for (int b = 0; b < 3; b++)
            {
                var pos = new Vector2(-360 + b * 360, 0);
                var button = Element("button", panel.transform, pos, new Vector2(320, 180));
                button.gameObject.AddComponent<Image>();
                button.gameObject.AddComponent<Button>().onClick.AddListener(() => _clicks++);
                var label = Element("label", button.transform, Vector2.Zero, new Vector2(300, 80));
                label.gameObject.AddComponent<Text>().text = "Upgrade";
                var icon = Element("icon", button.transform, new Vector2(0, 50), new Vector2(60, 60));
                icon.gameObject.AddComponent<Image>().sprite = new Sprite("coin");
                elements += 3;
                // The button's centre is the sum of the panel's and its own offset, moved by (624,
                // 1344) before CanvasToScreen. For p = 1, b = 2 that gives (984, 2204).
                points.Add(new Vector2(624 + pos.X, 1344 + 1100 - p * 240));
            }
        }
        // Integer division lays the decor out in rows of ten: i = 100 lands at (-500, -300) and i
        // = 199 at (400, 600). It is no raycast target, so it adds layout work without covering a
        // button.
        for (int i = elements; i < 200; i++)
            Element("decor", root.transform, new Vector2(i % 10 * 100 - 500, i / 10 * 100 - 1300), new Vector2(40, 40))
                .gameObject.AddComponent<Image>().raycastTarget = false;
        _world.Scene.Add(root);
        // The canvas is fitted before the points are converted, because CanvasToScreen depends on
        // the fit.
        canvas.Fit(720, 1280);
        _points = points.ConvertAll(canvas.CanvasToScreen).ToArray();
        for (int i = 0; i < 100; i++) InterfaceStep(); // warm the lists up to their steady size
    }

    private static RectTransform Element(string name, Transform parent, Vector2 pos, Vector2 size)
    {
        var rt = new SceneObject(name, parent).AddComponent<RectTransform>();
        rt.anchoredPosition = pos;
        rt.sizeDelta = size;
        return rt;
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    /// <summary>One frame's interface step with the pointer pressing and releasing over the buttons in turn.</summary>
    [Benchmark]
    public int InterfaceStep()
    {
        int f = _frame++;
        // Two frames share a point, an even one to press and an odd one to release, so each pair
        // makes a click. Frames 0 and 1 use point 0, frames 2 and 3 point 1, and the 30 points
        // repeat after 60 frames.
        var at = _points[(f >> 1) % _points.Length];
        _world.Input.SetPointer((f & 1) == 0, at);
        _world.Input.Snapshot();
        _world.Ui.Update();
        return _clicks;
    }

    /// <summary>The host's layout pass before drawing.</summary>
    [Benchmark]
    public int Layout()
    {
        _world.Ui.Layout();
        return _world.Ui.DrawItems.Length;
    }
}
