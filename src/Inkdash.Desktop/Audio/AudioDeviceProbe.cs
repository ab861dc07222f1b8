using System.Runtime.InteropServices;

namespace Inkdash.Desktop.Audio;

/// <summary>
/// Looks for a sound device before the audio library is asked to open one: on Linux a machine with no sound card and
/// no sound server makes the ALSA library print dozens of lines to stderr while it searches. With nothing to find,
/// the game runs silent and says so in one log line; when something may be there, ALSA's own error printing is
/// turned off so a device that still fails to open shows up in the log only.
/// </summary>
public static unsafe class AudioDeviceProbe
{
    /// <summary>What the probe reads from the system; tests give their own.</summary>
    public interface ISystem
    {
        bool FileExists(string path);
        bool DirectoryExists(string path);
        string? ReadText(string path);
        string? Env(string name);
    }

    private sealed class RealSystem : ISystem
    {
        public bool FileExists(string path) => File.Exists(path);
        public bool DirectoryExists(string path) => Directory.Exists(path);
        public string? Env(string name) => Environment.GetEnvironmentVariable(name);

        public string? ReadText(string path)
        {
            try { return File.Exists(path) ? File.ReadAllText(path) : null; }
            catch (Exception) { return null; }
        }
    }

    public static readonly ISystem Real = new RealSystem();

    /// <summary>
    /// False when there is certainly no device to open (then <paramref name="why"/> says what was missing).
    /// Other systems than Linux always answer true: their audio libraries fail quietly.
    /// </summary>
    public static bool MayHaveDevice(ISystem sys, bool linux, out string why)
    {
        why = "";
        if (!linux) return true;
        // a sound server takes the sound wherever it goes, also over the network
        if (!string.IsNullOrWhiteSpace(sys.Env("PULSE_SERVER"))) return true;
        string? runtime = sys.Env("XDG_RUNTIME_DIR");
        if (!string.IsNullOrWhiteSpace(runtime)
            && (sys.FileExists(Path.Combine(runtime, "pulse", "native")) || sys.FileExists(Path.Combine(runtime, "pipewire-0"))))
            return true;
        // a hand-made ALSA set-up may route the sound anywhere; leave it to the library
        string? home = sys.Env("HOME");
        if (sys.FileExists("/etc/asound.conf") || (!string.IsNullOrWhiteSpace(home) && sys.FileExists(Path.Combine(home, ".asoundrc"))))
            return true;
        // ALSA lists its cards here, or says "--- no soundcards ---"
        string? cards = sys.ReadText("/proc/asound/cards");
        if (cards != null && cards.Trim().Length > 0 && !cards.Contains("no soundcards", StringComparison.OrdinalIgnoreCase))
            return true;
        if (cards == null && sys.DirectoryExists("/dev/snd") && !sys.DirectoryExists("/proc/asound"))
            return true; // a system that hides /proc/asound but has device nodes: let the library try
        why = cards == null ? "no /proc/asound/cards, no sound server" : "no card in /proc/asound/cards, no sound server";
        return false;
    }

    private static bool s_alsaQuiet;

    /// <summary>Turns off ALSA's printing of its errors to stderr, if the ALSA library is there at all.</summary>
    public static void QuietAlsa()
    {
        if (s_alsaQuiet || !OperatingSystem.IsLinux()) return;
        s_alsaQuiet = true;
        try
        {
            if (!NativeLibrary.TryLoad("libasound.so.2", out IntPtr lib)) return;
            if (!NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out IntPtr set)) return;
            // the library keeps its handle open, so the audio library's own load of it sees the same handler
            ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>, int>)set)(&IgnoreAlsaError);
        }
        catch (Exception)
        {
            // no ALSA to quieten
        }
    }

    // ALSA's handler is declared with a trailing "...": the extra arguments are simply not read.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(System.Runtime.CompilerServices.CallConvCdecl) })]
    private static void IgnoreAlsaError(sbyte* file, int line, sbyte* function, int err, sbyte* format) { }
}
