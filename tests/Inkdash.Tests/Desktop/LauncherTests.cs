using Inkdash.Desktop.Host;
using Inkdash.Engine.Services;

namespace Inkdash.Tests.Desktop;

/// <summary>The desktop's program launcher: programs found on the PATH, and arguments that reach the program exactly,
/// whatever characters they hold, since no shell reads them.</summary>
public class LauncherTests
{
    [Theory]
    // a clean end, a failure with words on the error stream (a notifier with no session bus), words alone
    [InlineData("exit 0", 0, "")]
    [InlineData("echo 'Failed to execute child process \"dbus-launch\"' >&2; exit 1", 1, "Failed to execute child process \"dbus-launch\"")]
    [InlineData("echo note; exit 0", 0, "note")]
    public void A_watched_program_gives_its_exit_and_its_words_to_the_game_not_the_console(string script, int exit, string output)
    {
        if (!OperatingSystem.IsLinux()) return;
        var run = new SystemLauncher(new MemoryLog()).Watch("sh", new[] { "-c", script });
        Assert.NotNull(run);
        // polled as the game polls it, a frame at a time; a counted guard only stops a hang
        for (int polls = 0; !run!.HasExited && polls < 3000; polls++) Thread.Sleep(5);
        Assert.True(run!.HasExited);
        Assert.Equal(exit, run.ExitCode);
        Assert.Equal(output, run.Output);
    }

    [Theory]
    [InlineData("plain.txt")]
    [InlineData("two words.txt")]
    [InlineData("$(touch pwned); echo 'x' && rm -rf nothing `id`.txt")]
    [InlineData("\"quoted\" * ?.txt")]
    public void Each_argument_reaches_the_program_as_it_is(string name)
    {
        if (!OperatingSystem.IsLinux()) return;
        string dir = ProcessRunner.TempDir();
        string path = Path.Combine(dir, name);
        var launcher = new SystemLauncher(new MemoryLog());
        using (var p = launcher.Launch("touch", new[] { path }))
        {
            Assert.NotNull(p);
            p!.WaitForExit();
            Assert.Equal(0, p.ExitCode);
        }
        // exactly one file, with exactly that name; nothing else ran
        Assert.Equal(new[] { name }, Directory.GetFiles(dir).Select(Path.GetFileName).ToArray());
        Assert.False(File.Exists(Path.Combine(dir, "pwned")));
    }

    [Fact]
    public void A_program_is_found_only_on_the_path_it_was_given_and_a_missing_one_does_not_start()
    {
        if (!OperatingSystem.IsLinux()) return;
        string dir = ProcessRunner.TempDir();
        string tool = Path.Combine(dir, "my-notifier");
        // Written without an execute bit, so the lookup below has to succeed on the file's
        // presence alone.
        File.WriteAllText(tool, "");
        var log = new MemoryLog();
        // The folder comes second, so the search must go on past an entry that does not exist.
        var onPath = new SystemLauncher(log, "/nonexistent" + Path.PathSeparator + dir);
        Assert.True(onPath.Exists("my-notifier"));
        Assert.Equal(tool, onPath.Find("my-notifier"));
        var elsewhere = new SystemLauncher(log, "/nonexistent");
        Assert.False(elsewhere.Exists("my-notifier"));
        Assert.False(elsewhere.Start("my-notifier", new[] { "a" }));
        // Both launchers write to this log, so Exists and Start together report the missing tool
        // once.
        Assert.Equal(1, log.Count("my-notifier is not installed"));
    }
}
