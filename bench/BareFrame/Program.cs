using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

// The floor a drawn frame stands on: a window of the game's size and flags that only clears and
// presents. The ratio script compares the game's frame times with this program's on the same screen.
//
//   bare-frame [--size WxH] [--frames N]     prints: frames N p50 MS p99 MS
int width = 1280, height = 720, frames = 1800;
for (int i = 0; i + 1 < args.Length; i += 2)
{
    switch (args[i])
    {
        case "--size":
            var parts = args[i + 1].Split('x');
            if (parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
                || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)) return Usage();
            break;
        case "--frames":
            if (!int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out frames) || frames < 1) return Usage();
            break;
        default:
            return Usage();
    }
}
if (args.Length % 2 != 0) return Usage();

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
Raylib.InitWindow(width, height, "bare frame");
var times = new double[frames];
var clock = Stopwatch.StartNew();
long last = clock.ElapsedTicks;
for (int f = 0; f < frames && !Raylib.WindowShouldClose(); f++)
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(new Color(120, 170, 220, 255));
    Raylib.EndDrawing();
    long now = clock.ElapsedTicks;
    times[f] = (now - last) * 1000.0 / Stopwatch.Frequency;
    last = now;
}
Raylib.CloseWindow();
Array.Sort(times);
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frames {frames} p50 {Percentile(0.50):0.000} p99 {Percentile(0.99):0.000}"));
return 0;

double Percentile(double p) => times[Math.Min(times.Length - 1, (int)(p * times.Length))];

static int Usage()
{
    Console.Error.WriteLine("usage: bare-frame [--size WxH] [--frames N]");
    return 2;
}
