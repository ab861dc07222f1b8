using System.IO.Compression;

namespace Inkdash.Tests.Desktop;

/// <summary>The real window under a virtual X display.</summary>
public class WindowTests
{
    [Fact]
    public void The_window_draws_the_title_screen_into_a_screenshot()
    {
        string dir = ProcessRunner.TempDir();
        string png = Path.Combine(dir, "title.png");
        var r = ProcessRunner.Run("xvfb-run", new[]
        {
            "-a", "-s", "-screen 0 1600x900x24", "dotnet", ProcessRunner.DesktopDll,
            "--data-dir", dir, "--lang", "en", "--frames", "60", "--screenshot", png,
        }, TimeSpan.FromSeconds(180));
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Stderr}");
        // a quiet console: raylib's messages go to the log, and a machine without sound says so there once
        Assert.Equal("", r.Stderr);
        Assert.True(File.Exists(png), "no screenshot written");
        var (w, h, rgba) = Png.Decode(File.ReadAllBytes(png));
        // the first window: as large as the screen allows at the page's aspect
        var fit = Inkdash.Desktop.Host.WindowPlacement.Fit(new Inkdash.Desktop.Host.WindowRect(0, 0, 1600, 900));
        Assert.Equal((fit.W, fit.H), (w, h));
        // not blank: many distinct colours over the page
        var colours = new HashSet<int>();
        for (int i = 0; i < rgba.Length; i += 4 * 7) colours.Add(rgba[i] << 16 | rgba[i + 1] << 8 | rgba[i + 2]);
        Assert.True(colours.Count > 200, $"only {colours.Count} colours");
        string log = File.ReadAllText(Path.Combine(dir, "inkdash.log"));
        Assert.Contains("start-up:", log);
        if (!Inkdash.Desktop.Audio.AudioDeviceProbe.MayHaveDevice(Inkdash.Desktop.Audio.AudioDeviceProbe.Real, OperatingSystem.IsLinux(), out _))
            Assert.Single(log.Split('\n'), l => l.Contains("audio:"));
        // with the bold family installed, one face of it bakes every text, Latin and Japanese
        if (File.Exists(MplusFactAttribute.ExtraBold))
        {
            Assert.Contains("fonts: Latin M PLUS 2,M PLUS 2 ExtraBold ExtraBold,Regular (" + MplusFactAttribute.ExtraBold + ")", log);
            Assert.Contains("; Japanese the same face", log);
        }
    }

    [Fact]
    public void A_window_run_ends_after_exactly_the_frames_asked_for_when_drawn_frames_fall_behind()
    {
        // the title's first drawn frames make its pages textures and take longer than a step: the steps that
        // catch up after them must not run past the end, or two identical runs would end on different frames
        string dir = ProcessRunner.TempDir();
        string report = Path.Combine(dir, "report.json");
        var r = ProcessRunner.Run("xvfb-run", new[]
        {
            "-a", "-s", "-screen 0 1344x700x24", "dotnet", ProcessRunner.DesktopDll,
            "--data-dir", dir, "--lang", "en", "--frames", "2", "--report", report,
        }, TimeSpan.FromSeconds(180));
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Stderr}");
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(report));
        Assert.Equal(2, doc.RootElement.GetProperty("frames").GetInt64());
        Assert.Contains("window closing after 2 frames", File.ReadAllText(Path.Combine(dir, "inkdash.log")));
    }

    [Fact]
    public void The_boss_rush_drawn_in_a_window_makes_no_garbage_of_its_own_once_warmed_up()
    {
        string dir = ProcessRunner.TempDir();
        string report = Path.Combine(dir, "report.json");
        // a player who has seen the boss rush's opening scene (with pages of pictures of its own) before; the allies
        // are not out yet (their first calls make their figures, which the skills' own tests measure)
        using (var store = new Inkdash.Desktop.Storage.SqliteStore(Path.Combine(dir, "save.db"), new Inkdash.Engine.Services.MemoryLog()))
        {
            var seen = new int[37];
            seen[35] = 1;
            store.SetIntArray("StartScenarioFlag", seen);
        }
        var r = ProcessRunner.Run("xvfb-run", new[]
        {
            "-a", "-s", "-screen 0 1344x700x24", "dotnet", ProcessRunner.DesktopDll,
            "--data-dir", dir, "--lang", "en", "--stage", "35", "--autoplay", "--stay-on-result", "--seed", "1", "--frames", "600",
            "--screenshot", Path.Combine(dir, "shot.png"), "--report", report,
        }, TimeSpan.FromSeconds(180));
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Stderr}");
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(report));
        var root = doc.RootElement;
        Assert.Equal(0, root.GetProperty("scenes").GetArrayLength());
        // the boss's page becomes a texture after the warm-up: read into managed memory it alone was thousands of
        // bytes a frame; what is left is the game's own (waves, the result panel) and the first layouts of new texts
        Assert.InRange(root.GetProperty("texturePages").GetInt32(), 5, 10);
        Assert.InRange(root.GetProperty("allocBytesPerFrame").GetDouble(), 0, 400);
        Assert.Equal(0, root.GetProperty("gcCountPlay").GetInt32());
    }

    [Fact]
    public void A_display_name_typed_in_the_window_in_another_script_is_kept_and_its_letters_are_baked_into_the_fonts()
    {
        string dir = ProcessRunner.TempDir();
        using (var store = new Inkdash.Desktop.Storage.SqliteStore(Path.Combine(dir, "save.db"), new Inkdash.Engine.Services.MemoryLog()))
            store.SetBool("firstlogin", true);
        string script = Path.Combine(dir, "script.txt");
        // the options' Online page, the boards on, the name field: its generated name rubbed out, a new one typed
        File.WriteAllLines(script, new[] { "60 click OptionButton", "75 click OptionTabOnline", "85 click OptionOnlineOn", "95 click OptionOnlineName" }
            .Concat(Enumerable.Range(100, 12).Select(f => $"{f} key Backspace"))
            .Concat(new[] { "112 type Шиори Ñ", "140 key Enter" }));
        var r = ProcessRunner.Run("xvfb-run", new[]
        {
            "-a", "-s", "-screen 0 1344x700x24", "dotnet", ProcessRunner.DesktopDll,
            "--data-dir", dir, "--lang", "en", "--script", script, "--frames", "150", "--screenshot", Path.Combine(dir, "shot.png"),
        }, TimeSpan.FromSeconds(180));
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Stderr}");
        using (var store = new Inkdash.Desktop.Storage.SqliteStore(Path.Combine(dir, "save.db"), new Inkdash.Engine.Services.MemoryLog()))
            Assert.Equal("Шиори Ñ", Inkdash.Services.Online.Unpack(store.GetIntArray("OnlineName", Array.Empty<int>())));
        string log = File.ReadAllText(Path.Combine(dir, "inkdash.log"));
        // none of the game's own texts has these letters: they are baked in once typed, and the faces made again
        Assert.Contains("fonts: baking 5 more character(s) in", log);
        Assert.Equal(2, log.Split('\n').Count(l => l.Contains("INFO fonts: Latin ") || l.Contains("WARN fonts: Latin ")));
    }

    [Fact]
    public void A_stage_reached_from_the_home_screen_holds_only_the_pages_it_draws()
    {
        string dir = ProcessRunner.TempDir();
        string report = Path.Combine(dir, "report.json"), script = Path.Combine(dir, "script.txt");
        // (English given on the command line answers the first-launch window) the title's page, the first home lesson's Skip, then whatever windows
        // the home screen opens with (a rating prompt's "Later", the login bonus's "Get": a click on one that is not
        // up presses nothing), the footer's stage bookmark and the second stage's card
        File.WriteAllLines(script, new[]
        {
            "100 click StartArea", "190 click StorySkip", "240 click RateLater", "290 click LoginGetButton", "340 click RateLater",
            "390 click LoginGetButton", "450 click FooterButton5", "510 click StageButton1",
        });
        var r = ProcessRunner.Run("xvfb-run", new[]
        {
            "-a", "-s", "-screen 0 1344x700x24", "dotnet", ProcessRunner.DesktopDll,
            "--data-dir", dir, "--lang", "en", "--dev", "OpenAll", "--seed", "1", "--script", script, "--frames", "2400",
            "--screenshot", Path.Combine(dir, "shot.png"), "--report", report,
        }, TimeSpan.FromSeconds(180));
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Stderr}");
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(report));
        var root = doc.RootElement;
        Assert.Equal("Battle", root.GetProperty("scene").GetString());
        Assert.Contains("title: starting the home screen", File.ReadAllText(Path.Combine(dir, "inkdash.log")));
        // every page held at the end, as index:size:group
        var groups = root.GetProperty("texturePageList").GetString()!.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(p => p[(p.LastIndexOf(':') + 1)..]).ToList();
        // the title's and the home screen's pages went once the stage had been up a while (pages are let go after three
        // seconds undrawn: the 1,800 frames after the card are drawn as fast as the window can, so they take longer
        // than that on any machine); what is left is the
        // hero, the stage's area, the common page, the curtain and what the stage brings up (its boss, a result, the
        // partner running beside the hero, the sponsor banner's logo: a small page of the title's group, not the
        // title's full-screen picture)
        var pages = root.GetProperty("texturePageList").GetString()!.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        foreach (var p in pages)
        {
            string g = p[(p.LastIndexOf(':') + 1)..];
            int height = int.Parse(p.Split(':')[1].Split('x')[1]);
            Assert.True(g is "" or "fade" or "hero/shiori/c0" or "hero/fumiaki/c0" or "area/0" or "result" or "ad"
                || g.StartsWith("boss/", StringComparison.Ordinal) || (g == "title" && height < 400),
                $"page '{p}' still held in the stage: {string.Join(", ", pages)}");
        }
        Assert.Contains("fade", groups);
        Assert.InRange(groups.Count, 4, 9);
        Assert.InRange(root.GetProperty("texturePagesLetGo").GetInt32(), 3, 30);
    }

    [Fact]
    public void F12_writes_one_picture_into_the_data_folder_and_nothing_into_the_current_folder()
    {
        string dir = ProcessRunner.TempDir();
        string data = Path.Combine(dir, "data"), here = Path.Combine(dir, "here");
        Directory.CreateDirectory(here);
        // the game is started from "here"; once it runs, F12 is held for a few drawn frames and let go
        // (a busy machine can take long to start: the game runs until the picture is saved, then is asked to close)
        string script = $"cd '{here}' && dotnet '{ProcessRunner.DesktopDll}' --data-dir '{data}' --lang en --frames 3000 & g=$!; "
                        + $"for i in $(seq 600); do grep -q 'game running' '{data}/inkdash.log' 2>/dev/null && break; sleep 0.1; done; sleep 0.5; "
                        + "w=$(xdotool search --name Inkdash | head -1); xdotool windowfocus $w; "
                        + "xdotool keydown F12; sleep 0.15; xdotool keyup F12; "
                        + $"for i in $(seq 600); do grep -q 'screenshot saved' '{data}/inkdash.log' 2>/dev/null && break; sleep 0.1; done; "
                        + "kill -TERM $g; wait $g";
        var r = ProcessRunner.Run("xvfb-run", new[] { "-a", "-s", "-screen 0 1344x700x24", "sh", "-c", script }, TimeSpan.FromSeconds(180));
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Stderr}");

        Assert.Empty(Directory.GetFileSystemEntries(here));
        string[] pictures = Directory.GetFiles(data, "*.png", SearchOption.AllDirectories);
        string shot = Assert.Single(pictures);
        Assert.Matches(@"^screenshot-\d{8}-\d{6}\.png$", Path.GetFileName(shot));
        var (w, h, rgba) = Png.Decode(File.ReadAllBytes(shot));
        var fit = Inkdash.Desktop.Host.WindowPlacement.Fit(new Inkdash.Desktop.Host.WindowRect(0, 0, 1344, 700));
        Assert.Equal((fit.W, fit.H), (w, h));
        var colours = new HashSet<int>();
        for (int i = 0; i < rgba.Length; i += 4 * 7) colours.Add(rgba[i] << 16 | rgba[i + 1] << 8 | rgba[i + 2]);
        Assert.True(colours.Count > 200, $"only {colours.Count} colours: the picture is not of the drawn page");
        string log = File.ReadAllText(Path.Combine(data, "inkdash.log"));
        Assert.Contains("screenshot saved: " + shot, log);
        Assert.DoesNotContain("raylib:", log); // raylib's own F12 attempt is not a problem worth a line
        Assert.Equal("", r.Stderr);
    }

    [Fact]
    public void A_click_whose_press_and_release_come_between_two_frames_still_counts()
    {
        string dir = ProcessRunner.TempDir();
        string data = Path.Combine(dir, "data"), report = Path.Combine(dir, "report.json");
        // twenty clicks of no hold at all (xdotool sends the press and the release back to back), well apart
        string script = $"dotnet '{ProcessRunner.DesktopDll}' --data-dir '{data}' --lang en --frames 100000 --report '{report}' & g=$!; "
                        + $"for i in $(seq 600); do grep -q 'game running' '{data}/inkdash.log' 2>/dev/null && break; sleep 0.1; done; sleep 0.5; "
                        + "w=$(xdotool search --name Inkdash | head -1); xdotool windowfocus $w; xdotool mousemove --window $w 200 300; "
                        + "for i in $(seq 20); do xdotool mousedown 1 mouseup 1; sleep 0.2; done; sleep 0.3; "
                        + "kill -TERM $g; wait $g";
        var r = ProcessRunner.Run("xvfb-run", new[] { "-a", "-s", "-screen 0 1344x700x24", "sh", "-c", script }, TimeSpan.FromSeconds(180));
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Stderr}");
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(report));
        Assert.Equal(20, doc.RootElement.GetProperty("pointerPresses").GetInt32());
        Assert.DoesNotContain("mouse buttons read once a frame", File.ReadAllText(Path.Combine(data, "inkdash.log")));
    }

    [Theory]
    [InlineData("", "screenshot-20250601-140322.png")]
    [InlineData("screenshot-20250601-140322.png", "screenshot-20250601-140322-2.png")]
    [InlineData("screenshot-20250601-140322.png screenshot-20250601-140322-2.png", "screenshot-20250601-140322-3.png")]
    [InlineData("screenshot-20250601-140321.png", "screenshot-20250601-140322.png")]
    public void Two_pictures_in_one_second_keep_both(string existing, string expected)
    {
        string dir = ProcessRunner.TempDir();
        foreach (string f in existing.Split(' ', StringSplitOptions.RemoveEmptyEntries)) File.WriteAllText(Path.Combine(dir, f), "png");
        string path = Inkdash.Desktop.Host.NativeScreenshots.NextPath(dir, new DateTime(2025, 6, 1, 14, 3, 22, 517));
        Assert.Equal(Path.Combine(dir, expected), path);
    }
}

