using Raylib_cs;

// The floor for the game's start: a bare raylib window of the game's size and flags that draws one
// frame and exits. Timed as a whole process against `RunwayRise --fixed-step --frames 1 --mute`.
var size = (args.Length > 0 ? args[0] : "540x960").Split('x');
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
Raylib.SetTraceLogLevel(TraceLogLevel.Error);
Raylib.InitWindow(int.Parse(size[0]), int.Parse(size[1]), "Runway Rise");
Raylib.BeginDrawing();
Raylib.ClearBackground(Color.SkyBlue);
Raylib.EndDrawing();
Raylib.CloseWindow();
