/*
 * Checks the story scripts for mistakes a player would meet, and tests the script reader on small
 * made-up scripts. The checks on the real story go through ScenarioBook.Game: they take a label's
 * half for one language with Find, then inspect its Statements or play it with ScenarioPlayer. The
 * reader's tests build a separate book with FromTexts and look at its Faults, since a bad script
 * is recorded there and does not throw. Checks that cross many scenes collect messages with file
 * and line and fail once with the whole list.
 */
using Inkdash.Presentation;
using Inkdash.Story;
using Xunit.Abstractions;

namespace Inkdash.Tests;

/// <summary>Every story script, read as the game reads it: what a player would trip over is found here.</summary>
public class ScenarioLintTests
{
    private readonly ITestOutputHelper _out;
    public ScenarioLintTests(ITestOutputHelper output) => _out = output;

    /// <summary>
    /// The book built into the game, not the files on disk; the folder test below ties the two
    /// together.
    /// </summary>
    private static ScenarioBook Book => ScenarioBook.Game;

    /// <summary>The labels the game plays, the hook each ends in as the game starts it, and (for the scenes the story
    /// list offers again) the hook it ends in when replayed.</summary>
    public static IEnumerable<object?[]> GameLabels()
    {
        // Three digits, as the labels are written: 0 gives "000" and 36 gives "036", 37 labels in
        // all. A null in the third place of a row means the scene is not tried as a replay.
        for (int n = 0; n <= 36; n++) yield return new object?[] { n.ToString("000"), "startScenarioEnd", "home" };
        foreach (int n in new[] { 9, 16, 22, 26, 27, 32 }) yield return new object?[] { "END" + n.ToString("000"), "endScenarioEnd", "home" };
        yield return new object?[] { "104", "endScenarioEnd", null };
        foreach (var l in new[] { "100", "101", "102" }) yield return new object?[] { l, "EndScenario", null };
        foreach (var l in new[] { "200", "201", "202", "203", "204", "205", "206", "207", "208" }) yield return new object?[] { l, "home", null };
    }

    [Fact]
    public void Every_script_reads_without_a_fault()
    {
        // Assert.True with a joined message, because it prints each fault on its own line when the
        // scripts are broken.
        Assert.True(Book.Faults.Count == 0, "faults in the story scripts:\n" + string.Join("\n", Book.Faults));
        Assert.Contains("cast.scn", Book.Files);
    }

    [Fact]
    public void Every_script_file_in_the_folder_is_built_into_the_game()
    {
        // Reads the source folder, not the test's output folder, so a script that was added but
        // not built in shows up. GetFiles does not go into subfolders.
        string dir = Path.Combine(RepoRoot(), "src", "Inkdash", "Content", "Scenario");
        // Both lists are put in ordinal order before they are compared, because the file system
        // promises no order of its own.
        var onDisk = Directory.GetFiles(dir).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray();
        Assert.All(onDisk, f => Assert.EndsWith(".scn", f));
        Assert.Equal(onDisk, Book.Files.Order(StringComparer.Ordinal).ToArray());
    }

    /// <summary>
    /// One case runs per row of GameLabels, and each case covers both languages. RunToEnd returns
    /// the name of the hook the scene stopped at, so a scene that branches wrongly fails here even
    /// if it reads without a fault.
    /// </summary>
    [Theory]
    [MemberData(nameof(GameLabels))]
    public void Each_label_the_game_plays_is_in_both_languages_and_ends_in_its_hook(string label, string hook, string? replayHook)
    {
        foreach (var lang in ScenarioBook.Languages)
        {
            var half = Book.Find(label, lang);
            Assert.True(half != null, $"no scene {label} in '{lang}'");
            var player = new ScenarioPlayer(Book, instant: true);
            player.SetBool("collection", false);
            Assert.Equal(hook, player.RunToEnd(half!, 0));
            if (replayHook == null) continue;
            player.SetBool("collection", true);
            Assert.Equal(replayHook, player.RunToEnd(half!, 0));
        }
    }

