using System.Text.Json;

namespace Inkdash.Tests.Desktop;

/// <summary>The executable's command line, run for real in headless mode.</summary>
public class CommandLineTests
{
    [Theory]
    [InlineData("--frobnicate")]
    [InlineData("--frames", "zero")]
    [InlineData("--lang", "fr")]
    [InlineData("--dev", "DropTables")]
    [InlineData("--ads", "sometimes")]
    [InlineData("--script", "/nonexistent/script.txt")]
    [InlineData("--dev", ",")]
    [InlineData("--stage", "3", "--stage", "4")]
    [InlineData("--write-icons")]
    [InlineData("--online-server")]
    [InlineData("--online-server", "ftp://boards.example")]
    [InlineData("--online-server", "boards.example")]
    [InlineData("--online-server", "http://boards.example/?key=1")]
    public void Bad_options_exit_with_2_and_write_nothing(params string[] args)
    {
        string dir = ProcessRunner.TempDir();
        var r = ProcessRunner.Game(args.Concat(new[] { "--headless", "--data-dir", dir }).ToArray());
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("Inkdash:", r.Stderr);
        // The refusal has to come before the save is created, so a mistyped option leaves no new
        // save behind.
        Assert.False(File.Exists(Path.Combine(dir, "save.db")));
    }

    /// <summary>The packages' icons come from the game itself: one square PNG per desktop size, the book's cover
    /// filling the middle and the corners left clear.</summary>
    [Fact]
    public void Write_icons_paints_the_cover_at_every_desktop_size()
    {
        string dir = Path.Combine(ProcessRunner.TempDir(), "icons");
        var r = ProcessRunner.Game("--write-icons", dir);
        Assert.True(r.ExitCode == 0, r.Stderr);
        foreach (int size in new[] { 16, 24, 32, 48, 64, 128, 256, 512 })
        {
            string path = Path.Combine(dir, $"inkdash-{size}.png");
            Assert.Contains(path, r.Stdout);
            var (w, h, rgba) = Png.Decode(File.ReadAllBytes(path));
            Assert.Equal((size, size), (w, h));
            byte Alpha(int x, int y) => rgba[(y * w + x) * 4 + 3];
            Assert.Equal(255, Alpha(size / 2, size / 2));
            Assert.Equal(0, Alpha(0, size - 1));
        }
        Assert.False(File.Exists(Path.Combine(dir, "save.db")));
    }

    /// <summary>
    /// Rows with an empty place fail on the text of the script. The last two carry a valid script
    /// line and spoil a path instead, so the same exit code is reached through the path checks.
    /// </summary>
    [Theory]
    [InlineData("10 key 999", "", "line 2")]
    [InlineData("10 key -3", "", "line 2")]
    [InlineData("10 tap NaN Infinity", "", "line 2")]
    [InlineData("10 key Space", "data-dir-is-a-file", "is a file, not a folder")]
    [InlineData("10 key Space", "report-folder-missing", "does not exist")]
    public void Bad_input_stops_before_the_data_folder_is_made(string scriptLine, string place, string message)
    {
        string dir = ProcessRunner.TempDir();
        string data = Path.Combine(dir, "data");
        string script = Path.Combine(dir, "s.txt");
        File.WriteAllLines(script, new[] { "5 key Enter", scriptLine });
        var args = new List<string> { "--headless", "--frames", "30", "--script", script, "--data-dir", data };
        // A file now stands where the data folder would go. Its text is read back at the end to
        // prove that the refused run did not overwrite it.
        if (place == "data-dir-is-a-file") File.WriteAllText(data, "mine");
        if (place == "report-folder-missing") args.AddRange(new[] { "--report", Path.Combine(dir, "nowhere", "r.json") });

        var r = ProcessRunner.Game(args.ToArray());

        Assert.Equal(2, r.ExitCode);
        Assert.Contains(message, r.Stderr);
        Assert.DoesNotContain("   at ", r.Stderr); // a message, not a stack trace
        if (place == "data-dir-is-a-file") Assert.Equal("mine", File.ReadAllText(data));
        else Assert.False(Directory.Exists(data));
    }

    [Theory]
    [InlineData(150, false)]  // still in the opening of the stage
    [InlineData(3000, true)]  // the built-in player has cleared stage 0 and the result panel is up
    public void The_report_says_whether_the_result_panel_was_shown(int frames, bool shown)
    {
        string dir = ProcessRunner.TempDir();
        // Seed, stage and player are the same for both rows, so only the frame count, 150 or 3000,
        // decides whether the run lasts long enough to show the panel.
        var r = ProcessRunner.Game("--headless", "--data-dir", dir, "--seed", "3", "--stage", "0", "--autoplay",
            "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--report", "-");
        Assert.True(r.ExitCode == 0, r.Stderr);
        // The whole of standard output is parsed as one JSON document, so any other line the game
        // printed there would fail the test here.
        using var doc = JsonDocument.Parse(r.Stdout);
        Assert.Equal(shown, doc.RootElement.GetProperty("resultShown").GetBoolean());
        Assert.False(doc.RootElement.GetProperty("saveReadOnly").GetBoolean());
    }

