/*
 * Starts a child process without a shell, collects its exit code and both output streams, and
 * gives up after a timeout. Game goes through Run with the dotnet host; tests that need a virtual
 * display call Run themselves.
 */
using System.Diagnostics;

namespace Inkdash.Tests.Desktop;

/// <summary>Runs the real game executable (built next to the tests) as a child process.</summary>
public static class ProcessRunner
{
    public static string DesktopDll => Path.Combine(AppContext.BaseDirectory, "Inkdash.Desktop.dll");

    public sealed record Result(int ExitCode, string Stdout, string Stderr);

    public static Result Run(string fileName, IEnumerable<string> args, TimeSpan timeout)
    {
        var psi = new ProcessStartInfo(fileName)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Both streams are drained while the child runs; otherwise a full pipe would block it and
        // the wait would time out.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            // Wrappers such as xvfb-run have children of their own, which would outlive a plain
            // kill.
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"{fileName} {string.Join(' ', args)} did not finish in {timeout}");
        }
        p.WaitForExit();
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }

    public static Result Game(params string[] args) =>
        Run("dotnet", new[] { DesktopDll }.Concat(args), TimeSpan.FromSeconds(120));

    /// <summary>
    /// The folder is new for each call, and removing it is left to the caller.
    /// </summary>
    public static string TempDir()
    {
        string d = Path.Combine(Path.GetTempPath(), "inkdash-test-" + Guid.NewGuid().ToString("N")[..10]);
        Directory.CreateDirectory(d);
        return d;
    }
}
