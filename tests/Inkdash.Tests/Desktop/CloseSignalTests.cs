using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text.Json;

namespace Inkdash.Tests.Desktop;

/// <summary>Ctrl+C and SIGTERM sent to a running game, with and without a window.</summary>
public class CloseSignalTests
{
    private const int SIGINT = 2, SIGTERM = 15;
    // only tells "closed" from "hung" (the close times measured by hand are in the README)
    private static readonly TimeSpan HangLimit = TimeSpan.FromSeconds(20);

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int sig);

    [Theory]
    [InlineData(false, SIGTERM, "SIGTERM")]
    [InlineData(false, SIGINT, "SIGINT")]
    [InlineData(true, SIGTERM, "SIGTERM")]
    [InlineData(true, SIGINT, "SIGINT")]
    public async Task A_signal_closes_the_game_cleanly_and_keeps_the_save(bool window, int signal, string name)
    {
        string dir = ProcessRunner.TempDir();
        string data = Path.Combine(dir, "data");
        string pidFile = Path.Combine(dir, "pid");
        // a run far longer than the test, so only the signal can end it; the money shows the save survived
        var game = new List<string>
        {
            ProcessRunner.DesktopDll, "--data-dir", data, "--seed", "4", "--stage", "2", "--autoplay",
            "--frames", "100000000", "--dev", "MaxMoney",
        };
        if (!window) game.Add("--headless");
        // the shell writes its own id and then becomes the game; SIGINT is put back to its default in case the
        // test itself runs with it ignored (as a background job does), which a child would inherit
        string command = "echo $$ > '" + pidFile + "'; exec env --default-signal=INT dotnet "
                         + string.Join(' ', game.Select(a => "'" + a + "'"));
        var psi = new ProcessStartInfo(window ? "xvfb-run" : "sh")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (window) foreach (var a in new[] { "-a", "-s", "-screen 0 1344x700x24", "sh" }) psi.ArgumentList.Add(a);
        psi.ArgumentList.Add("-c");
        psi.ArgumentList.Add(command);
        using var p = Process.Start(psi)!;
        var stderr = p.StandardError.ReadToEndAsync();
        var stdout = p.StandardOutput.ReadToEndAsync();
        string log = Path.Combine(data, "inkdash.log");
        try
        {
            // wait until the game runs its frames (at most 900 looks, a hang guard), then signal it
            for (int look = 0; look < 900 && !(File.Exists(log) && File.ReadAllText(log).Contains("game running")) && !p.HasExited; look++)
                await Task.Delay(100);
            if (p.HasExited) Assert.Fail("the game ended before the signal: " + await stderr);
            int pid = int.Parse(File.ReadAllText(pidFile).Trim(), System.Globalization.CultureInfo.InvariantCulture);
            Assert.Equal(0, kill(pid, signal));
            bool exited = p.WaitForExit(HangLimit);
            Assert.True(exited, $"still running {HangLimit.TotalSeconds} s after {name}");
        }
        finally
        {
            if (!p.HasExited) p.Kill(entireProcessTree: true);
        }
        p.WaitForExit();
        string err = await stderr;
        Assert.True(p.ExitCode == 0, $"exit {p.ExitCode}: {err}");

        string[] lines = File.ReadAllLines(log);
        Assert.Contains(lines, l => l.Contains($"ended on {name}") || l.Contains($"closing on {name}"));
        Assert.EndsWith("save closed, goodbye", lines[^1]);
        Assert.Empty(Directory.GetFiles(data, "save.db.corrupt*"));

        // the next start reads the same save: the money is still there and nothing was moved aside
        var again = ProcessRunner.Game("--headless", "--data-dir", data, "--frames", "3", "--report", "-");
        Assert.True(again.ExitCode == 0, again.Stderr);
        using var doc = JsonDocument.Parse(again.Stdout);
        // a stage result reached before the signal pays its coins on top of the money
        int coins = doc.RootElement.GetProperty("haveCoin").GetInt32();
        Assert.InRange(coins, 9999999, 9999999 + 5000);
        Assert.Empty(Directory.GetFiles(data, "save.db.corrupt*"));
        await stdout;
    }
}
