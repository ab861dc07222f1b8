/*
 * Turns the argument array into a filled LaunchOptions, or into null plus a message. Parse works
 * in two passes: a loop over the arguments that checks each value by itself, then checks that need
 * several options together or the disk, so the order in which options are typed does not matter
 * there. The replay and the script are read and decoded during the second pass, while output paths
 * are only tested by CheckFolder and CheckOutputFile and nothing is created. GameSession and the
 * hosts later read the public fields, where null mostly means the option was not given and a
 * default applies.
 */
using System.Globalization;
using Inkdash.Diagnostics;
using Inkdash.Replay;
using Inkdash.State;

namespace Inkdash.Desktop.Host;

/// <summary>The command line. Everything is checked before anything is opened or written.</summary>
public sealed class LaunchOptions
{
    /// <summary>
    /// Null leaves the choice of folder to DataFolder.Resolve, which GameSession calls with this
    /// value.
    /// </summary>
    public string? DataDir;
    /// <summary>
    /// Null keeps the stored or system language; a value goes through
    /// DesktopLocalization.CurrentLanguage, whose setter ignores other spellings and stores a
    /// changed choice.
    /// </summary>
    public string? Language; // "Japanese" or "English"
    /// <summary>
    /// Null makes GameSession.Start take Environment.TickCount; the seed in use is logged either
    /// way, so a run can be started again with it.
    /// </summary>
    public int? Seed;
    public bool Headless;
    /// <summary>
    /// Null means GameSession.Finished never turns true, while HeadlessHost falls back to 30 * 60 *
    /// 60 = 108000 frames.
    /// </summary>
    public long? Frames;
    public string? ScriptPath;
    /// <summary>
    /// GameSession.ScriptedInput walks this array once with a single index and stops at the first
    /// event whose frame is still ahead, so the order of the elements decides when each one is
    /// delivered. It stays empty rather than null without a script, which lets that loop run
    /// unguarded.
    /// </summary>
    public ScriptEvent[] Script = Array.Empty<ScriptEvent>();
    public string? ScreenshotPath;
    public string? ReportPath;
    /// <summary>
    /// GameSession.Start goes through this list twice in the given order: save operations before
    /// the game boots, service demonstrations after it, because those need the world.
    /// </summary>
    public string[] DevOperations = Array.Empty<string>();
    public bool Help;
    public string? StoreStressDir;
    /// <summary>Paint the game's icon at every desktop size into this folder, then exit (the packages use them).</summary>
    public string? WriteIconsDir;
    /// <summary>
    /// Nullable because 0 is a real stage number; only null means that no stage was asked for.
    /// </summary>
    public int? Stage;
    public bool Autoplay;
    /// <summary>With <see cref="Autoplay"/>: the built-in player leaves a result screen up instead of playing on.</summary>
    public bool StayOnResult;
    /// <summary>The player turned advertisements off: no placement ever fills.</summary>
    public bool AdsOff;
    /// <summary>The advertisement service finds no network: nothing fills.</summary>
    public bool AdsOffline;
    /// <summary>A recorded run to play instead of the title (read and checked while parsing).</summary>
    public string? ReplayPath;
    /// <summary>
    /// Set only when ReplayPath was read and decoded. GameSession.Start looks at it before Stage,
    /// and Parse refuses the two together.
    /// </summary>
    public RunRecord? Replay;
    /// <summary>Replays to run headless and check (the verifier child of the leaderboards); nothing else runs.</summary>
    public readonly List<string> VerifyReplays = new();
    /// <summary>The online boards' server (http or https), kept with the options.</summary>
    public string? OnlineServer;

    /// <summary>
    /// Kept by hand beside the switch in Parse, so ranges and names written here have to be changed
    /// along with the checks there. It is a verbatim string: line breaks and indentation are
    /// printed as they stand.
    /// </summary>
    public const string Usage =
@"Inkdash — a picture-book run-action game.

usage: dotnet run --project src/Inkdash.Desktop -- [options]

