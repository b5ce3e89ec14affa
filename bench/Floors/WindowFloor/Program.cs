using Raylib_cs;

// the game's window: same size, flags and title length, one cleared frame, then close. The game opens its window
// multisampled at its default quality (low opens it without), and a multisampled context costs its own set-up time
// (about 130 ms under a software GL), so the floor asks for the same; "plain" leaves it out.
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;
if (!(args.Length > 0 && args[0] == "plain")) flags |= ConfigFlags.Msaa4xHint;
Raylib.SetConfigFlags(flags);
Raylib.InitWindow(540, 1170, "Orefall");
if (!Raylib.IsWindowReady()) return 1;
Raylib.BeginDrawing();
Raylib.ClearBackground(Color.SkyBlue);
Raylib.EndDrawing();
Raylib.CloseWindow();
return 0;
