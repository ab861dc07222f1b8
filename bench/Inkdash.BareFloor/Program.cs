using System.Diagnostics;
using Raylib_cs;

// The floor under the game's frame times: a bare Raylib-cs window of the game's size that clears itself and draws one
// rectangle a frame, as fast as it can (no frame-rate wait, as the game's measured runs), with the frames of its
// first second left out as the game's figures leave out each scene's. Prints the same figures as the game's report
// (frames counted, mean, p99, the longest, frames over 8 ms).
// Usage: DISPLAY=:N dotnet run -c Release --project bench/Inkdash.BareFloor -- [frames (1800)] [width height]
int frames = args.Length > 0 ? int.Parse(args[0]) : 1800;
int w = args.Length > 2 ? int.Parse(args[1]) : 1344, h = args.Length > 2 ? int.Parse(args[2]) : 621;
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.InitWindow(w, h, "bare floor");
Raylib.SetTargetFPS(0);
var times = new List<double>();
var start = Stopwatch.GetTimestamp();
for (int f = 0; f < frames && !Raylib.WindowShouldClose(); f++)
{
    long t0 = Stopwatch.GetTimestamp();
    Raylib.BeginDrawing();
    Raylib.ClearBackground(new Color(24, 19, 30, 255));
    Raylib.DrawRectangle(f % w, h / 2, 40, 40, Color.White);
    Raylib.EndDrawing();
    if (Stopwatch.GetElapsedTime(start).TotalSeconds >= 1.0) times.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
}
Raylib.CloseWindow();
times.Sort();
double mean = times.Count > 0 ? times.Average() : 0;
double p99 = times.Count > 0 ? times[Math.Min(times.Count - 1, (int)Math.Ceiling(times.Count * 0.99) - 1)] : 0;
Console.WriteLine($"{{\"frames\": {times.Count}, \"msMean\": {mean:0.###}, \"msP99\": {p99:0.###}, \"msMax\": {(times.Count > 0 ? times[^1] : 0):0.###}, \"over8ms\": {times.Count(t => t > 8)}}}");