/// <summary>Just enough of a PNG reader for screenshots (8-bit RGB or RGBA, not interlaced).</summary>
public static class Png
{
    public static (int w, int h, byte[] rgba) Decode(byte[] file)
    {
        int pos = 8, w = 0, h = 0, bpp = 0;
        var idat = new MemoryStream();
        while (pos < file.Length)
        {
            int len = file[pos] << 24 | file[pos + 1] << 16 | file[pos + 2] << 8 | file[pos + 3];
            string type = System.Text.Encoding.ASCII.GetString(file, pos + 4, 4);
            if (type == "IHDR")
            {
                w = file[pos + 8] << 24 | file[pos + 9] << 16 | file[pos + 10] << 8 | file[pos + 11];
                h = file[pos + 12] << 24 | file[pos + 13] << 16 | file[pos + 14] << 8 | file[pos + 15];
                bpp = file[pos + 17] == 6 ? 4 : 3;
            }
            else if (type == "IDAT") idat.Write(file, pos + 8, len);
            pos += 12 + len;
        }
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        var raw = new MemoryStream();
        z.CopyTo(raw);
        var data = raw.ToArray();
        int stride = w * bpp;
        var cur = new byte[stride];
        var prev = new byte[stride];
        var rgba = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
        {
            int f = data[y * (stride + 1)];
            Array.Copy(data, y * (stride + 1) + 1, cur, 0, stride);
            for (int x = 0; x < stride; x++)
            {
                int a = x >= bpp ? cur[x - bpp] : 0, b = prev[x], c = x >= bpp ? prev[x - bpp] : 0;
                int add = f switch
                {
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => 0,
                };
                cur[x] = (byte)(cur[x] + add);
            }
            for (int x = 0; x < w; x++)
            {
                rgba[(y * w + x) * 4] = cur[x * bpp];
                rgba[(y * w + x) * 4 + 1] = cur[x * bpp + 1];
                rgba[(y * w + x) * 4 + 2] = cur[x * bpp + 2];
                rgba[(y * w + x) * 4 + 3] = bpp == 4 ? cur[x * bpp + 3] : (byte)255;
            }
            (prev, cur) = (cur, prev);
        }
        return (w, h, rgba);
    }

    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