    // named pipes where the save and the language file should be: the start is not held by them, each is said
    // once in the log, the pipe in the save's place is kept aside unopened and a new save keeps this run's progress
    [Fact]
    public void Named_pipes_for_the_save_and_the_language_file_do_not_hold_the_start()
    {
        string dir = ProcessRunner.TempDir();
        ProcessRunner.MakePipe(Path.Combine(dir, "save.db"));
        ProcessRunner.MakePipe(Path.Combine(dir, "language.txt"));
        string report = Path.Combine(dir, "report.json");

        var r = ProcessRunner.Game("--headless", "--frames", "2", "--data-dir", dir, "--report", report);

        Assert.Equal(0, r.ExitCode);
        string[] log = File.ReadAllLines(Path.Combine(dir, "inkdash.log"));
        Assert.Single(log, l => l.Contains("WARN save:"));
        Assert.Single(log, l => l.Contains("WARN save:") && l.Contains("save.db was damaged (a named pipe, not a file); kept it as"));
        Assert.Single(log, l => l.Contains("WARN language:") && l.Contains("language.txt is a named pipe, not a file; following the system language"));
        Assert.Single(Directory.GetFileSystemEntries(dir, "save.db.corrupt-*"));
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        Assert.False(doc.RootElement.GetProperty("saveReadOnly").GetBoolean()); // the new save is written
        Assert.True(new FileInfo(Path.Combine(dir, "save.db")).Length > 0);
    }

    [Fact]
    public void A_malformed_script_line_names_its_line()
    {
        string dir = ProcessRunner.TempDir();
        string script = Path.Combine(dir, "s.txt");
        File.WriteAllLines(script, new[] { "# demo", "10 tap 0 0", "20 jump high" });
        var r = ProcessRunner.Game("--headless", "--data-dir", Path.Combine(dir, "data"), "--script", script);
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("line 3", r.Stderr);
        // Holds when the data folder was never made and also when it exists without a save; unlike
        // the test of bad input above, this one tolerates an empty folder or a log.
        Assert.False(Directory.Exists(Path.Combine(dir, "data")) && File.Exists(Path.Combine(dir, "data", "save.db")));
    }

    [Fact]
    public void The_titles_Quit_ends_the_game_before_its_frames_are_up()
    {
        string dir = ProcessRunner.TempDir();
        string script = Path.Combine(dir, "s.txt");
        // English in the first start's window, then Esc (it asks) and the window's Quit, each a moment after it shows;
        // the Quit by a raw tap where it is drawn, as a player's finger (the other scripts click by name)
        File.WriteAllLines(script, new[] { "40 click English", "80 key Escape", "110 tap -270 -180" });
        var r = ProcessRunner.Game("--headless", "--data-dir", dir, "--script", script, "--frames", "3000", "--report", "-");
        Assert.True(r.ExitCode == 0, r.Stderr);
        using var doc = JsonDocument.Parse(r.Stdout);
        Assert.Equal("Title", doc.RootElement.GetProperty("scene").GetString());
        string log = File.ReadAllText(Path.Combine(dir, "inkdash.log"));
        Assert.Contains("title: quit", log);
        Assert.Contains("headless run ended at the player's quit after 110 frames", log);
    }

    /// <summary>A script's click presses only what a player's click could: the gear under the first start's language
    /// window (its backdrop covers the title) opens nothing, nor does its key, and the log says why; once English is
    /// chosen the same clicks open the options and close them.</summary>
    [Fact]
    public void A_script_click_on_a_button_under_a_window_presses_nothing_and_says_why()
    {
        string dir = ProcessRunner.TempDir();
        string script = Path.Combine(dir, "s.txt");
        File.WriteAllLines(script, new[]
        {
            "40 click OptionButton", "42 key O", "90 click OptionClose",
            "100 click English", "150 click OptionButton", "200 click OptionClose",
        });
        var r = ProcessRunner.Game("--headless", "--data-dir", dir, "--script", script, "--frames", "240", "--report", "-");
        Assert.True(r.ExitCode == 0, r.Stderr);
        using var doc = JsonDocument.Parse(r.Stdout);
        Assert.Equal("English", doc.RootElement.GetProperty("language").GetString());
        var lines = File.ReadAllLines(Path.Combine(dir, "inkdash.log")).Where(l => l.Contains("script:")).ToArray();
        Assert.Collection(lines,
            l => Assert.EndsWith("script: click OptionButton ignored: it is covered by 'LanguageMask'", l),
            l => Assert.EndsWith("script: click OptionClose ignored: it is scaled away (hidden)", l));
    }

