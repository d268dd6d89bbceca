using System.Globalization;
using Raylib_cs;

// The yardstick for the game's start: the least a Raylib-cs program does to show something.
// It opens a 1280x720 window, draws one frame, says when that frame was on the screen (in the
// form the game's log uses), and quits. tools/start-time.sh runs it beside the game.
Raylib.SetTraceLogLevel(TraceLogLevel.Error);
Raylib.InitWindow(1280, 720, "Bare window");
Raylib.BeginDrawing();
Raylib.ClearBackground(Color.DarkBlue);
Raylib.DrawText("one frame", 40, 40, 40, Color.RayWhite);
Raylib.EndDrawing();
var shown = (DateTime.UtcNow - DateTime.UnixEpoch).TotalSeconds;
Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"First frame shown at {shown:F6} (Unix time)"));
Raylib.CloseWindow();
