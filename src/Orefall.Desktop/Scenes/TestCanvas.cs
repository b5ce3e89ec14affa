/*
 * Builds the test scene's interface in code and records how its input was used. Build hangs the
 * elements under one canvas root, then adds a JoystickProbe to that root and gives it the joystick
 * and the title text. The button reports to the probe through a click listener, while the joystick
 * is polled once per OnUpdate. The caller keeps the returned probe and reads its totals later.
 * Elements made later lie on top of earlier ones, so the order of the blocks in Build matters.
 */
using System.Numerics;
using Orefall.Engine;

namespace Orefall.Desktop;

/// <summary>The test scene's interface: a title panel with text and icons, a rounded button, a faded panel and the joystick.</summary>
internal static class TestCanvas
{
    public static JoystickProbe Build(World world)
    {
        var root = new SceneObject("Canvas");
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>();
        // Only the root is added to the scene; the other elements join it through the parent
        // passed to Element.
        world.Scene.Add(root);
        var canvas = root.transform;

        // joystick first, so the panels and the button lie on top of its area
        var area = Element("Joystick", canvas, Vector2.Zero, Vector2.Zero);
        area.anchorMin = Vector2.Zero;
        // The anchors span the full width and the lowest 55 % of the canvas, so position and size
        // are passed as zero and the area follows the canvas.
        area.anchorMax = new Vector2(1f, 0.55f);
        area.Stretch();
        var stick = area.gameObject.AddComponent<Joystick>();
        stick.hideWhenIdle = false;
        stick.radius = 150f;
        var bg = Element("Joystick ring", area.transform, new Vector2(-280f, -420f), new Vector2(340f, 340f));
        var bgImage = bg.gameObject.AddComponent<Image>();
        bgImage.sprite = new Sprite(IconId.Ring);
        bgImage.color = new Color(1f, 1f, 1f, 0.8f);
        // Neither the ring nor the handle is a raycast target, so a press on them is left to the
        // joystick area beneath.
        bgImage.raycastTarget = false;
        // A child of the ring at offset zero, so it starts in the ring's centre and moves along
        // with it.
        var handle = Element("Joystick handle", bg.transform, Vector2.Zero, new Vector2(150f, 150f));
        var handleImage = handle.gameObject.AddComponent<Image>();
        handleImage.sprite = new Sprite(IconId.Circle);
        handleImage.color = new Color(1f, 1f, 1f, 0.9f);
        handleImage.raycastTarget = false;
        stick.background = bg;
        stick.handle = handle;

        // title panel with the gold counter
        var panel = Element("Top panel", canvas, new Vector2(0f, -150f), new Vector2(1120f, 220f));
        // Both anchors sit at the middle of the top edge, so the negative y of the position
        // measures downwards from there.
        panel.anchorMin = panel.anchorMax = new Vector2(0.5f, 1f);
        var panelImage = panel.gameObject.AddComponent<Image>();
        panelImage.color = new Color(0.08f, 0.1f, 0.16f, 0.78f);
        panelImage.cornerRadius = 48f;
        var coin = Element("Coin", panel.transform, new Vector2(-440f, 0f), new Vector2(130f, 130f));
        coin.gameObject.AddComponent<Image>().sprite = new Sprite(IconId.Coin);
        var gold = Element("Gold", panel.transform, new Vector2(-120f, 0f), new Vector2(480f, 150f));
        var goldText = gold.gameObject.AddComponent<Text>();
        goldText.text = "12,450";
        goldText.fontSize = 110f;
        goldText.bold = true;
        goldText.alignment = TextAnchor.MiddleLeft;
        goldText.color = new Color(1f, 0.86f, 0.3f);
        var gear = Element("Settings", panel.transform, new Vector2(440f, 0f), new Vector2(120f, 120f));
        gear.gameObject.AddComponent<Image>().sprite = new Sprite(IconId.Gear);

        var title = Element("Title", canvas, new Vector2(0f, -380f), new Vector2(1100f, 160f));
        title.anchorMin = title.anchorMax = new Vector2(0.5f, 1f);
        var titleText = title.gameObject.AddComponent<Text>();
        titleText.text = "Orefall renderer test: lit cubes, text and icons";
        titleText.fontSize = 64f;
        titleText.color = new Color(0.1f, 0.12f, 0.2f);

        // a faded panel: the canvas group takes its alpha to 50 %
        var faded = Element("Faded panel", canvas, new Vector2(0f, 300f), new Vector2(900f, 150f));
        faded.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        var fadedImage = faded.gameObject.AddComponent<Image>();
        fadedImage.color = new Color(0.9f, 0.2f, 0.3f);
        // Half the panel's height of 150, which makes its short ends full half circles.
        fadedImage.cornerRadius = 75f;
        var row = new[] { IconId.Sound, IconId.Music, IconId.Vibration, IconId.Gem, IconId.Close };
        for (int i = 0; i < row.Length; i++)
        {
            // Steps of 160 from -320 put the five icons at -320, -160, 0, 160 and 320, centred on
            // the panel; another number of icons needs another start. As children of the panel
            // they fade with its group.
            var icon = Element(row[i].ToString(), faded.transform, new Vector2(-320f + 160f * i, 0f), new Vector2(100f, 100f));
            icon.gameObject.AddComponent<Image>().sprite = new Sprite(row[i]);
        }

        // the button, in the middle of the lower half
        var buttonRt = Element("Fire button", canvas, new Vector2(0f, -120f), new Vector2(620f, 190f));
        buttonRt.anchorMin = buttonRt.anchorMax = new Vector2(0.5f, 0.5f);
        var buttonImage = buttonRt.gameObject.AddComponent<Image>();
        buttonImage.color = new Color(1f, 0.55f, 0.15f);
        buttonImage.cornerRadius = 60f;
        var button = buttonRt.gameObject.AddComponent<Button>();
        var label = Element("Label", buttonRt.transform, Vector2.Zero, Vector2.Zero);
        label.anchorMin = Vector2.Zero;
        label.anchorMax = Vector2.One;
        label.Stretch();
        var labelText = label.gameObject.AddComponent<Text>();
        labelText.text = "FIRE";
        labelText.fontSize = 96f;
        labelText.bold = true;
        labelText.color = Color.white;

        // The probe sits on the root, so it lives as long as the canvas.
        var probe = root.AddComponent<JoystickProbe>();
        probe.Stick = stick;
        probe.Title = titleText;
        button.onClick.AddListener(probe.CountClick);
        return probe;
    }

