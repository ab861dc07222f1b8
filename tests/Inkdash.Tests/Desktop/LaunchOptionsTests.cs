/*
 * Checks two parsers without launching the game: ScriptEvent.Parse, which turns lines such as "60
 * key Enter" into events tied to a frame, and LaunchOptions.Parse, which turns command-line
 * arguments into options. Both give null and an error text when they refuse, so success checks
 * pass that text on as the failure message. Some script tests go one step further and put the
 * parsed events through AddTo into an InputFrame, then compare what comes out. The path tests
 * build a small folder with Place and put its path where {0} stands in the arguments.
 */
using Inkdash.Desktop.Host;
using Inkdash.Engine.Input;

namespace Inkdash.Tests.Desktop;

/// <summary>The command line and the input script, read without starting the game.</summary>
public sealed class LaunchOptionsTests
{
    /// <summary>
    /// Names match whatever their letter case, so "SPACE" gives Key.Space. A single digit is
    /// matched to the key that bears it: "key 3" gives Key.Three.
    /// </summary>
    [Theory]
    [InlineData("key Enter", Key.Enter)]
    [InlineData("key enter", Key.Enter)]
    [InlineData("keydown SPACE", Key.Space)]
    [InlineData("keyup PadStart", Key.PadStart)]
    [InlineData("key 1", Key.One)]
    [InlineData("key 3", Key.Three)]
    [InlineData("key 5", Key.Five)]
    [InlineData("key F12", Key.F12)]
    public void Keys_are_read_by_name_and_digits_mean_the_digit_keys(string line, Key expected)
    {
        // The cases hold only the verb and its argument; the frame number that must open a line is
        // added here.
        var script = ScriptEvent.Parse(new[] { "7 " + line }, out string? error);
        Assert.True(script != null, error);
        // "key Enter" is one script event at this stage; it becomes a press and a release only
        // when AddTo puts it into a frame.
        Assert.Equal(expected, Assert.Single(script).Key);
    }

    /// <summary>
    /// Several of these would pass a plain Enum.Parse, which takes bare numbers such as 17 and
    /// comma lists such as "Enter,Space". Among digits only 1 to 5 name keys, and "01" does not
    /// count as 1. Coordinates must be finite: 1e39 is a well-formed number but beyond the range of
    /// a float, so it is refused along with NaN and Infinity.
    /// </summary>
    [Theory]
    [InlineData("key 999")]
    [InlineData("key -3")]
    [InlineData("key 0")]
    [InlineData("key 6")]
    [InlineData("key 9")]
    [InlineData("key 01")]
    [InlineData("keydown 17")]
    [InlineData("keyup 2147483647")]
    [InlineData("key None")]
    [InlineData("key Enter,Space")]
    [InlineData("key Banana")]
    [InlineData("key")]
    [InlineData("key Enter Space")]
    [InlineData("tap NaN 0")]
    [InlineData("tap 0 Infinity")]
    [InlineData("down -Infinity 10")]
    [InlineData("up 1e39 0")]
    [InlineData("tap 10")]
    [InlineData("tap ten 10")]
    [InlineData("move 10")]
    [InlineData("move NaN 0")]
    [InlineData("wheel 10 20")]          // where, but not how far
    [InlineData("wheel 10 20 0")]        // a turn of nothing
    [InlineData("wheel 10 20 Infinity")]
    [InlineData("wheel 10 20 -1 2")]
    [InlineData("type")]                 // nothing to type
    public void A_bad_event_is_refused_with_its_line(string line)
    {
        var script = ScriptEvent.Parse(new[] { "# a comment", "", "12 " + line }, out string? error);
        Assert.Null(script);
        Assert.NotNull(error);
        Assert.StartsWith("line 3:", error);
    }

