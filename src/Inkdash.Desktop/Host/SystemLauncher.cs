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

    /// <summary>Starts the program with its output and error streams read into the handle (none reaches the game's
    /// console), and its end noted there from a thread of its own.</summary>
    public IProgramRun? Watch(string program, IReadOnlyList<string> arguments)
    {
        var p = Launch(program, arguments, redirect: true);
        if (p == null) return null;
        var run = new ProgramRun();
        Task.Run(async () =>
        {
            using (p)
            {
                try
                {
                    var output = p.StandardOutput.ReadToEndAsync();
                    var error = p.StandardError.ReadToEndAsync();
                    await p.WaitForExitAsync().ConfigureAwait(false);
                    string text = ((await output.ConfigureAwait(false)) + (await error.ConfigureAwait(false))).Trim();
                    lock (run) { run.Output = text; run.ExitCode = p.ExitCode; run.HasExited = true; }
                }
                catch (Exception e) when (e is InvalidOperationException or IOException)
                {
                    lock (run) { run.Output = e.Message; run.ExitCode = -1; run.HasExited = true; }
                }
            }
        });
        return new LockedRun(run);
    }

    /// <summary>Reads a run that another thread finishes.</summary>
    private sealed class LockedRun(ProgramRun run) : IProgramRun
    {
        public bool HasExited { get { lock (run) return run.HasExited; } }
        public int ExitCode { get { lock (run) return run.ExitCode; } }
        public string Output { get { lock (run) return run.Output; } }
    }

    /// <summary>Starts the program and gives its process (null when it could not be started).</summary>
    public Process? Launch(string program, IReadOnlyList<string> arguments, bool redirect = false)
    {
        var file = Find(program);
        if (file == null) { _log.Info($"launcher: {program} is not installed"); return null; }
        var info = new ProcessStartInfo(file) { UseShellExecute = false, CreateNoWindow = true, RedirectStandardOutput = redirect, RedirectStandardError = redirect };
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
