using System.Diagnostics;
using Inkdash.Engine.Services;

namespace Inkdash.Desktop.Host;

/// <summary>
/// Starts the system's programs (the notifier, the browser) with an argument list: each argument reaches the
/// program as it is, and no shell ever sees them. The game does not wait for them; a program that cannot be
/// started is logged and reported back, so the caller can fall back.
/// </summary>
public sealed class SystemLauncher : IProgramLauncher
{
    private readonly ILog _log;
    private readonly string? _path;

    public SystemLauncher(ILog log, string? path = null)
    {
        _log = log;
        _path = path ?? Environment.GetEnvironmentVariable("PATH");
    }

    public bool Exists(string program) => Find(program) != null;

    /// <summary>The program's file: a name without a folder is looked for on the PATH (on Windows with its usual
    /// endings too).</summary>
    public string? Find(string program)
    {
        if (string.IsNullOrEmpty(program)) return null;
        if (program.Contains(Path.DirectorySeparatorChar) || program.Contains(Path.AltDirectorySeparatorChar))
            return File.Exists(program) ? program : null;
        if (string.IsNullOrEmpty(_path)) return null;
        string[] endings = OperatingSystem.IsWindows() ? new[] { "", ".exe", ".cmd", ".bat" } : new[] { "" };
        foreach (var dir in _path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
            foreach (var end in endings)
            {
                string candidate;
                try { candidate = Path.Combine(dir, program + end); }
                catch (ArgumentException) { continue; }
                if (File.Exists(candidate)) return candidate;
            }
        return null;
    }

    public bool Start(string program, IReadOnlyList<string> arguments)
    {
        using var p = Launch(program, arguments);
        return p != null;
    }

    /// <summary>Starts the program and gives its process (null when it could not be started).</summary>
    public Process? Launch(string program, IReadOnlyList<string> arguments)
    {
        var file = Find(program);
        if (file == null) { _log.Info($"launcher: {program} is not installed"); return null; }
        var info = new ProcessStartInfo(file) { UseShellExecute = false, CreateNoWindow = true };
        foreach (var a in arguments) info.ArgumentList.Add(a);
        try
        {
            var p = Process.Start(info);
            if (p == null) _log.Warn($"launcher: {program} did not start");
            return p;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            _log.Warn($"launcher: cannot start {program}: {e.Message}");
            return null;
        }
    }
}

/// <summary>A launcher that starts nothing (headless runs): every program is missing.</summary>
public sealed class NoLauncher : IProgramLauncher
{
    public bool Exists(string program) => false;
    public bool Start(string program, IReadOnlyList<string> arguments) => false;
}