    /// <summary>
    /// Makes an element under the parent and leaves its anchors at their defaults; callers that
    /// need others set them afterwards.
    /// </summary>
    private static RectTransform Element(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var obj = new SceneObject(name, parent);
        var rt = obj.AddComponent<RectTransform>();
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return rt;
    }
}

/// <summary>Keeps what the test scene's joystick and button saw, for the --state summary.</summary>
public sealed class JoystickProbe : Behaviour
{
    /// <summary>
    /// Set by Build; while it is null the joystick figures stay at zero, but the T key still works.
    /// </summary>
    public Joystick? Stick;
    /// <summary>T opens the text entry to retitle the scene, to show the desktop's typing.</summary>
    public Text? Title;
    /// <summary>
    /// The greatest length seen so far; it never falls, even after the stick is let go.
    /// </summary>
    public float LongestDirection { get; private set; }
    /// <summary>
    /// Counts frames, not drags: one drag held for 30 updates adds 30.
    /// </summary>
    public int DragFrames { get; private set; }
    /// <summary>
    /// Keeps the last direction that was not zero, so it can still be read after the stick returns
    /// to rest.
    /// </summary>
    public Vector2 LastDirection { get; private set; }
    public int Clicks { get; private set; }

    public void CountClick() => Clicks++;

    protected override void OnUpdate()
    {
        var keyboard = World.Current.Device.Keyboard;
        // The IsOpen check keeps a T typed into the open entry from opening it again. The first
        // callback puts the entered text in the title; the second does nothing, leaving the title
        // as it was.
        if (Title is { } title && Input.GetKeyDown(Key.T) && !keyboard.IsOpen)
            keyboard.Open(title.text, t => title.text = t, () => { });
        if (Stick is null) return;
        var d = Stick.Direction;
        if (Stick.isDragging) DragFrames++;
        if (d != Vector2.Zero) LastDirection = d;
        // Lengths of 0.4, 0.9 and 0 in turn leave 0.9 here.
        LongestDirection = MathF.Max(LongestDirection, d.Length());
    }
}
