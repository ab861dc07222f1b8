/*
 * Plays the home screen's share and link buttons on a GameHarness and checks what reaches the
 * player's save, the clipboard text, the log and the browser launcher. Platform.Services is static
 * state, so a test that plays the game builds the harness first, swaps in its own Share or Browser
 * with a "with" copy that keeps the other services, and only then calls Boot. Player supplies the
 * save, ToHome walks from the title to the home screen, and ToTitle goes back for another round.
 * The checks on picture paths and refused addresses call the service directly, without a harness.
 */
using Inkdash.Content;
using Inkdash.Tests.Desktop;
using Inkdash.Engine.Services;
using Inkdash.Engine.UI;
using Inkdash.Home;
using Inkdash.Scenes;
using Inkdash.Services;
using Inkdash.Stage;
using Inkdash.State;

namespace Inkdash.Tests.Game;

/// <summary>The share button's daily maseki, the screen share, the share sheet's clipboard and the link buttons, as
/// a player presses them on the home screen.</summary>
[Collection(GameCollection.Name)]
public class ShareTests
{
    /// <summary>
    /// Builds a save with the first of 33 stages cleared once and only the first of nine home
    /// tutorials flagged as seen.
    /// </summary>
    private static MemoryStore Player()
    {
        var store = new MemoryStore();
        store.SetBool("firstlogin", true);
        store.SetIntArray("ClearCount", new[] { 1 }.Concat(new int[32]).ToArray());
        store.SetInt("ClearStageNum", 1);
        var tutorials = new int[9];
        tutorials[0] = 1;
        store.SetIntArray("HomeTutorialFlag", tutorials);
        return store;
    }

    /// <summary>From the title to the home screen, the day's login bonus collected if it is offered.</summary>
    private static void ToHome(GameHarness h)
    {
        // The tap has to wait for the fade to end; 90 is the limit in frames, and the text names
        // what was awaited.
        h.Until(() => !FadeController.isFade, 90, "the title's curtain");
        h.Tap(0, -500);
        h.Until(() => h.World.ActiveScene == "Home", 90, "the home screen");
        // CanPress looks at a single moment, so the pause comes first to give the login bonus time
        // to appear. On a second visit the same day it may not be offered, hence the condition.
        h.Seconds(1.3f);
        if (h.CanPress("LoginGetButton")) { h.Press("LoginGetButton"); h.Seconds(0.6f); }
        // The pattern also fails on a null instance, so the wait covers the time before HomeMain
        // exists.
        h.Until(() => HomeMain.instance is { IsFree: true }, 90, "the home screen's start");
    }

    private static void ToTitle(GameHarness h)
    {
        h.Press("BackTitleButton");
        h.Until(() => h.World.ActiveScene == "Title", 60, "the title");
    }

