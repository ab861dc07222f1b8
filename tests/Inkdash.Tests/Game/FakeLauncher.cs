using Inkdash.Engine.Services;

namespace Inkdash.Tests.Game;

/// <summary>A launcher that starts nothing: it records each program and its arguments exactly as given.</summary>
public sealed class FakeLauncher : IProgramLauncher
{
    public readonly HashSet<string> Installed = new();
    /// <summary>When false, every start fails (the program is there but will not run).</summary>
    public bool Starts = true;
    public readonly List<(string program, string[] arguments)> Started = new();

    public FakeLauncher(params string[] installed) { foreach (var p in installed) Installed.Add(p); }

    /// <summary>How a watched program ends: its exit code and what it prints, and whether it has ended yet.</summary>
    public int ExitCode;
    public string Output = "";
    public bool Ends = true;
    public readonly List<ProgramRun> Runs = new();

    public bool Exists(string program) => Installed.Contains(program);

    public IProgramRun? Watch(string program, IReadOnlyList<string> arguments)
    {
        if (!Start(program, arguments)) return null;
        var run = new ProgramRun { HasExited = Ends, ExitCode = ExitCode, Output = Output };
        Runs.Add(run);
        return run;
    }

    public bool Start(string program, IReadOnlyList<string> arguments)
    {
        if (!Installed.Contains(program) || !Starts) return false;
        Started.Add((program, arguments.ToArray()));
        return true;
    }
}