    /// <summary>
    /// The line under test goes into the ja half of an otherwise correct script. A null fault means
    /// the script must read cleanly; otherwise one fault has to contain the given words.
    /// </summary>
    [Theory]
    [InlineData("cat: Hold {key:attack} to fire.", null)]
    [InlineData("> Jump with {key:jump}, call with {key:skill5}.", null)]
    [InlineData("cat: Hold {key:kick} to fire.", "unknown key word 'kick'")]
    [InlineData("cat: Hold {key:attack to fire.", "without its '}'")]
    public void A_key_placeholder_names_an_action_the_options_can_bind(string line, string? fault)
    {
        var book = ScenarioBook.FromTexts(("keys.scn", $"=== 900\n--- ja\n{line}\n@end home\n--- en\n> x\n@end home\n"));
        if (fault == null) Assert.Empty(book.Faults);
        else Assert.Contains(book.Faults, f => f.ToString().Contains(fault));
    }

    [Fact]
    public void The_scenes_still_to_be_written_are_listed()
    {
        // stand-ins are allowed while the script is written; this lists them (and fails on none of them)
        var stubs = new List<string>();
        foreach (var label in Book.Labels)
            foreach (var lang in ScenarioBook.Languages)
                if (Book.Find(label, lang) is { Stub: true }) stubs.Add($"{label} ({lang})");
        _out.WriteLine(stubs.Count == 0 ? "every scene is written" : "stand-ins left: " + string.Join(", ", stubs));
        // a stand-in says what it stands for
        foreach (var label in Book.Labels)
            foreach (var lang in ScenarioBook.Languages)
                if (Book.Find(label, lang) is { Stub: true } s)
                    Assert.Contains(s.Statements, st => st.Kind == StatementKind.Say && st.Text.Contains(label));
    }

    /// <summary>
    /// Walks the statements of each half and looks up what they name. IdOf answers below zero for a
    /// key the art book lacks, which is how a misspelled picture is found before the scene is
    /// played.
    /// </summary>
    [Fact]
    public void Every_speaker_has_a_name_and_every_portrait_and_background_is_in_the_art_book()
    {
        var art = ArtCatalog.Book;
        var missing = new List<string>();
        foreach (var label in Book.Labels)
            foreach (var lang in ScenarioBook.Languages)
            {
                var half = Book.Find(label, lang);
                // A missing half is passed over here; the test that plays the labels reports it
                // for those the game uses.
                if (half == null) continue;
                foreach (var st in half.Statements)
                {
                    // File and line of the statement, so a message leads straight to the place in
                    // the script.
                    string at = $"{half.File}:{st.Line}";
                    switch (st.Kind)
                    {
                        case StatementKind.Say when st.Who != null:
                            if (st.Plate == null && !Book.Cast.ContainsKey(st.Who)) missing.Add($"{at}: speaker '{st.Who}' has no @cast name");
                            // A line may leave its expression out; then it names no picture and
                            // there is nothing to look up.
                            if (st.Expression != null && art.IdOf($"story/portrait/{st.Who}/{st.Expression}") < 0)
                                missing.Add($"{at}: no portrait story/portrait/{st.Who}/{st.Expression}");
                            break;
                        case StatementKind.Show or StatementKind.Face:
                            if (art.IdOf($"story/portrait/{st.Who}/{st.Expression}") < 0) missing.Add($"{at}: no portrait story/portrait/{st.Who}/{st.Expression}");
                            break;
                        // "none" is a word of the script and not a picture key, so it is kept away
                        // from the art book.
                        case StatementKind.Background when st.Text != "none":
                            if (art.IdOf(st.Text) < 0) missing.Add($"{at}: no picture '{st.Text}' for a background");
                            break;
                    }
                }
            }
        Assert.True(missing.Count == 0, string.Join("\n", missing));
    }

    [Fact]
    public void Every_spoken_line_fits_the_text_box()
    {
        var tooLong = new List<string>();
        foreach (var label in Book.Labels)
            foreach (var lang in ScenarioBook.Languages)
            {
                var half = Book.Find(label, lang);
                if (half == null) continue;
                // Japanese letters get half the allowance of the other language: 90 against 180.
                int most = lang == ScenarioBook.Japanese ? 90 : 180;
                foreach (var st in half.Statements)
                {
                    if (st.Kind != StatementKind.Say) continue;
                    // Lines are the written breaks plus one, so "a\nb" counts as two. A line that
                    // wraps by itself is not seen here; the limit on letters has to cover that.
                    int letters = StoryOverlay.CountLetters(st.Text), lines = st.Text.Count(c => c == '\n') + 1;
                    if (letters > most || lines > 3) tooLong.Add($"{half.File}:{st.Line}: {letters} letters on {lines} lines");
                }
            }
        Assert.True(tooLong.Count == 0, string.Join("\n", tooLong));
    }