    [Fact]
    public void A_headless_script_chooses_English_starts_and_reports()
    {
        string dir = ProcessRunner.TempDir();
        string script = Path.Combine(dir, "s.txt");
        // Both events fall well inside the 200 frames of the run: the click at 40 picks the
        // language, Enter at 80 starts the game, and 120 frames remain to reach the Battle scene.
        File.WriteAllLines(script, new[] { "40 click English", "80 key Enter" });
        string report = Path.Combine(dir, "report.json");
        var r = ProcessRunner.Game("--headless", "--data-dir", dir, "--seed", "5", "--frames", "200", "--script", script, "--report", report, "--dev", "MaxMoney");
        Assert.True(r.ExitCode == 0, r.Stderr);
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        var root = doc.RootElement;
        Assert.Equal(200, root.GetProperty("frames").GetInt64());
        Assert.Equal("Battle", root.GetProperty("scene").GetString());
        Assert.Equal("English", root.GetProperty("language").GetString());
        Assert.Equal(0, root.GetProperty("exceptions").GetInt32());
        Assert.Equal(9999999, root.GetProperty("haveCoin").GetInt32());
        // These figures depend on the machine and the runtime, so only their presence in the
        // report is checked, not their values.
        foreach (var k in new[] { "logicMsMean", "logicMsP99", "allocBytesPerFrame", "gcCount" })
            Assert.True(root.TryGetProperty(k, out _), k);
        Assert.True(File.Exists(Path.Combine(dir, "save.db")));
        Assert.Contains("title: first start", File.ReadAllText(Path.Combine(dir, "inkdash.log")));

        // the second start remembers the language and does not ask again
        var again = ProcessRunner.Game("--headless", "--data-dir", dir, "--frames", "30", "--report", "-");
        // This run gets no script, so nothing clicks a language during its 30 frames.
        using var doc2 = JsonDocument.Parse(again.Stdout);
        Assert.Equal("English", doc2.RootElement.GetProperty("language").GetString());
    }

    [Fact]
    public void Developer_operations_fill_the_save_s_leaderboards_and_open_them_with_ads_off()
    {
        string dir = ProcessRunner.TempDir();
        // Three operations travel in one comma-separated --dev value. ShowBanner runs while ads
        // are off, and the report must still count no exceptions.
        var r = ProcessRunner.Game("--headless", "--data-dir", dir, "--frames", "120", "--ads", "off", "--dev", "SampleRanking,ShowRanking,ShowBanner", "--report", "-");
        Assert.True(r.ExitCode == 0, r.Stderr);
        using var doc = JsonDocument.Parse(r.Stdout);
        Assert.Equal(0, doc.RootElement.GetProperty("exceptions").GetInt32());
        string log = File.ReadAllText(Path.Combine(dir, "inkdash.log"));
        Assert.Contains("ads: started with game id inkdash-desktop-3661, ads are off", log);
        Assert.Contains("developer operation ShowRanking started", log);
        string save = Path.Combine(dir, "save.db");
        // Counted in the database file itself and not through the game: 24 rows spread over two
        // boards. The same count after the second start shows that reopening neither drops rows
        // nor adds the samples again.
        Assert.Equal(24L, RawDb.Scalar(save, "SELECT count(*) FROM leaderboard"));
        Assert.Equal(2L, RawDb.Scalar(save, "SELECT count(DISTINCT board) FROM leaderboard"));

        // the save with its leaderboards opens again as it is
        var again = ProcessRunner.Game("--headless", "--data-dir", dir, "--frames", "30", "--report", "-");
        Assert.True(again.ExitCode == 0, again.Stderr);
        Assert.DoesNotContain("corrupt", File.ReadAllText(Path.Combine(dir, "inkdash.log")));
        Assert.Equal(24L, RawDb.Scalar(save, "SELECT count(*) FROM leaderboard"));
    }

    // a new player's opening scenes (the built-in player presses through them), and the first home lesson of a save
    // that has stages behind it (English given, the title's page clicked)
    [Theory]
    [InlineData("", "000 100", "--autoplay", "--frames", "600")]
    [InlineData("60 click StartArea", "200", "--dev", "OpenAll", "--frames", "400")]
    public void A_headless_run_finds_every_portrait_and_background_its_scenes_show(string script, string scenes, params string[] args)
    {
        string dir = ProcessRunner.TempDir();
        var all = new List<string> { "--headless", "--data-dir", dir, "--lang", "en", "--seed", "1" };
        all.AddRange(args);
        if (script.Length > 0)
        {
            string file = Path.Combine(dir, "script.txt");
            File.WriteAllLines(file, script.Split('|'));
            all.AddRange(new[] { "--script", file });
        }
        var r = ProcessRunner.Game(all.ToArray());
        Assert.True(r.ExitCode == 0, r.Stderr);
        string log = File.ReadAllText(Path.Combine(dir, "inkdash.log"));
        foreach (var scene in scenes.Split(' ')) Assert.Contains($"story: {scene} at frame", log);
        Assert.DoesNotContain("no portrait", log);
        Assert.DoesNotContain("for a background", log);
    }
}
