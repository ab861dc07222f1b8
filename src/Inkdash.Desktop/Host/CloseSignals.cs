using System.Runtime.InteropServices;

namespace Inkdash.Desktop.Host;

/// <summary>
/// Ctrl+C (SIGINT) and SIGTERM ask the main loop to close instead of killing the process: the frame in hand
/// finishes, the report is written, the save closes and the log gets its last line. A second signal, should the
/// closing itself hang, ends the process the system's way.
/// </summary>
public static class CloseSignals
{
    private static readonly object Gate = new();
    private static PosixSignalRegistration? s_int, s_term;
    private static volatile string? s_received;

    /// <summary>The signal that asked to close ("SIGINT" or "SIGTERM"), or null.</summary>
    public static string? Received => s_received;

    public static bool CloseRequested => s_received != null;

    /// <summary>Starts listening; safe to call more than once. On a system without these signals it does nothing.</summary>
    public static void Listen()
    {
        lock (Gate)
        {
            if (s_int != null) return;
            try
            {
                s_int = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal);
                s_term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal);
            }
            catch (Exception e) when (e is PlatformNotSupportedException or IOException)
            {
                // no such signals here: the window's close button and the frame limit still end the game
            }
        }
    }

    /// <summary>Stops listening; a later signal ends the process the system's way.</summary>
    public static void Stop()
    {
        lock (Gate)
        {
            s_int?.Dispose();
            s_term?.Dispose();
            s_int = s_term = null;
        }
    }

    private static void OnSignal(PosixSignalContext context)
    {
        if (s_received != null) return; // the second one is not cancelled
        context.Cancel = true; // the main loop closes the game itself
        s_received = context.Signal == PosixSignal.SIGINT ? "SIGINT" : "SIGTERM";
    }
}
