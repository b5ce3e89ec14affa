/*
 * Paints the house ads and the diagnostic screen in immediate mode: Draw is the entry point and
 * repaints from the network's current state on each call, changing nothing in the network. It
 * builds a layout from the window size, then goes back to front through banner, card and debugger,
 * so later layers cover earlier ones. A card in turn draws its art, texts, close button, progress
 * bar and early-close question. All wording goes through Text, which shares one TextLayout as
 * working space, so calls must run one after another. Creative colours, the badge string and the
 * debugger rows are kept between calls to avoid rebuilding them.
 */
using System.Globalization;
using System.Numerics;
using Orefall.Engine;
using Raylib_cs;
using Rect = Orefall.Engine.Rect;
using RColor = Raylib_cs.Color;

namespace Orefall.Desktop;

/// <summary>
/// Draws the house network over the game: the banner strip, the full-screen card of an interstitial (countdown,
/// then close) or of a rewarded "video" (animated art and a progress bar), the early-close question, and the
/// diagnostic screen. Vector art and text only.
/// </summary>
public sealed class HouseAdPainter
{
    private static readonly RColor White = new(255, 255, 255, 255);
    private static readonly RColor Ink = new(24, 22, 30, 255);
    private static readonly RColor Dim = new(0, 0, 0, 150);
    /// <summary>
    /// Number strings made once, so the countdown allocates no text while drawing. They cover 0 to
    /// 99; code that indexes this table must clamp first, as DrawClose does.
    /// </summary>
    private static readonly string[] Seconds = Enumerable.Range(0, 100).Select(i => i.ToString(CultureInfo.InvariantCulture)).ToArray();
    private static readonly string[] RewardIn = Enumerable.Range(0, 100).Select(i => $"Reward in {i} s").ToArray();

    private readonly FontSet _fonts;
    private readonly TextLayout _layout = new();
    /// <summary>
    /// Parsed colours and icon by creative id. An entry is never refreshed, so two creatives
    /// sharing an id would both show the look of whichever was drawn first.
    /// </summary>
    private readonly Dictionary<string, (RColor Top, RColor Bottom, RColor Accent, IconId Icon)> _looks = new();
    private List<(string Label, string Value)> _debugRows = new();
    private int _debugVersion = -1;

    public HouseAdPainter(FontSet fonts) => _fonts = fonts;

    public void Draw(HouseAdNetwork n, int width, int height)
    {
        var l = new HouseAdLayout(width, height);
        float t = (float)Raylib.GetTime();
        // The banner is held back while a full-screen ad is up. Creative is taken as non-null
        // here, so a visible banner must have one.
        if (n.Banner.Visible && n.Screen is null) DrawBanner(n.Banner.Creative!, l);
        if (n.Screen is { } s) DrawCard(n, s, l, t);
        if (n.DebuggerOpen) DrawDebugger(n, l);
    }

    /// <summary>
    /// Parses a creative's three colour strings on first use and answers from the cache after that,
    /// which keeps parsing out of the per-frame path.
    /// </summary>
    private (RColor Top, RColor Bottom, RColor Accent, IconId Icon) Look(HouseCreative c)
    {
        if (_looks.TryGetValue(c.id, out var look)) return look;
        HouseAdContent.TryParseColor(c.top, out var top);
        HouseAdContent.TryParseColor(c.bottom, out var bottom);
        HouseAdContent.TryParseColor(c.accent, out var accent);
        look = (CanvasPass.ToRaylib(top), CanvasPass.ToRaylib(bottom), CanvasPass.ToRaylib(accent), c.icon);
        _looks[c.id] = look;
        return look;
    }

