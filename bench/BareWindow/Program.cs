using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

// Opens a window the size the game opens, draws a cleared page for the given number of frames and prints, as one
// JSON line, when its first frame was shown (ms after the process started) and its resident memory now and at peak.
int frames = 30;
for (int i = 0; i < args.Length; i++)
{
    if (args[i] == "--frames" && i + 1 < args.Length && int.TryParse(args[i + 1], out int n) && n > 0) { frames = n; i++; }
    else { Console.Error.WriteLine($"BareWindow: unknown option '{args[i]}' (use --frames N)"); return 2; }
}
DateTime launch = Process.GetCurrentProcess().StartTime;
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
Raylib.InitWindow(1344, 621, "bare floor");
Raylib.SetTargetFPS(60);
double firstFrameMs = -1;
for (int f = 0; f < frames && !Raylib.WindowShouldClose(); f++)
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(new Color(24, 19, 30, 255));
    Raylib.DrawRectangle(100, 40, 1144, 540, new Color(43, 34, 51, 255));
    Raylib.EndDrawing();
    if (firstFrameMs < 0) firstFrameMs = (DateTime.Now - launch).TotalMilliseconds;
}
Raylib.CloseWindow();
double Mb(string field)
{
    foreach (var line in File.ReadLines("/proc/self/status"))
        if (line.StartsWith(field, StringComparison.Ordinal))
            return long.Parse(line.AsSpan(field.Length).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture) / 1024.0;
    return -1;
}
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"{{\"firstFrameMs\": {firstFrameMs:0}, \"residentMb\": {Mb("VmRSS:"):0.0}, \"peakResidentMb\": {Mb("VmHWM:"):0.0}}}"));
return 0;