    /// <summary>
    /// The rows run in order on one save, so each depends on the day stored by those before it.
    /// After a share on the 23rd, the clock goes back to the 21st and 22nd: nothing is paid and
    /// 20261223 stays stored. Only the 24th pays again and moves the stored day on.
    /// </summary>
    [Fact]
    public void The_first_share_of_each_day_pays_one_maseki_and_a_clock_set_back_pays_nothing_until_the_day_has_passed()
    {
        // days from 2026-12-23 (local), whether the button offers the maseki, whether the share pays, the stored day
        var rows = new (int day, bool offered, bool pays, int stored)[]
        {
            (0, true, true, 20261223),
            (0, false, false, 20261223),
            (-2, false, false, 20261223),
            (-1, false, false, 20261223),
            (1, true, true, 20261224),
            (1, false, false, 20261224),
        };
        var store = Player();
        var share = new LocalShare(ProcessRunner.TempDir(), t => true);
        var h = new GameHarness(store, language: "English");
        Platform.Services = Platform.Services with { Share = share };
        h.Boot();
        // Taken once, so each row's day counts from the same start and not from the row before: -2
        // then -1 means the 21st, then the 22nd.
        var start = h.Clock.UtcNow;
        int shares = 0;
        foreach (var (day, offered, pays, stored) in rows)
        {
            // The clock changes while the title is up, so the home screen is entered with the new
            // day already in force.
            h.Clock.UtcNow = start.AddDays(day);
            ToHome(h);
            Assert.Equal(offered, h.IsShown("ShareMaseki"));
            Assert.Equal(offered, h.IsShown("ShareText"));
            // Read after ToHome, so a login bonus collected on the way in does not count as the
            // share's pay.
            int before = PlayerStatus.HaveMaseki;
            h.Press("ShareButton");
            h.Step();
            Assert.Equal(ShareTexts.ShareText.En + "https://inkdash.example.org/en/", share.LastCopied);
            Assert.Equal("Copied to the clipboard", Toasts.ShownTitle);
            h.Seconds(0.6f);
            if (pays) shares++;
            Assert.Equal(before + (pays ? 1 : 0), PlayerStatus.HaveMaseki);
            // The default of -1 tells a key that was not saved from a saved zero.
            Assert.Equal(PlayerStatus.HaveMaseki, store.GetInt("HaveMaseki", -1));
            Assert.Equal(stored, store.GetInt("LastShareTime", -1));
            // The saved count follows paying shares only: over the six rows it reads 1, 1, 1, 1,
            // 2, 2, although the text is copied each time.
            Assert.Equal(shares, store.GetInt("ShareCount", -1));
            Assert.False(h.IsShown("ShareMaseki"), $"day {day}: the maseki is still offered after the share");
            ToTitle(h);
        }
        Assert.Equal(0, h.World.ExceptionCount);
    }

    [Fact]
    public void A_double_tap_on_share_shares_once_and_pays_once_in_japanese()
    {
        var store = Player();
        var share = new LocalShare(ProcessRunner.TempDir(), t => true);
        var h = new GameHarness(store, language: "Japanese");
        Platform.Services = Platform.Services with { Share = share };
        h.Boot();
        ToHome(h);
        int before = PlayerStatus.HaveMaseki;
        // The position is looked up once, so the second tap lands on the same point whatever the
        // first one changed on the screen.
        var at = h.Where("ShareButton");
        h.Tap(at.X, at.Y);
        h.Step();
        h.Tap(at.X, at.Y);
        h.Seconds(1f);
        Assert.Equal(before + 1, PlayerStatus.HaveMaseki);
        Assert.Equal(1, h.Log.Count("share: copied"));
        Assert.Equal("ちょっと変わった絵本の世界を冒険！\nランアクションゲーム『インクダッシュ(Inkdash)』\n【iOS/Android】https://inkdash.example.org/ja/", share.LastCopied);
        Assert.Equal("コピーしました", Toasts.ShownTitle);
    }

    [Theory]
    // whether the window takes the picture; then the share names it, else the text goes alone
    [InlineData(true)]
    [InlineData(false)]
    public void The_screen_share_sends_its_picture_from_the_data_folder_or_falls_back_to_text_within_a_second(bool captured)
    {
        string folder = ProcessRunner.TempDir();
        // The old file is planted so that the run without a capture can show it was deleted:
        // nothing writes a new one there, so it must be missing at the end.
        File.WriteAllText(Path.Combine(folder, "image.png"), "an old picture");
        var share = new LocalShare(folder, t => true);
        var h = new GameHarness(Player(), language: "English");
        Platform.Services = Platform.Services with { Share = share };
        h.Boot();
        ToHome(h);
        h.Press("ShareShotButton");
        string? asked = null;
        // At 30 frames a second, 45 frames are 1.5 s, which leaves room for the press as well as
        // the wait before the text goes alone.
        for (int i = 0; i < 45; i++)
        {
            h.Step();
            // the window's part: the picture asked for is taken after the frame is drawn
            if (captured) share.TakePendingCapture(path => { asked = path; File.WriteAllBytes(path, new byte[] { 0x89, 0x50, 0x4e, 0x47 }); return true; });
        }
        // Both cases copy the same text, so the log lines below are what tell a share with a
        // picture from the fallback.
        Assert.Equal(ServiceIds.PromoText + ServiceIds.PromoLink, share.LastCopied);
        Assert.Equal(captured ? Path.Combine(folder, "image.png") : null, asked);
        // the old picture was removed before the new one was asked for
        Assert.Equal(captured, File.Exists(Path.Combine(folder, "image.png")));
        Assert.Equal(captured ? 0 : 1, h.Log.Count("sharing the text alone"));
        Assert.Equal(1, h.Log.Count("share: copied"));
        Assert.Equal(captured ? 1 : 0, h.Log.Count("share: picture written to " + Path.Combine(folder, "image.png")));
    }

