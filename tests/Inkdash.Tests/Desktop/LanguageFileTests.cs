using Inkdash.Desktop.Host;

namespace Inkdash.Tests.Desktop;

/// <summary>The language choice kept in the data folder.</summary>
public class LanguageFileTests
{
    private sealed class ListLog : Inkdash.Engine.Services.ILog
    {
        public List<string> Warnings { get; } = [];
        public void Info(string line) { }
        public void Warn(string line) => Warnings.Add(line);
    }

    [Theory]
    // stored text (null: no file; "<dir>": a folder in its place), system locale, language shown, a warning logged
    [InlineData(null, "ja_JP.UTF-8", "Japanese", false)]
    [InlineData(null, "C.UTF-8", "English", false)]
    [InlineData(null, null, "English", false)]
    [InlineData("English", "ja_JP.UTF-8", "English", false)]
    [InlineData("Japanese\n", "en_GB.UTF-8", "Japanese", false)]
    [InlineData("", "ja_JP.UTF-8", "Japanese", true)]        // emptied by a crash: said, not silently lost
    [InlineData("  \n", "en_US.UTF-8", "English", true)]
    [InlineData("Klingon", "ja_JP.UTF-8", "Japanese", true)]
    [InlineData("<dir>", "en_US.UTF-8", "English", true)]
    public void The_stored_choice_is_read_and_a_bad_file_is_logged(string? stored, string? locale, string shown, bool warned)
    {
        string dir = ProcessRunner.TempDir();
        string file = Path.Combine(dir, "language.txt");
        if (stored == "<dir>") Directory.CreateDirectory(file);
        else if (stored != null) File.WriteAllText(file, stored);
        var log = new ListLog();

        var loc = new DesktopLocalization(dir, log, locale);

        Assert.Equal(shown, loc.CurrentLanguage);
        if (warned) Assert.Single(log.Warnings, w => w.StartsWith("language: ") && w.Contains("following the system language"));
        else Assert.Empty(log.Warnings);
    }

    [Fact]
    public void A_choice_replaces_the_file_whole_and_the_next_start_reads_it()
    {
        string dir = ProcessRunner.TempDir();
        var log = new ListLog();
        var loc = new DesktopLocalization(dir, log, "C");
        loc.CurrentLanguage = "Japanese";
        loc.CurrentLanguage = "Esperanto"; // not a language of the game: ignored

        Assert.Equal("Japanese", File.ReadAllText(Path.Combine(dir, "language.txt")));
        Assert.Equal(new[] { "language.txt" }, Directory.GetFiles(dir).Select(Path.GetFileName));
        Assert.Equal("Japanese", new DesktopLocalization(dir, log, "en_US.UTF-8").CurrentLanguage);
        Assert.Empty(log.Warnings);
    }

    [Fact]
    public void A_choice_that_cannot_be_written_keeps_the_old_file_and_is_logged()
    {
        string dir = ProcessRunner.TempDir();
        File.WriteAllText(Path.Combine(dir, "language.txt"), "English");
        Directory.CreateDirectory(Path.Combine(dir, "language.txt.tmp")); // the new file has nowhere to go
        var log = new ListLog();
        var loc = new DesktopLocalization(dir, log, "C");

        loc.CurrentLanguage = "Japanese";

        Assert.Equal("Japanese", loc.CurrentLanguage); // this run still shows the choice
        Assert.Single(log.Warnings, w => w.StartsWith("language: cannot store the choice Japanese"));
        Assert.Equal("English", File.ReadAllText(Path.Combine(dir, "language.txt")));
    }

    [Theory]
    // the language on the command line, the scene after Enter on a first start, the language shown
    [InlineData(null, "Title", null)] // the language window takes the Enter: the player has not chosen yet
    [InlineData("en", "Battle", "English")]
    [InlineData("ja", "Battle", "Japanese")]
    public void A_language_given_on_the_command_line_answers_the_first_starts_language_window(string? lang, string scene, string? shown)
    {
        string dir = ProcessRunner.TempDir();
        string script = Path.Combine(dir, "s.txt");
        File.WriteAllText(script, "60 key Enter\n");
        var args = new List<string> { "--headless", "--data-dir", dir, "--frames", "150", "--script", script, "--report", "-" };
        if (lang != null) args.AddRange(new[] { "--lang", lang });
        var r = ProcessRunner.Game(args.ToArray());
        Assert.True(r.ExitCode == 0, r.Stderr);
        using var doc = System.Text.Json.JsonDocument.Parse(r.Stdout);
        Assert.Equal(scene, doc.RootElement.GetProperty("scene").GetString());
        if (shown != null) Assert.Equal(shown, doc.RootElement.GetProperty("language").GetString());
    }
}
