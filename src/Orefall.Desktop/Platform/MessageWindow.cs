/*
 * Shows a message in a raylib window of its own and blocks the caller until the player dismisses
 * it or the time runs out. The text is wrapped once, then each pass of the loop reads the input,
 * draws the frame and lets EndDrawing fetch the events for the next pass. raylib holds one window
 * per process, so this must run while no other is open.
 */
using Raylib_cs;

namespace Orefall.Desktop;

/// <summary>A small window with one message and an OK button, for a copy of the game that must not start (a player may have no terminal to read).</summary>
public static class MessageWindow
{
    public const int Width = 520, Height = 200;
    public static readonly TimeSpan ShownAtMost = TimeSpan.FromSeconds(30);

    public static void Show(string title, string message)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.VSyncHint);
        Raylib.InitWindow(Width, Height, title);
        // Without a window the call returns with nothing shown, and the caller is not told.
        if (!Raylib.IsWindowReady()) return;
        // Wrapped only now because MeasureText needs the default font, which InitWindow loads; 48
        // leaves the 24-pixel margin on both sides.
        var lines = Wrap(message, Width - 48);
        var button = new Rectangle(Width / 2f - 60f, Height - 62f, 120f, 42f);
        var until = DateTime.UtcNow + ShownAtMost;
        while (!Raylib.WindowShouldClose() && DateTime.UtcNow < until)
        {
            bool over = Raylib.CheckCollisionPointRec(Raylib.GetMousePosition(), button);
            if (ConfirmKeyPressed() || (over && Raylib.IsMouseButtonReleased(MouseButton.Left))) break;
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(38, 34, 30, 255));
            // Four lines fit above the button: the fourth spans 104 to 124, and the button starts
            // at 138.
            for (int i = 0; i < lines.Count; i++) Raylib.DrawText(lines[i], 24, 26 + i * 26, 20, Color.RayWhite);
            Raylib.DrawRectangleRounded(button, 0.3f, 6, over ? new Color(235, 180, 60, 255) : new Color(210, 155, 40, 255));
            Raylib.DrawText("OK", (int)(button.X + button.Width / 2 - Raylib.MeasureText("OK", 22) / 2f), (int)button.Y + 10, 22, Color.Black);
            Raylib.EndDrawing();
        }
        Raylib.CloseWindow();
    }

    // read from the key queue: a press let go within the same frame still counts
    private static bool ConfirmKeyPressed()
    {
        bool confirm = false;
        // Empties the queue instead of stopping at the first key, so Enter pressed after another
        // key in the same frame is found.
        for (var key = (KeyboardKey)Raylib.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)Raylib.GetKeyPressed())
            confirm |= key is KeyboardKey.Enter or KeyboardKey.KpEnter or KeyboardKey.Space;
        return confirm;
    }

    private static List<string> Wrap(string text, int width)
    {
        var lines = new List<string>();
        string line = "";
        foreach (var word in text.Split(' '))
        {
            string longer = line.Length == 0 ? word : line + " " + word;
            // Measured at size 20, as Show draws it. A single word wider than the limit is not
            // split but gets a line of its own.
            if (line.Length > 0 && Raylib.MeasureText(longer, 20) > width) { lines.Add(line); line = word; }
            else line = longer;
        }
        if (line.Length > 0) lines.Add(line);
        return lines;
    }
}