    /// <summary>
    /// Only the last part of the asked path is kept, so "../../outside.png" becomes outside.png
    /// inside the folder. A name that leaves nothing usable, ".." or an empty one, becomes
    /// image.png.
    /// </summary>
    [Theory]
    [InlineData("image.png", "image.png")]
    [InlineData("../../outside.png", "outside.png")]
    [InlineData("/tmp/elsewhere/x.png", "x.png")]
    [InlineData("..", "image.png")]
    [InlineData("", "image.png")]
    public void A_picture_always_goes_into_the_data_folder(string asked, string file)
    {
        string folder = ProcessRunner.TempDir();
        var share = new LocalShare(folder);
        Assert.Equal(Path.Combine(folder, file), share.CaptureScreenshot(asked));
    }

    [Theory]
    [InlineData("TwitterButton", "https://twitter.example.org/inkdash_books")]
    [InlineData("InstagramButton", "https://instagram.example.org/inkdash_books")]
    [InlineData("ReviewButton", "https://inkdash.example.org/review")]
    [InlineData("HomePageButton", "https://books.example.org/")]
    public void Each_link_button_opens_its_page_in_the_browser_as_one_argument(string button, string url)
    {
        // The fake launcher is told which programs exist and records what was started.
        var launcher = new FakeLauncher("xdg-open");
        var h = new GameHarness(Player(), language: "English");
        Platform.Services = Platform.Services with { Browser = new SystemBrowser(launcher, "xdg-open") };
        h.Boot();
        ToHome(h);
        h.Press(button);
        h.Step(2);
        var (program, args) = Assert.Single(launcher.Started);
        Assert.Equal("xdg-open", program);
        // The argument list must hold exactly one entry, the whole address, so nothing splits it
        // on the way to the program.
        Assert.Equal(new[] { url }, args);
    }

    [Fact]
    public void A_link_button_with_no_opener_on_the_system_says_so_on_a_slip_with_the_address()
    {
        var launcher = new FakeLauncher(); // no xdg-open
        var h = new GameHarness(Player(), language: "English");
        Platform.Services = Platform.Services with { Browser = new SystemBrowser(launcher, "xdg-open") };
        h.Boot();
        ToHome(h);
        h.Press("ReviewButton");
        h.Step(2);
        // The slip's title carries the message and its text the address, so the player can still
        // read where the button leads.
        Assert.True(h.IsShown("ToastTitle"));
        Assert.Equal(Inkdash.Content.ShareTexts.NoBrowser.En, h.Find("ToastTitle").GetComponent<Inkdash.Engine.UI.Label>()!.Text);
        Assert.Equal("https://inkdash.example.org/review", h.Find("ToastText").GetComponent<Inkdash.Engine.UI.Label>()!.Text);
    }

    [Theory]
    [InlineData("http://inkdash.example.org/")]                 // not https
    [InlineData("https://inkdash.example.org/; rm -rf ~")]      // not one of the game's links
    [InlineData("file:///etc/passwd")]
    [InlineData("--help")]
    [InlineData("")]
    public void Any_other_address_is_refused_and_logged(string url)
    {
        // The opener is available here, so an empty Started list means the address itself was
        // turned down, not that no program was found.
        var launcher = new FakeLauncher("xdg-open");
        var log = new MemoryLog();
        // The log is swapped in before the browser is built and used, so the refusal lands in the
        // one checked below.
        Platform.Services = Platform.Services with { Log = log };
        new SystemBrowser(launcher, "xdg-open").Open(url);
        Assert.Empty(launcher.Started);
        Assert.Equal(1, log.Count("browser: refused"));
    }
}