    /// <summary>
    /// The list repeats the speakers of the portrait tests, so a new speaker must be added in both
    /// places.
    /// </summary>
    [Fact]
    public void The_cast_names_every_portrait_speaker_in_both_languages()
    {
        string[] cast = { "shiori", "fumiaki", "alice", "redhood", "momotaro", "hanselgretel", "piper", "alicefan", "queen", "wolf", "demon", "cat" };
        foreach (var who in cast)
        {
            Assert.True(Book.Cast.TryGetValue(who, out var names), $"no @cast line for {who}");
            // Equal names would mean that one language was copied into the other and left
            // untranslated.
            Assert.NotEqual(names.Ja, names.En);
        }
        Assert.Equal(("しおり", "Shiori"), Book.Cast["shiori"]);
    }

    [Fact]
    public void Every_letter_of_the_scenes_is_in_the_texts_the_glyph_atlas_is_made_from()
    {
        // Glyphs are needed per character, so the texts are melted into one set. A letter counts
        // as covered wherever it occurs, even if the scene it is missing from is not in those
        // texts.
        var letters = new HashSet<char>(string.Concat(Inkdash.Content.GameTexts.All()));
        var missing = new SortedSet<char>();
        foreach (var label in Book.Labels)
            foreach (var lang in ScenarioBook.Languages)
                foreach (var st in Book.Find(label, lang)?.Statements ?? new List<Statement>())
                    if (st.Kind == StatementKind.Say)
                        foreach (char c in Inkdash.Engine.RichText.Plain(st.Text)) if (c != '\n' && !letters.Contains(c)) missing.Add(c);
        // Names from the cast are drawn on the plates but do not appear in the statements, so they
        // are checked separately.
        foreach (var (ja, en) in Book.Cast.Values) foreach (char c in ja + en) if (!letters.Contains(c)) missing.Add(c);
        Assert.True(missing.Count == 0, "letters no glyph is made for: " + string.Concat(missing));
        // Guards the test's own source: the cast's names have to be among the texts as whole
        // entries.
        Assert.Contains("ふみあき", Inkdash.Content.GameTexts.All());
    }

    [Fact]
    public void The_opening_film_shows_only_pictures_of_the_art_book()
    {
        foreach (var key in FilmOverlay.Sprites()) Assert.True(ArtCatalog.Book.IdOf(key) >= 0, $"the film's picture '{key}' is not in the art book");
    }

    // ------------------------------------------------------------------ the reader itself

    [Theory]
    [InlineData("shiori: hi\n@end home", "a statement outside a label's language half")]
    [InlineData("=== x\n--- fr\n@end home", "unknown language 'fr'")]
    [InlineData("=== x\n--- ja\n@end home", "label x has no '--- en' half")]
    [InlineData("=== x\n--- ja\n> hi\n--- en\n> hi", "runs off its end")]
    [InlineData("=== x\n--- ja\n@jump y\n--- en\n@end home", "jump to 'y', a label with no ja half")]
    [InlineData("=== x\n--- ja\n@end home\n> late\n--- en\n@end home", "a statement after the half's last @end or @jump")]
    [InlineData("=== x\n--- ja\n@end done\n--- en\n@end home", "unknown end hook 'done'")]
    [InlineData("=== x\n--- ja\n@show cat grin left\n@end home\n--- en\n@end home", "unknown expression 'grin'")]
    [InlineData("=== x\n--- ja\n@show cat happy middle\n@end home\n--- en\n@end home", "side 'middle' is not left, right or center")]
    [InlineData("=== x\n--- ja\n@se 8\n@end home\n--- en\n@end home", "'8' is not a number from 0 to 7")]
    [InlineData("=== x\n--- ja\n@bse -1\n@end home\n--- en\n@end home", "'-1' is not a number from 0 to 15")]
    [InlineData("=== x\n--- ja\n@wait 9\n@end home\n--- en\n@end home", "a wait of '9' seconds")]
    [InlineData("=== x\n--- ja\n@if replay end home\n@end home\n--- en\n@end home", "unknown parameter 'replay'")]
    [InlineData("=== x\n--- ja\n@if collection show cat\n@end home\n--- en\n@end home", "@if needs")]
    [InlineData("=== x\n--- ja\n@dance\n@end home\n--- en\n@end home", "unknown statement '@dance'")]
    [InlineData("=== x\n--- ja\n@box middle\n@end home\n--- en\n@end home", "@box is top or bottom, not 'middle'")]
    [InlineData("=== x\n--- ja\n@bg\n@end home\n--- en\n@end home", "@bg takes 1 word, not 0")]
    [InlineData("=== x\n--- ja\njust words\n@end home\n--- en\n@end home", "neither a statement, a spoken line nor narration")]
    [InlineData("=== x\n--- ja\ncat.smug: hi\n@end home\n--- en\n@end home", "unknown expression 'smug'")]
    [InlineData("=== x\n--- ja\ncat(Tom: hi\n@end home\n--- en\n@end home", "a plate name needs its ')'")]
    [InlineData("=== a b\n--- ja\n@end home", "label 'a b' is not a word")]
    [InlineData("@cast dog", "@cast needs")]
    [InlineData("=== x\n--- ja\n@end home\n--- en\n@end home\n=== x\n--- ja\n@end home", "label x (ja) is written twice")]
    public void A_malformed_script_is_found_with_its_line(string script, string fault)
    {
        // Words, file name and a positive line must all belong to the same fault. Further faults
        // are allowed, since one mistake can lead to others.
        var book = ScenarioBook.FromTexts(("bad.scn", script));
        Assert.True(book.Faults.Exists(f => f.Message.Contains(fault) && f.File == "bad.scn" && f.Line > 0),
            $"expected '{fault}', got:\n" + string.Join("\n", book.Faults));
    }