    private void DrawCard(HouseAdNetwork n, HouseAdNetwork.OnScreenAd s, HouseAdLayout l, float t)
    {
        var look = Look(s.Creative);
        int w = (int)l.Width, h = (int)l.Height;
        Raylib.DrawRectangleGradientV(0, 0, w, h, look.Top, look.Bottom);
        // soft rings behind the art; a rewarded card's rings breathe, as a video would move
        var art = l.Icon;
        var centre = HouseAdLayout.Centre(art);
        // Both movements, this pulse and the bob of the icon, drop to zero while the question is
        // showing, so the art stands still as a paused video would.
        float pulse = s.Rewarded && !s.Asking ? MathF.Sin(t * 3f) * 0.06f : 0f;
        // Goes from the largest ring to the smallest so the translucent discs stack up towards the
        // middle. Without the pulse, i = 3 gives a radius of 1.11 art widths at alpha 0.06, and i
        // = 1 gives 0.67 at alpha 0.18.
        for (int i = 3; i >= 1; i--)
            Raylib.DrawCircleV(centre, art.width * (0.45f + i * 0.22f + pulse * i), Fade(look.Accent, 0.06f * (4 - i)));
        Raylib.DrawCircleV(centre, art.width * 0.62f, Fade(look.Accent, 0.9f));
        float bob = s.Rewarded && !s.Asking ? MathF.Sin(t * 4f) * art.height * 0.05f : 0f;
        VectorIcons.Draw(look.Icon, new Rect(art.x + art.width * 0.12f, art.y + art.height * 0.12f + bob, art.width * 0.76f, art.height * 0.76f), Ink);

        // Built for the first card and reused, so it keeps the network name as it was then.
        Badge(_badge ??= "Ad · " + n.Settings.networkName, l);
        Text(s.Creative.title, l.Title, l.TitleSize, TextAnchor.MiddleCenter, White, bold: true, wrap: false);
        Text(s.Creative.body, l.Body, l.BodySize, TextAnchor.UpperCenter, new RColor(230, 232, 240, 255), bold: false, wrap: true);

        var cta = l.CallToAction;
        Raylib.DrawRectangleRounded(Rec(cta), 1f, 16, look.Accent);
        Text(s.Creative.cta, cta, cta.height * 0.45f, TextAnchor.MiddleCenter, Ink, bold: true, wrap: false);

        DrawClose(n, s, l);
        if (s.Rewarded) DrawProgress(n, l, look.Accent);
        // Comes last because its dimming layer has to cover the whole card, close button and
        // progress bar included.
        if (s.Asking) DrawQuestion(l, look.Accent);
    }

    private string? _badge;

    private void Badge(string text, HouseAdLayout l)
    {
        float size = l.BodySize * 0.8f;
        var r = new Rect(l.Width * 0.04f, l.Height * 0.035f, size * 9f, size * 1.8f);
        Raylib.DrawRectangleRounded(Rec(r), 1f, 12, new RColor(0, 0, 0, 110));
        Text(text, r, size, TextAnchor.MiddleCenter, White, bold: false, wrap: false);
    }

    /// <summary>
    /// Has two states: while the network refuses closing, a countdown ring with a number; after
    /// that, a cross. The cross is fainter on a rewarded card whose reward is not yet granted,
    /// because closing then forfeits it.
    /// </summary>
    private void DrawClose(HouseAdNetwork n, HouseAdNetwork.OnScreenAd s, HouseAdLayout l)
    {
        var r = l.Close;
        var c = HouseAdLayout.Centre(r);
        float radius = r.width * 0.5f;
        if (!n.CanClose)
        {
            // the countdown: a ring that empties, with the seconds left
            float left = n.CountdownLeft, total = MathF.Max(0.01f, n.Settings.interstitialCountdown);
            Raylib.DrawCircleV(c, radius, new RColor(0, 0, 0, 120));
            // Angles start at -90 degrees, the top of the circle. With 2 s left of 5 the ring
            // spans 144 degrees, from -90 to 54. The 0.01 floor on the total prevents a division
            // by zero when the countdown is set to zero.
            Raylib.DrawRing(c, radius * 0.8f, radius, -90f, -90f + 360f * (left / total), 36, White);
            // Rounds up, so 2.1 s reads as 3 and 0 appears only once no time is left.
            int secs = Math.Clamp((int)MathF.Ceiling(left), 0, Seconds.Length - 1);
            Text(Seconds[secs], r, r.height * 0.5f, TextAnchor.MiddleCenter, White, bold: true, wrap: false);
            return;
        }
        bool finished = !s.Rewarded || s.RewardGranted;
        Raylib.DrawCircleV(c, radius, finished ? new RColor(0, 0, 0, 160) : new RColor(0, 0, 0, 90));
        float inset = r.width * 0.28f;
        VectorIcons.Draw(IconId.Close, new Rect(r.x + inset, r.y + inset, r.width - inset * 2f, r.height - inset * 2f),
            finished ? White : new RColor(255, 255, 255, 150));
    }

