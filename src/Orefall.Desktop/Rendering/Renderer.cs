using Orefall.Engine;
using Raylib_cs;

namespace Orefall.Desktop;

/// <summary>
/// Draws a world each frame: the shadow map, the sky, the 3D scene from the main camera (posed by the camera brain),
/// then the canvas. The graphics quality (the world's setting, auto chosen from the first frames) switches shadows
/// and multisampled edges together.
/// </summary>
public sealed class Renderer : IDisposable
{
    private readonly QualityChooser _quality = new();
    private bool? _multisample;

    private readonly LightingShader _plain = new(instanced: false);
    private readonly LightingShader _instanced = new(instanced: true);
    private readonly ScenePass _scene;
    private readonly FontSet _fonts = new();
    private readonly CanvasPass _canvas;

    public Renderer()
    {
        _scene = new ScenePass(_plain, _instanced);
        _canvas = new CanvasPass(_fonts);
    }

    public FontSet Fonts => _fonts;

    /// <summary>The desktop's text entry, drawn over everything while it is open.</summary>
    public DesktopTextEntry? TextEntry { get; set; }

    /// <summary>A message for the player (e.g. an unreadable save was put aside), shown for a while after start.</summary>
    public string? Notice { get; set; }

    public const float NoticeSeconds = 12f;

    /// <summary>The house ad network, whose banner, full-screen cards and diagnostic screen are drawn over the interface.</summary>
    public HouseAdNetwork? HouseAds { get; set; }

    private HouseAdPainter? _adPainter;

    public int SceneDrawCalls => _scene.DrawCalls;

    /// <summary>Meshes the last frame's 3D pass left out (out of view or lost in the fog), and shadow casters outside the light's square.</summary>
    public int SceneCulled => _scene.Culled;
    public int SceneCastersCulled => _scene.CastersCulled;

    /// <summary>The quality the last frame was drawn with.</summary>
    public GraphicsQuality Quality { get; private set; } = GraphicsQuality.High;

    public void Draw(World world)
    {
        DrawScene(world);
        _canvas.Draw(world);
        // the ads' painter draws on raylib directly, with the frame's samples
        Draw2D.RestoreSamples();
        if (HouseAds is { } ads) (_adPainter ??= new HouseAdPainter(_fonts)).Draw(ads, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (TextEntry is { IsOpen: true } entry) _canvas.DrawTextEntry(entry);
        if (Notice is { } notice)
        {
            float t = world.Time.unscaledTime;
            if (t > NoticeSeconds) Notice = null;
            else _canvas.DrawNotice(notice, Math.Clamp((NoticeSeconds - t) / 1.5f, 0f, 1f));
        }
        Draw2D.RestoreSamples();
    }

    /// <summary>
    /// Draws one frame as <see cref="Draw"/> does (between BeginDrawing and EndDrawing) and returns it as data, for a
    /// bare raylib program to replay. The meshes, textures and fonts it names stay owned by this renderer.
    /// </summary>
    internal DrawList Record(World world)
    {
        var list = new DrawList();
        var render = world.Render;
        list.Background = CanvasPass.ToRaylib(render.backgroundColor.WithAlpha(1f));
        list.Sky = CanvasPass.ToRaylib(render.skyColor.WithAlpha(1f));
        _scene.Recorder = list;
        Draw2D.Recorder = list;
        try { Draw(world); }
        finally
        {
            _scene.Recorder = null;
            Draw2D.Recorder = null;
        }
        return list;
    }

    /// <summary>The shadow map, the sky and the 3D pass, without the canvas.</summary>
    public void DrawScene(World world)
    {
        var render = world.Render;
        bool undecided = _quality.AutoChoice == GraphicsQuality.Auto;
        var quality = _quality.Next(render.requestedQuality, Raylib.GetFrameTime());
        if (undecided && _quality.AutoChoice != GraphicsQuality.Auto) render.autoChosen?.Invoke(_quality.AutoChoice);
        render.quality = Quality = quality;
        bool high = quality != GraphicsQuality.Low;
        if (_multisample != high)
        {
            OpenGl.SetMultisample(high);
            _multisample = high;
        }
        Draw2D.Multisampled = high;

        if (_scene.Recorder is { } list) list.Multisample = high;
        world.MakeCurrent();
        var camera = Orefall.Engine.Camera.main;
        if (camera is not null) _scene.Prepare(world, camera, shadows: high, multisampled: high);
        var horizon = CanvasPass.ToRaylib(render.backgroundColor.WithAlpha(1f));
        Raylib.ClearBackground(horizon);
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        DrawSky(w, h, CanvasPass.ToRaylib(render.skyColor.WithAlpha(1f)), horizon, high);
        if (camera is not null) _scene.Draw(world, camera);
    }

    /// <summary>
    /// The sky's gradient over the whole window. Its only edges are the window's, so samples could not change a pixel
    /// of it: it is drawn without them (the bare twin draws it the same way).
    /// </summary>
    internal static void DrawSky(int width, int height, Raylib_cs.Color top, Raylib_cs.Color horizon, bool multisampled)
    {
        if (multisampled) OpenGl.SetMultisample(false);
        Raylib.DrawRectangleGradientV(0, 0, width, height, top, horizon);
        if (!multisampled) return;
        Rlgl.DrawRenderBatchActive();
        OpenGl.SetMultisample(true);
    }

    public void Dispose()
    {
        _canvas.Dispose();
        _fonts.Dispose();
        _scene.Dispose();
        _plain.Dispose();
        _instanced.Dispose();
    }
}
