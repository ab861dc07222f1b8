using Inkdash.Desktop.Host;

namespace Inkdash.Tests.Desktop;

/// <summary>The language choice kept in the data folder.</summary>
public class LanguageFileTests
{
    /// <summary>
    /// Keeps the warnings in the order they arrive and drops the information lines, so a test can
    /// demand either one matching warning or none.
    /// </summary>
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
        // A folder with the file's name makes the path exist while it cannot be read as text,
        // which is a different case from a missing file: it must warn.
        if (stored == "<dir>") Directory.CreateDirectory(file);
        else if (stored != null) File.WriteAllText(file, stored);
        var log = new ListLog();

        var loc = new DesktopLocalization(dir, log, locale);

        Assert.Equal(shown, loc.CurrentLanguage);
        if (warned) Assert.Single(log.Warnings, w => w.StartsWith("language: ") && w.Contains("following the system language"));
        else Assert.Empty(log.Warnings);
    }

    // what a file of garbage holds reaches the log escaped: no terminal escape, bell or NUL is written as it is
    [Theory]
    [InlineData("\u001b[2J\u001b[31mRED\u0007", @"holds '\x1B[2J\x1B[31mRED\x07'")]
    [InlineData("Eng\0lish\rback", @"holds 'Eng\x00lish\x0Dback'")]
    [InlineData("a\\b\u202Egnp.exe", @"holds 'a\\b\u202Egnp.exe'")]          // a direction override, and a backslash doubled
    [InlineData("x\u0085\u009b6n", @"holds 'x\x85\x9B6n'")]                     // the one-byte control codes above 127
    public void Garbage_in_the_file_is_logged_escaped_on_one_line(string stored, string logged)
    {
        string dir = ProcessRunner.TempDir();
        File.WriteAllText(Path.Combine(dir, "language.txt"), stored);
        var log = new ListLog();

        var loc = new DesktopLocalization(dir, log, "en_US.UTF-8");

        Assert.Equal("English", loc.CurrentLanguage);
        string line = Assert.Single(log.Warnings);
        Assert.Contains(logged, line);
        Assert.DoesNotContain(line, c => char.IsControl(c) || char.GetUnicodeCategory(c) == System.Globalization.UnicodeCategory.Format);
    }

    [Fact]
    public void A_named_pipe_in_place_of_the_file_is_not_opened_and_the_system_language_is_followed()
    {
        string dir = ProcessRunner.TempDir();
        string file = Path.Combine(dir, "language.txt");
        ProcessRunner.MakePipe(file);
        var log = new ListLog();
        DesktopLocalization? loc = null;

        ProcessRunner.WithoutHanging(() => loc = new DesktopLocalization(dir, log, "ja_JP.UTF-8"), file);

        Assert.Equal("Japanese", loc!.CurrentLanguage);
        Assert.Single(log.Warnings, w => w.Contains("is a named pipe, not a file; following the system language"));
        // a choice made later replaces the pipe with a file
        loc.CurrentLanguage = "English";
        Assert.Equal("English", File.ReadAllText(file));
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
        // The exact list shows that no temporary file stays behind after the write.
        Assert.Equal(new[] { "language.txt" }, Directory.GetFiles(dir).Select(Path.GetFileName));
        // An en_US locale alone would give English, as the rows above show, so Japanese here must
        // come from the stored file.
        Assert.Equal("Japanese", new DesktopLocalization(dir, log, "en_US.UTF-8").CurrentLanguage);
        Assert.Empty(log.Warnings);
    }

    [Fact]
    public void A_choice_that_cannot_be_written_keeps_the_old_file_and_is_logged()
    {
        string dir = ProcessRunner.TempDir();
        File.WriteAllText(Path.Combine(dir, "language.txt"), "English");
        // A folder occupies the temporary name, so the write fails before language.txt is touched.
        // That is why the old text English can survive while this run already shows Japanese.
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