    [Fact]
    public void Events_of_one_frame_keep_the_order_of_the_file()
    {
        // many events on few frames: an unstable sort would shuffle some of them
        var lines = new List<string>();
        // Frame 30 gets 14 pairs and frames 20 and 10 get 13 each, 80 events in all. The number
        // matters: .NET's unstable sort handles short arrays by insertion, which would keep the
        // order by luck.
        for (int i = 0; i < 40; i++)
        {
            int frame = 30 - i % 3 * 10; // 30, 20, 10, 30, 20, ...
            lines.Add($"{frame} down {i} 0");
            lines.Add($"{frame} up {i} 0");
        }
        var script = ScriptEvent.Parse(lines, out string? error);
        Assert.True(script != null, error);

        Assert.Equal(80, script.Length);
        Assert.Equal(new long[] { 10, 20, 30 }, script.Select(e => e.Frame).Distinct().ToArray());
        Assert.True(script.Zip(script.Skip(1)).All(p => p.First.Frame <= p.Second.Frame), "frames ascend");
        foreach (var frame in script.GroupBy(e => e.Frame))
        {
            // GroupBy keeps the order of its source, so this array shows the order in which the
            // parser left the events.
            var events = frame.ToArray();
            // Steps over down/up pairs. X is the loop's i, so within one frame it rises by 3, as
            // in 1, 4, 7 for frame 20; a swapped or split pair breaks one of the checks below.
            for (int k = 0; k < events.Length; k += 2)
            {
                Assert.Equal(ScriptKind.Down, events[k].Kind);
                Assert.Equal(ScriptKind.Up, events[k + 1].Kind);
                Assert.Equal(events[k].X, events[k + 1].X);
                if (k > 0) Assert.True(events[k].X > events[k - 2].X, "file order within the frame");
            }
        }
    }

    [Fact]
    public void A_down_and_up_of_one_frame_reach_the_input_in_that_order()
    {
        // Each release is written before its press, the reverse of a normal click, so any
        // regrouping by kind would show.
        var script = ScriptEvent.Parse(new[] { "5 keyup J", "5 keydown J", "5 up 1 2", "5 down 1 2" }, out _)!;
        var frame = new InputFrame();
        foreach (var e in script) e.AddTo(frame);
        Assert.Equal(new[] { InputEventKind.KeyUp, InputEventKind.KeyDown, InputEventKind.PointerUp, InputEventKind.PointerDown },
            frame.Events.Select(e => e.Kind).ToArray());
    }

    [Fact]
    public void A_scripted_move_and_wheel_reach_the_input_as_the_mouse_does()
    {
        var script = ScriptEvent.Parse(new[] { "7 move -300 120.5", "7 wheel 40 -200 -2.5", "8 wheel 0 0 1" }, out string? error);
        Assert.True(script != null, error);
        var frame = new InputFrame();
        // The caller picks the events of the frame; the wheel of frame 8 is left out. The two
        // events of frame 7 become three inputs, since a wheel brings a pointer move with it, and
        // the turn travels in the second number of the Wheel event.
        foreach (var e in script.Where(e => e.Frame == 7)) e.AddTo(frame);
        // the wheel turns where the pointer is, so the pointer is brought there first
        Assert.Equal(new[]
        {
            new InputEvent(InputEventKind.PointerMove, -300f, 120.5f, Key.None),
            new InputEvent(InputEventKind.PointerMove, 40f, -200f, Key.None),
            new InputEvent(InputEventKind.Wheel, 0f, -2.5f, Key.None),
        }, frame.Events.ToArray());
    }

    [Fact]
    public void A_scripted_type_reaches_the_input_as_typed_text_with_its_inner_spaces()
    {
        // The spaces around the text are dropped and the one inside it stays. The Enter that
        // follows arrives as a press and a release within the same frame.
        var script = ScriptEvent.Parse(new[] { "4 type  栞 Shiori  ", "4 key Enter" }, out string? error);
        Assert.True(script != null, error);
        var frame = new InputFrame();
        foreach (var e in script) e.AddTo(frame);
        Assert.Equal(new[]
        {
            new InputEvent(InputEventKind.Text, 0, 0, Key.None, "栞 Shiori"),
            new InputEvent(InputEventKind.KeyDown, 0, 0, Key.Enter),
            new InputEvent(InputEventKind.KeyUp, 0, 0, Key.Enter),
        }, frame.Events.ToArray());
    }

