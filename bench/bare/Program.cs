using Raylib_cs;

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint);
Raylib.InitWindow(1280, 720, "bare");
Raylib.BeginDrawing();
Raylib.ClearBackground(Color.Black);
Raylib.DrawText("one frame", 40, 40, 30, Color.White);
Raylib.EndDrawing();
var sinceStart = (DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime).TotalMilliseconds;
Console.WriteLine($"first frame shown at {sinceStart:F0} ms after process start");
Raylib.CloseWindow();
