using System.Numerics;
using Raylib_cs;

namespace Orefall.Desktop;

/// <summary>
/// The interface's 2D drawing calls, passed straight to raylib. While a <see cref="DrawList"/> is attached each call
/// is also written into it, so a frame's canvas can be replayed by a bare raylib program (the frame benchmark's twin).
/// In a multisampled frame the calls whose samples could not change a pixel (<see cref="NeedsSamples"/>) draw without
/// them: on a software GL samples cost in proportion to the area drawn, and a full-window dimmer is a lot of area.
/// </summary>
internal static class Draw2D
{
    /// <summary>Where calls are recorded; null (the normal case) records nothing.</summary>
    public static DrawList? Recorder;

    /// <summary>Whether the frame is multisampled (set by the renderer); when false the samples are left alone.</summary>
    public static bool Multisampled;
    private static bool _samplesOff;

    /// <summary>
    /// Whether a call can look any different with samples: a glyph's quad has a transparent border, so its edges blend
    /// nothing either way, and a rectangle on whole pixels covers every sample of a pixel or none.
    /// </summary>
    public static bool NeedsSamples(CanvasOpKind kind, Rectangle rec) => kind switch
    {
        CanvasOpKind.Glyph => false,
        CanvasOpKind.Rectangle => !OnWholePixels(rec),
        _ => true,
    };

    private static bool OnWholePixels(Rectangle r) =>
        float.IsInteger(r.X) && float.IsInteger(r.Y) && float.IsInteger(r.Width) && float.IsInteger(r.Height);

    /// <summary>Samples on or off for the next call (the batch so far is drawn first, in the state it was made in).</summary>
    public static void Samples(bool on)
    {
        if (!Multisampled || on != _samplesOff) return;
        Rlgl.DrawRenderBatchActive();
        OpenGl.SetMultisample(on);
        _samplesOff = !on;
    }

    /// <summary>Back to the multisampled state the rest of the frame expects.</summary>
    public static void RestoreSamples() => Samples(true);

    public static void DrawCircleV(Vector2 center, float radius, Color color)
    {
        Recorder?.Add(new CanvasOp { Kind = CanvasOpKind.Circle, A = center, F1 = radius, Color = color });
        Samples(NeedsSamples(CanvasOpKind.Circle, default));
        Raylib.DrawCircleV(center, radius, color);
    }

    public static void DrawLineEx(Vector2 start, Vector2 end, float thick, Color color)
    {
        Recorder?.Add(new CanvasOp { Kind = CanvasOpKind.Line, A = start, B = end, F1 = thick, Color = color });
        Samples(NeedsSamples(CanvasOpKind.Line, default));
        Raylib.DrawLineEx(start, end, thick, color);
    }

    public static void DrawRectangle(int x, int y, int width, int height, Color color) =>
        DrawRectangleRec(new Rectangle(x, y, width, height), color);

    public static void DrawRectangleRec(Rectangle rec, Color color)
    {
        Recorder?.Add(new CanvasOp { Kind = CanvasOpKind.Rectangle, Rec = rec, Color = color });
        Samples(NeedsSamples(CanvasOpKind.Rectangle, rec));
        Raylib.DrawRectangleRec(rec, color);
    }

    public static void DrawRectangleRounded(Rectangle rec, float roundness, int segments, Color color)
    {
        Recorder?.Add(new CanvasOp { Kind = CanvasOpKind.RoundedRectangle, Rec = rec, F1 = roundness, I1 = segments, Color = color });
        Samples(NeedsSamples(CanvasOpKind.RoundedRectangle, rec));
        Raylib.DrawRectangleRounded(rec, roundness, segments, color);
    }

    public static void DrawRectangleRoundedLinesEx(Rectangle rec, float roundness, int segments, float thick, Color color)
    {
        Recorder?.Add(new CanvasOp { Kind = CanvasOpKind.RoundedOutline, Rec = rec, F1 = roundness, I1 = segments, F2 = thick, Color = color });
        Samples(NeedsSamples(CanvasOpKind.RoundedOutline, rec));
        Raylib.DrawRectangleRoundedLinesEx(rec, roundness, segments, thick, color);
    }

    public static void DrawRing(Vector2 center, float innerRadius, float outerRadius, float startAngle, float endAngle, int segments, Color color)
    {
        Recorder?.Add(new CanvasOp
        {
            Kind = CanvasOpKind.Ring, A = center, F1 = innerRadius, F2 = outerRadius, F3 = startAngle, F4 = endAngle, I1 = segments, Color = color,
        });
        Samples(NeedsSamples(CanvasOpKind.Ring, default));
        Raylib.DrawRing(center, innerRadius, outerRadius, startAngle, endAngle, segments, color);
    }

    public static void DrawTriangle(Vector2 v1, Vector2 v2, Vector2 v3, Color color)
    {
        Recorder?.Add(new CanvasOp { Kind = CanvasOpKind.Triangle, A = v1, B = v2, C = v3, Color = color });
        Samples(NeedsSamples(CanvasOpKind.Triangle, default));
        Raylib.DrawTriangle(v1, v2, v3, color);
    }

    public static void DrawTextCodepoint(Font font, int codepoint, Vector2 position, float fontSize, Color color)
    {
        Recorder?.Add(new CanvasOp { Kind = CanvasOpKind.Glyph, Font = font, I1 = codepoint, A = position, F1 = fontSize, Color = color });
        Samples(NeedsSamples(CanvasOpKind.Glyph, default));
        Raylib.DrawTextCodepoint(font, codepoint, position, fontSize, color);
    }

    public static void DrawTexturePro(Texture2D texture, Rectangle source, Rectangle dest, Vector2 origin, float rotation, Color color)
    {
        Recorder?.Add(new CanvasOp { Kind = CanvasOpKind.Texture, Texture = texture, Src = source, Rec = dest, A = origin, F1 = rotation, Color = color });
        Samples(NeedsSamples(CanvasOpKind.Texture, dest));
        Raylib.DrawTexturePro(texture, source, dest, origin, rotation, color);
    }

    public static void BeginScissorMode(int x, int y, int width, int height)
    {
        Recorder?.Add(new CanvasOp { Kind = CanvasOpKind.BeginClip, Rec = new Rectangle(x, y, width, height) });
        Raylib.BeginScissorMode(x, y, width, height);
    }

    public static void EndScissorMode()
    {
        Recorder?.Add(new CanvasOp { Kind = CanvasOpKind.EndClip });
        Raylib.EndScissorMode();
    }
}
