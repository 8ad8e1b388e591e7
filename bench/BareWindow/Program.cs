using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

// Opens a window like the game's, presents one cleared frame, reports it and closes; with
// "--frames N" it goes on presenting cleared frames (vsync, 60 a second, as the game does)
// and reports its peak resident memory, its worst frame and its frames over 33 ms at the end:
// the yardstick of a window run's memory and frames on the same machine at the same time.
int frames = args.Length == 2 && args[0] == "--frames" ? int.Parse(args[1], CultureInfo.InvariantCulture) : 1;
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
Raylib.InitWindow(540, 960, "Bare");
Raylib.SetTargetFPS(60);
var clock = Stopwatch.StartNew();
double last = 0, worst = 0;
int over = 0;
for (int i = 0; i < frames; i++)
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Color.DarkBlue);
    Raylib.EndDrawing();
    double now = clock.Elapsed.TotalMilliseconds;
    if (i > 0)
    {
        worst = Math.Max(worst, now - last);
        if (now - last > 33) over++;
    }
    last = now;
    if (i == 0)
    {
        double ms = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"first-frame ms={ms:F1}"));
        Console.Out.Flush();
    }
}
if (frames > 1)
{
    string peak = File.ReadLines("/proc/self/status").First(l => l.StartsWith("VmHWM:", StringComparison.Ordinal));
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"peak-kb={peak["VmHWM:".Length..].Trim().Split(' ')[0]} worst-ms={worst:F1} over-33ms={over}"));
}
Raylib.CloseWindow();