    // an option given twice would have the later one win in silence; only the replays to verify are a list
    [Theory]
    // the arguments, and the start of the message ("" when they are taken)
    [InlineData("--dev ,", "--dev: an empty operation")]
    [InlineData("--dev OpenAll,,MaxMoney", "--dev: an empty operation")]
    [InlineData("--dev OpenAll, ", "--dev: an empty operation")]
    [InlineData("--stage 3 --stage 4", "--stage is given more than once")]
    [InlineData("--dev OpenAll --dev MaxMoney", "--dev is given more than once")]
    [InlineData("--lang ja --lang en", "--lang is given more than once")]
    [InlineData("--seed 1 --headless --seed 2", "--seed is given more than once")]
    [InlineData("--ads off --ads on", "--ads is given more than once")]
    [InlineData("--help -h", "-h is given more than once")]
    [InlineData("--dev OpenAll,MaxMoney --verify-replay a.replay --verify-replay b.replay", "")]
    public void An_empty_operation_or_an_option_given_twice_is_refused(string args, string message)
    {
        // Split keeps empty pieces, so "--dev OpenAll, " also yields an empty last argument; the
        // message must still be the one about --dev. In "--help -h" the two spellings count as one
        // option, and the message names the repeated one as typed.
        var o = LaunchOptions.Parse(args.Split(' '), out string? error);
        if (message == "")
        {
            // Repeated --verify-replay values are collected in the order given, while the
            // operations of --dev come from one value split at its commas.
            Assert.True(o != null, error);
            Assert.Equal(new[] { "a.replay", "b.replay" }, o.VerifyReplays);
            Assert.Equal(new[] { "OpenAll", "MaxMoney" }, o.DevOperations);
            return;
        }
        Assert.Null(o);
        Assert.StartsWith(message, error);
    }

    /// <summary>A folder with a file "afile" and a folder "sub" in it.</summary>
    private static string Place()
    {
        string dir = ProcessRunner.TempDir();
        File.WriteAllText(Path.Combine(dir, "afile"), "x");
        Directory.CreateDirectory(Path.Combine(dir, "sub"));
        // Gives --script an existing file to accept, next to the missing one and the folder it
        // must refuse.
        File.WriteAllLines(Path.Combine(dir, "ok.txt"), new[] { "10 key Enter" });
        return dir;
    }

    /// <summary>
    /// A file in the middle of the path is as bad as one at its end, as "afile/deeper" shows. For a
    /// report or a screenshot the folder must already exist.
    /// </summary>
    [Theory]
    [InlineData("--data-dir {0}/afile", "is a file, not a folder")]
    [InlineData("--data-dir {0}/afile/deeper", "is a file")]
    [InlineData("--report {0}/missing/report.json", "does not exist")]
    [InlineData("--report {0}/sub", "is a folder, not a file")]
    [InlineData("--screenshot {0}/missing/shot.png", "does not exist")]
    [InlineData("--script {0}/sub", "is a folder, not a file")]
    [InlineData("--script {0}/nothing.txt", "no such file")]
    public void Paths_that_cannot_serve_are_refused(string args, string message)
    {
        string dir = Place();
        // The folder's path goes in before the split at spaces, so it must hold no space itself.
        var o = LaunchOptions.Parse(string.Format(args, dir).Split(' '), out string? error);
        Assert.Null(o);
        Assert.Contains(message, error);
    }

    /// <summary>
    /// Unlike a report's folder, a data folder may be missing with its parent too: "new/deeper" is
    /// taken.
    /// </summary>
    [Theory]
    [InlineData("--data-dir {0}/sub")]
    [InlineData("--data-dir {0}/new/deeper")]
    [InlineData("--report {0}/report.json")]
    [InlineData("--report {0}/sub/report.json")]
    [InlineData("--report -")]
    [InlineData("--screenshot {0}/shot.png")]
    [InlineData("--script {0}/ok.txt")]
    public void Paths_that_can_serve_are_taken_without_writing(string args)
    {
        string dir = Place();
        // Sorted, because the file system promises no order of listing. The same listing
        // afterwards shows that parsing made no entry, neither the report nor the new data folder.
        var before = Directory.GetFileSystemEntries(dir, "*", SearchOption.AllDirectories).Order().ToArray();
        var o = LaunchOptions.Parse(string.Format(args, dir).Split(' '), out string? error);
        Assert.True(o != null, error);
        Assert.Equal(before, Directory.GetFileSystemEntries(dir, "*", SearchOption.AllDirectories).Order().ToArray());
    }
}