    private void DrawProgress(HouseAdNetwork n, HouseAdLayout l, RColor accent)
    {
        var bar = l.Progress;
        float p = n.RewardedProgress;
        Raylib.DrawRectangleRounded(Rec(bar), 1f, 8, new RColor(0, 0, 0, 120));
        // The fill is never narrower than the bar is tall, so its fully rounded ends keep their
        // shape at small progress; at exactly zero nothing is drawn.
        if (p > 0f) Raylib.DrawRectangleRounded(Rec(bar with { width = MathF.Max(bar.height, bar.width * p) }), 1f, 8, accent);
        string label;
        if (n.Screen is { RewardGranted: true }) label = "Reward earned! Close to collect";
        else
        {
            // Seconds left come from the progress fraction: 0.75 of a 30 s video leaves 7.5, shown
            // as 8. Values above 99 show as 99.
            float left = (1f - p) * n.Settings.rewardedSeconds;
            label = RewardIn[Math.Clamp((int)MathF.Ceiling(left), 0, RewardIn.Length - 1)];
        }
        Text(label, l.ProgressLabel, l.ProgressLabel.height * 0.75f, TextAnchor.MiddleLeft, White, bold: false, wrap: false);
    }

    private void DrawQuestion(HouseAdLayout l, RColor accent)
    {
        Raylib.DrawRectangle(0, 0, (int)l.Width, (int)l.Height, Dim);
        var box = l.Confirm;
        Raylib.DrawRectangleRounded(Rec(box), 0.15f, 12, new RColor(250, 248, 244, 255));
        var title = new Rect(box.x, box.y + box.height * 0.1f, box.width, box.height * 0.2f);
        Text("Close the video?", title, l.TitleSize * 0.8f, TextAnchor.MiddleCenter, Ink, bold: true, wrap: false);
        var body = new Rect(box.x + box.width * 0.08f, box.y + box.height * 0.32f, box.width * 0.84f, box.height * 0.25f);
        Text("Closing it now gives no reward.", body, l.BodySize, TextAnchor.MiddleCenter, new RColor(70, 70, 80, 255), bold: false, wrap: true);
        var resume = l.ConfirmResume;
        Raylib.DrawRectangleRounded(Rec(resume), 1f, 12, accent);
        Text("Keep watching", resume, resume.height * 0.36f, TextAnchor.MiddleCenter, Ink, bold: true, wrap: false);
        var close = l.ConfirmClose;
        Raylib.DrawRectangleRounded(Rec(close), 1f, 12, new RColor(200, 200, 206, 255));
        Text("Close", close, close.height * 0.36f, TextAnchor.MiddleCenter, Ink, bold: true, wrap: false);
    }

    private void DrawBanner(HouseCreative c, HouseAdLayout l)
    {
        var look = Look(c);
        var r = l.Banner;
        Raylib.DrawRectangleRounded(Rec(r), 0.3f, 10, look.Bottom);
        Raylib.DrawRectangleRoundedLinesEx(Rec(r), 0.3f, 10, 2f, Fade(look.Accent, 0.7f));
        float pad = r.height * 0.14f, s = r.height - pad * 2f;
        var iconBack = new Rect(r.x + pad, r.y + pad, s, s);
        Raylib.DrawCircleV(HouseAdLayout.Centre(iconBack), s * 0.5f, look.Accent);
        VectorIcons.Draw(look.Icon, new Rect(iconBack.x + s * 0.18f, iconBack.y + s * 0.18f, s * 0.64f, s * 0.64f), Ink);
        var tag = new Rect(r.x + r.width - pad - s * 0.9f, r.y + pad, s * 0.9f, s * 0.45f);
        Raylib.DrawRectangleRounded(Rec(tag), 1f, 8, new RColor(255, 255, 255, 40));
        Text("Ad", tag, tag.height * 0.7f, TextAnchor.MiddleCenter, White, bold: true, wrap: false);
        // The text takes what remains between icon and tag: it starts 1.5 pads after the icon, and
        // the 2.5 pads subtracted from the width leave one pad free before the tag.
        var text = new Rect(iconBack.x + s + pad * 1.5f, r.y, tag.x - (iconBack.x + s + pad * 2.5f), r.height);
        Text(c.line, text, r.height * 0.3f, TextAnchor.MiddleLeft, White, bold: false, wrap: true);
    }