  --data-dir DIR        where saves and the log live, made if missing (default: $XDG_DATA_HOME/Inkdash or ~/.local/share/Inkdash)
  --lang ja|en          show the game in Japanese or English (remembered like a choice in the game)
  --seed N              seed of the random source (default: from the clock)
  --headless            run the same game loop with no window, audio or fonts, as fast as it can
  --frames N            stop after N logic frames (1/30 s each)
  --script FILE         timed input, one event per line (canvas units, x -1344..1344, y -621..621, y up):
                          FRAME tap X Y | FRAME down X Y | FRAME up X Y | FRAME move X Y
                          FRAME wheel X Y NOTCHES    (the wheel turned over X Y; positive: away from the player)
                          FRAME key NAME | FRAME keydown NAME | FRAME keyup NAME
                            (NAME: Enter, Space, J, Escape, ... in any case; 1-5 for the digit keys)
                          FRAME click OBJECTNAME     (a click on the named button)
                        events of one frame run in file order; blank lines and lines starting with # are ignored
  --screenshot FILE     in a window: write a PNG of the last frame, then exit (after --frames, default 120)
  --report FILE|-       at exit, write a JSON report into an existing folder (- for standard output)
  --dev OP[,OP]         developer operations at start: ResetSave, OpenAll, OpenItem, MaxMaseki, MaxMoney;
                        and, once the page is up: ShowBanner, ShowInterstitial, ShowRewarded, ShowRanking, SampleRanking
  --online-server URL   the online leaderboards' server (http:// or https://), kept with the options; the boards
                        are sent to only once the player turns them on in the options
  --ads on|off|offline  advertisements: on (default); off as a player who turned them off; offline as with no network
  --stage N             go straight into stage N (0-32 story, 33 daily, 34 coin rush, 35 boss rush, 36 score attack,
                        37 today's daily challenge)
  --autoplay            the built-in player plays the stages (demos, soaks, benchmarks) and plays on from
                        each result: the next stage after a clear, retry after a defeat, else home
  --stay-on-result      with --autoplay: leave the result screen up (measurements under a result)
  --replay FILE         play a recorded run (a .replay file) instead of the title; the save is not touched by it,
                        and the report gives the result it reproduced (replayValue, replayHp, replayFrame, ...)
  --verify-replay FILE  run a recorded run headless and print, as one JSON line, the result it claims and the one
                        it reproduces; exit code 0 when they are the same, 3 when not (repeat for more files)
  --write-icons DIR     paint the game's icon as inkdash-SIZE.png (16 to 512 pixels) into DIR, then exit
  --help                this text

In the window: F11 or Alt+Enter toggles fullscreen, F12 saves a screenshot into the data folder.";

    /// <summary>The options that may be given more than once; every other one is refused the second time.</summary>
    private static readonly string[] Repeatable = { "--verify-replay" };

    /// <summary>Parses the arguments; on a mistake returns null and a message for the player.</summary>
    public static LaunchOptions? Parse(string[] args, out string? error)
    {
        // Stays local until the very end: a mistake returns null, so a caller never gets a
        // half-filled object.
        var o = new LaunchOptions();
        error = null;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        // The index also moves inside Next, so an option's value is skipped here and not read as
        // an option.
        for (int i = 0; i < args.Length; i++)
        {
            // The -h form is recorded as --help, so "-h --help" counts as a repeat too. Names are
            // compared case-sensitively, both here and in the switch.
            string a = args[i];
            // an option given twice would have the later one win in silence: say so instead
            if (Array.IndexOf(Repeatable, a) < 0 && !seen.Add(a == "-h" ? "--help" : a))
            { error = $"{a} is given more than once"; return null; }
            // Takes the following argument and advances the loop's own i; at the end of the array
            // it returns null and leaves i alone, which each caller turns into its error message.
            // A leading dash is let through, since "--report -" and "--seed -5" are valid.
            string? Next()
            {
                if (i + 1 >= args.Length) return null;
                return args[++i];
            }
            switch (a)
            {
                case "--help": case "-h": o.Help = true; break;
                case "--headless": o.Headless = true; break;
                case "--online-server":
                {
                    var v = Next();
                    // The tests run left to right, and u is only looked at once TryCreate has
                    // succeeded. A query such as "?x=1" or a fragment is refused, and the length
                    // limit is the one the stored option declares.
                    if (v == null || v.Length > Inkdash.Home.Option.OnlineServerLength || !Uri.TryCreate(v, UriKind.Absolute, out var u)
                        || (u.Scheme != Uri.UriSchemeHttp && u.Scheme != Uri.UriSchemeHttps) || u.Query.Length > 0 || u.Fragment.Length > 0)
                    { error = "--online-server takes an http:// or https:// address"; return null; }
                    // The text is kept as typed, because GameSession compares it as a string with
                    // the saved option to decide whether to save again.
                    o.OnlineServer = v;
                    break;
                }
                case "--data-dir":
                    o.DataDir = Next();
                    // One test covers a missing value (null from Next) and an empty or blank one
                    // given in quotes.
                    if (string.IsNullOrWhiteSpace(o.DataDir)) { error = "--data-dir needs a folder"; return null; }
                    break;
                case "--lang":
                {
                    var v = Next();
                    if (v == "ja") o.Language = "Japanese";
                    else if (v == "en") o.Language = "English";
                    else { error = "--lang takes ja or en"; return null; }
                    break;
                }
                case "--seed":
                {
                    var v = Next();
                    // TryParse returns false for null, so a missing value needs no test of its
                    // own. Negative seeds pass; 3000000000 does not fit an int and is refused. The
                    // invariant culture keeps the result independent of the system's locale.
                    if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int s)) { error = "--seed takes a whole number"; return null; }
                    o.Seed = s;
                    break;
                }
                case "--frames":
                {
                    var v = Next();
                    // With 0 the run would count as finished before its first step. At 1/30 s a
                    // frame, 1800 means one minute of game time.
                    if (!long.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out long f) || f < 1) { error = "--frames takes a whole number of at least 1"; return null; }
                    o.Frames = f;
                    break;
                }
                case "--script":
                    o.ScriptPath = Next();
                    if (string.IsNullOrWhiteSpace(o.ScriptPath)) { error = "--script needs a file"; return null; }
                    break;
                case "--screenshot":
                    o.ScreenshotPath = Next();
                    if (string.IsNullOrWhiteSpace(o.ScreenshotPath)) { error = "--screenshot needs a file name"; return null; }
                    break;
                case "--report":
                    o.ReportPath = Next();
                    if (string.IsNullOrWhiteSpace(o.ReportPath)) { error = "--report needs a file name or -"; return null; }
                    break;
                case "--dev":
                {
                    var v = Next();
                    if (string.IsNullOrWhiteSpace(v)) { error = "--dev needs one or more operations"; return null; }
                    // Empty entries are kept on purpose: "ResetSave,,OpenAll" gives three parts,
                    // and the blank middle one is reported below. Spaces around a name are
                    // trimmed.
                    var ops = v.Split(',', StringSplitOptions.TrimEntries);
                    // A name must stand in one of the two tables, the save operations or the
                    // service demonstrations. GameSession passes over a name that neither handles
                    // without a word, so a typing mistake has to be caught here.
                    foreach (var op in ops)
                        if (op.Length == 0) { error = $"--dev: an empty operation in '{v}' (operations are separated by single commas)"; return null; }
                        else if (Array.IndexOf(SaveLoad.DeveloperOperations, op) < 0 && Array.IndexOf(ServiceDemo.Operations, op) < 0)
                        { error = $"--dev: unknown operation '{op}' (known: {string.Join(", ", SaveLoad.DeveloperOperations.Concat(ServiceDemo.Operations))})"; return null; }
                    o.DevOperations = ops;
                    break;
                }
                case "--stage":
                {
                    var v = Next();
                    // The upper bound comes from the daily challenge's table, but the message and
                    // Usage spell it out as 37; a new last stage means changing all three.
                    if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) || n < 0 || n > Inkdash.Content.DailyChallengeTable.Stage) { error = "--stage takes a stage number from 0 to 37"; return null; }
                    o.Stage = n;
                    break;
                }
                case "--autoplay": o.Autoplay = true; break;
                case "--replay":
                    o.ReplayPath = Next();
                    // Only the name is taken here; the file is read after the loop, once it is
                    // known whether --stage was given as well.
                    if (string.IsNullOrWhiteSpace(o.ReplayPath)) { error = "--replay needs a file"; return null; }
                    break;
                case "--verify-replay":
                {
                    var v = Next();
                    if (string.IsNullOrWhiteSpace(v)) { error = "--verify-replay needs a file"; return null; }
                    // Repeated options add to the list in command-line order; the files are not
                    // opened during parsing.
                    o.VerifyReplays.Add(v);
                    break;
                }
                case "--stay-on-result": o.StayOnResult = true; break;
                case "--ads":
                {
                    var v = Next();
                    // Since a second --ads is refused, AdsOff and AdsOffline cannot both end up
                    // true.
                    if (v == "on") { o.AdsOff = false; o.AdsOffline = false; }
                    else if (v == "off") o.AdsOff = true;
                    else if (v == "offline") o.AdsOffline = true;
                    else { error = "--ads takes on, off or offline"; return null; }
                    break;
                }
                case "--write-icons":
                    // A folder whose name really begins with two dashes can still be given as
                    // "./--name".
                    o.WriteIconsDir = Next();
                    // the next option is not a folder name (icons would land in a folder called "--headless")
                    if (string.IsNullOrWhiteSpace(o.WriteIconsDir) || o.WriteIconsDir.StartsWith("--", StringComparison.Ordinal))
                    { error = "--write-icons needs a folder"; return null; }
                    break;
                case "--store-stress":
                    o.StoreStressDir = Next();
                    if (string.IsNullOrWhiteSpace(o.StoreStressDir)) { error = "--store-stress needs a folder"; return null; }
                    break;
                default:
                    // Stray words without an option in front of them end up here too.
                    error = $"unknown option '{a}' (see --help)";
                    return null;
            }
        }
        // Tested after the loop so that it holds whichever of the two options came first.
        if (o.ScreenshotPath != null && o.Headless) { error = "--screenshot needs a window; leave out --headless"; return null; }
        if (o.ReplayPath != null)
        {
            if (o.Stage.HasValue) { error = "--replay plays its own stage; leave out --stage"; return null; }
            byte[] bytes;
            // A missing file, a folder or a lack of permission all surface as exceptions here and
            // become the message.
            try { bytes = File.ReadAllBytes(o.ReplayPath); }
            catch (Exception e) { error = $"--replay: cannot read '{o.ReplayPath}': {e.Message}"; return null; }
            // Decoding now means a damaged recording is refused with its reason before a session
            // opens the save or the log.
            o.Replay = RunRecord.Decode(bytes, out string? why);
            if (o.Replay == null) { error = $"--replay {o.ReplayPath}: {why}"; return null; }
        }
        // The assignment inside the condition stores the helper's answer: null means the path
        // passed and leaves error null, anything else is the message to return. The three checks
        // below work the same way.
        if (o.DataDir != null && (error = CheckFolder("--data-dir", o.DataDir)) != null) return null;
        if (o.WriteIconsDir != null && (error = CheckFolder("--write-icons", o.WriteIconsDir)) != null) return null;
        // A lone "-" stands for standard output and must skip the check, which would take it for a
        // file name.
        if (o.ReportPath != null && o.ReportPath != "-" && (error = CheckOutputFile("--report", o.ReportPath)) != null) return null;
        if (o.ScreenshotPath != null && (error = CheckOutputFile("--screenshot", o.ScreenshotPath)) != null) return null;
        if (o.ScriptPath != null)
        {
            // File.Exists is false for a folder as well, so without this test a folder would be
            // reported as a missing file.
            if (Directory.Exists(o.ScriptPath)) { error = $"--script: '{o.ScriptPath}' is a folder, not a file"; return null; }
            if (!File.Exists(o.ScriptPath)) { error = $"--script: no such file '{o.ScriptPath}'"; return null; }
            string[] lines;
            try { lines = File.ReadAllLines(o.ScriptPath); }
            catch (Exception e) { error = $"--script: cannot read '{o.ScriptPath}': {e.Message}"; return null; }
            // A null result refuses the whole command line, so a script is either taken in full or
            // not at all.
            var script = ScriptEvent.Parse(lines, out string? scriptError);
            if (script == null) { error = $"--script {o.ScriptPath}: {scriptError}"; return null; }
            o.Script = script;
        }
        return o;
    }

    /// <summary>Null when <paramref name="dir"/> is a folder or could become one; otherwise why not
    /// (it, or a folder above it, is a file).</summary>
    private static string? CheckFolder(string option, string dir)
    {
        // The path is made absolute so that the climb below can reach the root even from a
        // relative name.
        string full;
        try { full = Path.GetFullPath(dir); }
        catch (Exception e) { return $"{option}: '{dir}' is not a usable path ({e.Message})"; }
        if (File.Exists(full)) return $"{option}: '{dir}' is a file, not a folder";
        // Climbs to the nearest parent that exists. For a/b/c with only a present, b is neither
        // folder nor file, then a is a folder and the path is accepted; were b a file, c could
        // never be made and b is named in the message.
        for (string? up = Path.GetDirectoryName(full); up != null; up = Path.GetDirectoryName(up))
        {
            if (Directory.Exists(up)) return null;
            if (File.Exists(up)) return $"{option}: '{dir}' cannot be a folder: '{up}' is a file";
        }
        // Reached when no parent exists to judge by, as for the root itself, which has none.
        return null;
    }

    /// <summary>Null when <paramref name="file"/> can be written later: its folder exists and it is not a folder.</summary>
    private static string? CheckOutputFile(string option, string file)
    {
        string full;
        try { full = Path.GetFullPath(file); }
        catch (Exception e) { return $"{option}: '{file}' is not a usable path ({e.Message})"; }
        // Unlike CheckFolder, the parent folder must exist already; a missing one is an error and
        // not something to be made later.
        if (Directory.Exists(full)) return $"{option}: '{file}' is a folder, not a file";
        string? dir = Path.GetDirectoryName(full);
        if (dir != null && !Directory.Exists(dir)) return $"{option}: the folder '{dir}' does not exist";
        // Only existence was tested, so the write itself can still fail; GameSession.WriteReport
        // catches that and logs a warning.
        return null;
    }
}
