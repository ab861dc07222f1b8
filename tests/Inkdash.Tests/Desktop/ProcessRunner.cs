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

    /// <summary>Makes a named pipe (a FIFO) at <paramref name="path"/>: reading it waits until something writes.</summary>
    public static void MakePipe(string path)
    {
        if (MakeFifo(path, 0b110_100_100) != 0)
            throw new IOException($"mkfifo {path} failed ({System.Runtime.InteropServices.Marshal.GetLastPInvokeError()})");
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    private static extern int MakeFifo([System.Runtime.InteropServices.MarshalAs(System.Runtime.InteropServices.UnmanagedType.LPUTF8Str)] string path, uint mode);

    /// <summary>
    /// Runs <paramref name="work"/> on a thread of its own and waits for it. Code that reads a named pipe would wait
    /// for ever; after a generous guard the pipes are written to, so the stuck read ends, and the test fails. The
    /// guard only stops a hang: nothing is timed.
    /// </summary>
    public static void WithoutHanging(Action work, params string[] pipes)
    {
        var task = Task.Factory.StartNew(work, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        if (task.Wait(TimeSpan.FromSeconds(90))) return;
        foreach (var pipe in pipes)
            Task.Run(() => { try { using var w = new FileStream(pipe, FileMode.Open, FileAccess.Write); } catch (Exception) { } });
        throw new Xunit.Sdk.XunitException($"it waited on a named pipe ({string.Join(", ", pipes)})");
    }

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