    private void DrawDebugger(HouseAdNetwork n, HouseAdLayout l)
    {
        // Rows are rebuilt only when the network's version number changes, so a change that leaves
        // Version alone does not reach an open debugger.
        if (_debugVersion != n.Version)
        {
            _debugRows = HouseAdDebugger.Rows(n);
            _debugVersion = n.Version;
        }
        Raylib.DrawRectangle(0, 0, (int)l.Width, (int)l.Height, Dim);
        var p = l.DebuggerPanel;
        Raylib.DrawRectangleRounded(Rec(p), 0.04f, 10, new RColor(22, 24, 30, 250));
        float size = l.DebuggerTextSize, line = size * 1.35f;
        var title = new Rect(p.x + size, p.y + size * 0.6f, p.width - size * 5f, size * 2f);
        Text(HouseAdDebugger.Title, title, size * 1.4f, TextAnchor.MiddleLeft, White, bold: true, wrap: false);
        var close = l.DebuggerClose;
        Raylib.DrawCircleV(HouseAdLayout.Centre(close), close.width * 0.5f, new RColor(214, 72, 64, 255));
        float inset = close.width * 0.28f;
        VectorIcons.Draw(IconId.Close, new Rect(close.x + inset, close.y + inset, close.width - inset * 2f, close.height - inset * 2f), White);

        float y = title.y + title.height + size * 0.6f, labelWidth = p.width * 0.3f;
        float bottom = p.y + p.height - size;
        foreach (var (label, value) in _debugRows)
        {
            // Rows that would cross the panel's bottom margin are dropped; there is no scrolling.
            if (y + line > bottom) break;
            // A row with an empty value is a heading, drawn bold in amber. A row with both parts
            // empty draws nothing but still advances y, which leaves a blank line.
            if (label.Length > 0)
                Text(label, new Rect(p.x + size, y, labelWidth, line), size, TextAnchor.MiddleLeft,
                    value.Length == 0 ? new RColor(240, 200, 110, 255) : new RColor(150, 156, 170, 255), bold: value.Length == 0, wrap: false);
            if (value.Length > 0)
                Text(value, new Rect(p.x + size + labelWidth, y, p.width - labelWidth - size * 2f, line), size, TextAnchor.MiddleLeft,
                    new RColor(226, 230, 238, 255), bold: false, wrap: false);
            y += line;
        }
    }

    /// <summary>
    /// Breaks the text into lines, shrinks it if needed, then draws it in the rectangle. Only
    /// unwrapped text shrinks; wrapped text keeps its size.
    /// </summary>
    private void Text(string text, Rect r, float size, TextAnchor anchor, RColor color, bool bold, bool wrap)
    {
        if (text.Length == 0) return;
        var font = bold ? _fonts.Bold : _fonts.Regular;
        // Equal texture ids mean the bold font is really the regular one, so the layout is asked
        // to imitate the weight.
        bool fakeBold = bold && _fonts.Bold.Texture.Id == _fonts.Regular.Texture.Id;
        _layout.Break(font, text, size, r.width, wrap);
        // a line too long for its place shrinks rather than runs off the card
        for (float min = size * 0.6f; !wrap && size > min && _layout.WidestLine > r.width; )
        {
            size = MathF.Max(min, size * 0.9f);
            _layout.Break(font, text, size, r.width, wrap);
        }
        _layout.Draw(font, text, size, r, anchor, color, fakeBold);
    }

    private static Rectangle Rec(Rect r) => new(r.x, r.y, r.width, r.height);

    /// <summary>
    /// Replaces the colour's own alpha instead of scaling it; 0.06 becomes 15 of 255, as the
    /// fraction is cut off.
    /// </summary>
    private static RColor Fade(RColor c, float alpha) => new(c.R, c.G, c.B, (byte)Math.Clamp((int)(alpha * 255f), 0, 255));
}
