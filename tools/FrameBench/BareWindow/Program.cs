using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

// A bare Raylib-cs window with the game's window flags that only clears, the game's yardstick.
//   BareWindow [--msaa on|off] [--fps N] [--frames N] [--seconds S] [--window WxH]
// --frames 1 ends after the first frame (the start); --seconds S draws for S seconds at --fps (default 60).
// Prints "first MS" (process start to the first frame presented), "drawn N" and "seconds S" on standard output.
bool msaa = true;
int fps = 60, frames = 0, width = 450, height = 864;
double seconds = 0;
for (int i = 0; i + 1 < args.Length; i += 2)
{
    var v = args[i + 1];
    switch (args[i])
    {
        case "--msaa": msaa = v == "on"; break;
        case "--fps": fps = int.Parse(v, CultureInfo.InvariantCulture); break;
        case "--frames": frames = int.Parse(v, CultureInfo.InvariantCulture); break;
        case "--seconds": seconds = double.Parse(v, CultureInfo.InvariantCulture); break;
        case "--window":
            var wh = v.Split('x');
            (width, height) = (int.Parse(wh[0], CultureInfo.InvariantCulture), int.Parse(wh[1], CultureInfo.InvariantCulture));
            break;
        default: Console.Error.WriteLine($"unknown option {args[i]}"); return 64;
    }
}
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
// the game's flags (RaylibWindow.Flags)
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.AlwaysRunWindow | (msaa ? ConfigFlags.Msaa4xHint : 0));
Raylib.InitWindow(width, height, "bare");
if (!Raylib.IsWindowReady()) { Console.Error.WriteLine("no window"); return 69; }
Raylib.SetTargetFPS(fps);
var clear = new Color(43, 47, 92, 255);
var clock = new Stopwatch();
int drawn = 0;
while (!Raylib.WindowShouldClose())
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(clear);
    Raylib.EndDrawing();
    drawn++;
    if (drawn == 1)
    {
        var first = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"first {first:0.0}"));
        clock.Start();
    }
    if (frames > 0 && drawn >= frames) break;
    if (frames == 0 && clock.Elapsed.TotalSeconds >= seconds) break;
}
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"drawn {drawn}"));
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"seconds {clock.Elapsed.TotalSeconds:0.000}"));
Raylib.CloseWindow();
return 0;
