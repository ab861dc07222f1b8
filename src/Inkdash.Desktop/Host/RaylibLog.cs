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

    public static void RouteTo(ILog log)
    {
        s_log = log;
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
            var log = s_log;
            if (log == null) return;
            if (level >= (int)TraceLogLevel.Warning) log.Warn("raylib: " + text);
            else log.Info("raylib: " + text);
        }
        catch (Exception)
        {
            // a message that cannot be read is not worth stopping for
        }
    }
}
