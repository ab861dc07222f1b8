using System.Runtime.InteropServices;
using Inkdash.Engine.Services;
using Raylib_cs;

namespace Inkdash.Desktop.Host;

/// <summary>Raylib's own messages (warnings and errors) go into the game's log instead of the console.</summary>
public static unsafe class RaylibLog
{
    private static ILog? s_log;
    private static readonly object Gate = new();
    private static readonly byte[] Buffer = new byte[1024];

    /// <summary>Only messages that hold this text are dropped (set by the one who expects them).</summary>
    public static string? Ignore { get; set; }

    /// <summary>Messages that came before there was a log (the window opens while the save does).</summary>
    private static readonly List<(bool warn, string text)> Pending = new();

    /// <summary>Routes raylib's messages to the log; with null they wait (a few dozen at most) until a log is given.</summary>
    public static void RouteTo(ILog? log)
    {
        List<(bool warn, string text)>? held = null;
        lock (Gate)
        {
            s_log = log;
            if (log != null && Pending.Count > 0) { held = new(Pending); Pending.Clear(); }
        }
        if (held != null) foreach (var (warn, text) in held) { if (warn) log!.Warn(text); else log!.Info(text); }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnMessage);
    }

    [DllImport("libc", EntryPoint = "vsnprintf")]
    private static extern int VsnPrintf(byte* buffer, nuint size, sbyte* format, sbyte* args);

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(System.Runtime.CompilerServices.CallConvCdecl) })]
    private static void OnMessage(int level, sbyte* format, sbyte* args)
    {
        try
        {
            string text;
            lock (Gate)
            {
                if (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS())
                {
                    fixed (byte* b = Buffer)
                    {
                        int n = VsnPrintf(b, (nuint)Buffer.Length, format, args);
                        text = n < 0 ? new string(format) : System.Text.Encoding.UTF8.GetString(b, Math.Min(n, Buffer.Length - 1));
                    }
                }
                else text = new string(format); // the arguments stay unread where the C library differs
            }
            if (Ignore != null && text.Contains(Ignore, StringComparison.Ordinal)) return;
            bool warn = level >= (int)TraceLogLevel.Warning;
            ILog? log;
            lock (Gate)
            {
                log = s_log;
                if (log == null) { if (Pending.Count < 50) Pending.Add((warn, "raylib: " + text)); return; }
            }
            if (warn) log.Warn("raylib: " + text);
            else log.Info("raylib: " + text);
        }
        catch (Exception)
        {
            // a message that cannot be read is not worth stopping for
        }
    }
}