    [Fact]
    public void A_written_scene_replaces_its_stand_in_whichever_file_comes_first()
    {
        const string stub = "=== 007\n--- ja\n@stub\n> (stand-in)\n@end startScenarioEnd\n--- en\n@stub\n> (stand-in)\n@end startScenarioEnd\n";
        const string real = "=== 007\n--- ja\nshiori: やった！\n@end startScenarioEnd\n--- en\nshiori: Yes!\n@end startScenarioEnd\n";
        foreach (var files in new[] { new[] { ("a.scn", stub), ("b.scn", real) }, new[] { ("a.scn", real), ("b.scn", stub) } })
        {
            var book = ScenarioBook.FromTexts(files);
            Assert.Empty(book.Faults);
            var ja = book.Find("007", ScenarioBook.Japanese)!;
            Assert.False(ja.Stub);
            Assert.Equal("やった！", ja.Statements[0].Text);
            Assert.Equal("Yes!", book.Find("007", ScenarioBook.English)!.Statements[0].Text);
        }
    }

    [Fact]
    public void A_spoken_line_gives_its_speaker_face_plate_and_text()
    {
        // The doubled backslash puts a backslash and an n into the script, which the reader turns
        // into a line break inside the speech. The single \n ends a line of the script itself.
        var book = ScenarioBook.FromTexts(("a.scn", "@cast cat チェシャ猫 | Cheshire Cat\n=== x\n--- ja\ncat.happy(？？？): やあ\\nまたね\n> 風が吹いた。\n@end home\n--- en\ncat: Hi <color=#c23b3b>there</color>\n@end home\n"));
        Assert.Empty(book.Faults);
        var ja = book.Find("x", ScenarioBook.Japanese)!.Statements;
        Assert.Equal(("cat", "happy", "？？？", "やあ\nまたね"), (ja[0].Who, ja[0].Expression, ja[0].Plate, ja[0].Text));
        // Narration, written with ">", is also a Say statement but has no speaker; other tests
        // rely on Who being null for it.
        Assert.Equal((null, "風が吹いた。"), (ja[1].Who, ja[1].Text));
        var en = book.Find("x", ScenarioBook.English)!.Statements;
        Assert.Equal(("cat", null, null), (en[0].Who, en[0].Expression, en[0].Plate));
        Assert.Equal("Cheshire Cat", book.PlateName("cat", english: true));
        Assert.Equal("チェシャ猫", book.PlateName("cat", english: false));
        // Tags are not counted but the space is: "Hi there" has 2 + 1 + 5 = 8 letters.
        Assert.Equal(8, StoryOverlay.CountLetters(en[0].Text));
    }

    private static string RepoRoot()
    {
        // Climbs from the test's output folder to the first folder that holds Inkdash.slnx. At the
        // drive's root Parent is null, which ends the loop and leads to the exception.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Inkdash.slnx"))) return d.FullName;
        throw new InvalidOperationException("no Inkdash.slnx above " + AppContext.BaseDirectory);
    }
}
