/*
 * Checks advertisements from two sides. AdTests boots the real LocalAdvertising in a GameHarness,
 * lets game time pass and looks at what a player could see or press. AdManagerRuleTests swaps the
 * service for ScriptedAds, which records calls and answers as told, so that only AdManager's own
 * decisions are under test. Requests mostly enter through AdManager, go on to the service, and
 * come back through its Finished event, where rewards and warnings arise. AdManager keeps its
 * instance, reward callbacks and last reward kind in static members, so the classes share one
 * xUnit collection and do not run in parallel with each other.
 */
using Inkdash.Content;
using Inkdash.Engine.Input;
using Inkdash.Engine.Services;
using Inkdash.Services;
using Inkdash.Stage;

namespace Inkdash.Tests.Game;

/// <summary>The local advertisement service as a player meets it, and the wrapper's rules on top of it.</summary>
[Collection(GameCollection.Name)]
public class AdTests
{
    /// <summary>
    /// The ids must match the ones AdManager holds, which the start-up test in AdManagerRuleTests
    /// pins; with another id the service answers NotAvailable.
    /// </summary>
    private const string Banner = "Banner_Android", Interstitial = "Interstitial_Android", Rewarded = "Rewarded_Android";

    /// <summary>The title past its language window, with the local service (3 s start-up, 5 s close wait, 15 s video).</summary>
    private static (GameHarness h, LocalAdvertising ads, List<(string, AdResult)> finished) Title(bool adsOff = false, bool noNetwork = false)
    {
        // Both switches are set before the boot, so the service starts under them. The returned
        // list is live: the handler below keeps adding to it while the test runs, but results
        // raised during the boot would not be in it.
        var ads = new LocalAdvertising { AdsOff = adsOff, NoNetwork = noNetwork };
        var store = new MemoryStore();
        store.SetBool("firstlogin", true);
        var h = new GameHarness(store, ads: ads).Boot();
        var finished = new List<(string, AdResult)>();
        ads.Finished += (p, r) => finished.Add((p, r));
        return (h, ads, finished);
    }

    /// <summary>
    /// Waits 3.5 s, half a second past the 3 s start-up, so that the full-screen tests begin with
    /// something to show. The assertion makes a placement that did not fill fail here and not later
    /// as a missing window.
    /// </summary>
    private static (GameHarness h, LocalAdvertising ads, List<(string, AdResult)> finished) Filled()
    {
        var t = Title();
        t.h.Seconds(3.5f);
        Assert.True(t.ads.IsReady(Rewarded));
        return t;
    }

    /// <summary>
    /// The first two rows stand on either side of the 3 s start-up: 2.5 s is still Waiting, 3.2 s
    /// is Ready. The 20 s rows show that waiting longer does not turn a blocked placement Ready,
    /// and the last row that ads switched off outrank a missing network.
    /// </summary>
    [Theory]
    [InlineData(false, false, 2.5f, AdPlacementState.Waiting, false)]
    [InlineData(false, false, 3.2f, AdPlacementState.Ready, true)]
    [InlineData(true, false, 20f, AdPlacementState.Disabled, false)]
    [InlineData(false, true, 20f, AdPlacementState.NotAvailable, false)]
    [InlineData(true, true, 20f, AdPlacementState.Disabled, false)]
    public void Placements_fill_after_the_start_up_delay_unless_ads_are_off_or_offline(
        bool adsOff, bool noNetwork, float seconds, AdPlacementState expected, bool bannerShown)
    {
        var (h, ads, _) = Title(adsOff, noNetwork);
        h.Seconds(seconds);
        foreach (var p in new[] { Banner, Interstitial, Rewarded })
            Assert.Equal(expected, ads.GetPlacementState(p));
        // nobody asks for the banner: the wrapper shows it by itself once it is filled
        Assert.Equal(bannerShown, h.IsShown("AdBannerStrip"));
    }

    /// <summary>
    /// Two ways to the same answer: a service that was never started knows no placement as
    /// available, and a started one refuses an id it does not have. The 4 s wait matters for the
    /// second, since its own placements are past their start-up by then.
    /// </summary>
    [Fact]
    public void An_unknown_placement_and_a_service_not_started_are_not_available()
    {
        var ads = new LocalAdvertising();
        Assert.Equal(AdPlacementState.NotAvailable, ads.GetPlacementState(Rewarded));
        var (h, started, _) = Title();
        h.Seconds(4f);
        Assert.Equal(AdPlacementState.NotAvailable, started.GetPlacementState("Rewarded_iOS"));
    }

    [Fact]
    public void Placements_fill_on_real_time_while_the_game_is_paused()
    {
        var (h, ads, _) = Title();
        h.Step();
        // With a time scale of 0 scaled time stands still, so a delay counted on it would never
        // end. The 3.5 s below still fill the banner and bring its strip up.
        h.World.Time.TimeScale = 0f;
        h.Seconds(3.5f);
        Assert.True(ads.IsReady(Banner));
        Assert.True(h.IsShown("AdBannerStrip"));
    }

    /// <summary>
    /// The start-up delay counts from the return of the network, not from the boot. Ten seconds
    /// have already gone by offline, yet 2.5 s after the return there is still no banner; one
    /// second more, 3.5 s in all, and it is there.
    /// </summary>
    [Fact]
    public void With_no_network_there_is_no_banner_until_the_network_is_back_then_it_appears_by_itself()
    {
        var (h, ads, _) = Title(noNetwork: true);
        h.Seconds(10f);
        Assert.False(h.IsShown("AdBannerStrip"));
        // An explicit request must not force a banner onto the screen while its placement is not
        // ready.
        AdManager.BannerShow();
        h.Step();
        Assert.False(h.IsShown("AdBannerStrip"));

        ads.NoNetwork = false;
        h.Seconds(2.5f);
        Assert.False(h.IsShown("AdBannerStrip"));
        h.Seconds(1f);
        Assert.True(h.IsShown("AdBannerStrip"));
        var strip = h.Where("AdBannerStrip");
        // X is compared to one decimal, 0 being the horizontal centre; y grows upwards, so a strip
        // above 500 is near the top edge.
        Assert.Equal(0f, strip.X, 1);
        Assert.True(strip.Y > 500f, $"the banner sits at the top, not at y {strip.Y}");

        AdManager.BannerHide();
        h.Step();
        Assert.False(h.IsShown("AdBannerStrip"));
    }

    /// <summary>
    /// The wait is 5 s. At 4.5 s neither the button nor Escape may close the card, and no result
    /// may have been reported; 0.6 s later, at 5.1 s, the button works. Showing must be null
    /// afterwards, as a service that still holds an advertisement refuses the next one.
    /// </summary>
    [Fact]
    public void The_interstitial_offers_its_close_button_only_after_its_wait_and_closing_reports_finished()
    {
        var (h, ads, finished) = Filled();
        AdManager.ShowInterstitialAd();
        h.Step();
        Assert.True(h.IsShown("AdInterstitialCardWindow"));
        Assert.Contains("5", h.Find("AdInterstitialCount").GetComponent<Inkdash.Engine.UI.Label>()!.Text);

        h.Seconds(4.5f);
        Assert.False(h.CanPress("AdInterstitialClose"));
        h.Key(Key.Escape);
        h.Step();
        Assert.True(h.IsShown("AdInterstitialCardWindow"));
        Assert.Empty(finished);

        h.Seconds(0.6f);
        h.Press("AdInterstitialClose");
        h.Step();
        Assert.False(h.IsShown("AdInterstitialCardWindow"));
        Assert.Equal(new[] { (Interstitial, AdResult.Finished) }, finished);
        Assert.Null(ads.Showing);
    }

    [Fact]
    public void The_page_beneath_a_full_screen_advertisement_takes_no_press_and_no_key()
    {
        var (h, _, _) = Filled();
        AdManager.ShowInterstitialAd();
        h.Step();
        h.Tap(0, -500); // the title's start area lies beneath
        h.Key(Key.Enter);
        // Two seconds stay below the 5 s close wait, so the card is still up at the end. Looking
        // at the fade as well as the scene catches a start that has begun but not yet changed the
        // scene.
        h.Seconds(2f);
        Assert.Equal("Title", h.World.ActiveScene);
        Assert.False(FadeController.isFade);
        Assert.True(h.IsShown("AdInterstitialCardWindow"));
    }

    /// <summary>
    /// The time watched decides the outcome, not the way of closing: the close button pays after
    /// 15.2 s but not after 14.5 s, as the video lasts 15 s. Escape and Enter are covered as the
    /// keys for leaving early and for taking the reward.
    /// </summary>
    public static TheoryData<float, string, int, AdResult, int> RewardedEndings => new()
    {
        // watched, how it was closed, reward kind asked for, what the service reports, rewards given
        { 15.2f, "AdRewardedDone", 0, AdResult.Finished, 1 },
        { 15.2f, "key Enter", 1, AdResult.Finished, 1 },
        { 15.2f, "AdRewardedClose", 0, AdResult.Finished, 1 },
        { 6f, "AdRewardedClose", 0, AdResult.Skipped, 0 },
        { 6f, "key Escape", 1, AdResult.Skipped, 0 },
        { 14.5f, "AdRewardedClose", 1, AdResult.Skipped, 0 },
    };

    [Theory]
    [MemberData(nameof(RewardedEndings))]
    public void A_rewarded_video_watched_to_the_end_rewards_and_one_closed_early_does_not(
        float watched, string close, int kind, AdResult expected, int rewards)
    {
        var (h, _, finished) = Filled();
        int chest = 0, gacha = 0;
        // One counter for each reward kind, 0 for the chest and 1 for the gacha, so that a reward
        // paid to the wrong callback shows up as well as a missing one.
        AdManager.ChestReward = () => chest++;
        AdManager.GachaReward = () => gacha++;
        AdManager.Instance!.ShowRewardedVideo(kind);
        h.Step();
        Assert.True(h.IsShown("AdRewardedCardWindow"));
        // Unlike the interstitial, the rewarded card can be closed from its first frame; only the
        // button that takes the reward has to wait.
        Assert.True(h.CanPress("AdRewardedClose"));
        Assert.False(h.CanPress("AdRewardedDone"));

        h.Seconds(watched);
        Assert.Equal(watched >= 15f, h.CanPress("AdRewardedDone"));
        // A "key " prefix marks a key press: the four characters are cut off and the rest is
        // parsed as a Key, so "key Enter" presses Key.Enter. Anything else is the name of a
        // button.
        if (close.StartsWith("key ")) h.Key(Enum.Parse<Key>(close[4..]));
        else h.Press(close);
        h.Step();

        Assert.False(h.IsShown("AdRewardedCardWindow"));
        Assert.Equal(new[] { (Rewarded, expected) }, finished);
        Assert.Equal(kind == 0 ? rewards : 0, chest);
        Assert.Equal(kind == 1 ? rewards : 0, gacha);
    }

    [Fact]
    public void The_rewarded_countdown_shows_the_seconds_left_and_then_the_reward()
    {
        var (h, _, _) = Filled();
        // The expected texts are English, so the language is set before the card opens. The label
        // is looked up once and read three times, at the start, after 10 s with 5 s left, and
        // after 15.1 s, just past the end.
        h.Localization.CurrentLanguage = "English";
        AdManager.Instance!.ShowRewardedVideo(0);
        h.Step();
        var count = h.Find("AdRewardedCount").GetComponent<Inkdash.Engine.UI.Label>()!;
        Assert.Equal("Reward in 15 s", count.Text);
        h.Seconds(10f);
        Assert.Equal("Reward in 5 s", count.Text);
        h.Seconds(5.1f);
        Assert.Equal("Reward earned!", count.Text);
    }

    /// <summary>
    /// The result adds this play before the test for the interstitial, so the rows stand for counts
    /// 1, 2, 3, 4 and 7. It follows on 1, 4 and 7, that is when the count leaves 1 on division by
    /// 3. Stage 0 also reaches 1 but is exempt.
    /// </summary>
    [Theory]
    // the stage, the counted results before this one, whether the interstitial follows
    [InlineData(3, 0, true)]
    [InlineData(3, 1, false)]
    [InlineData(3, 2, false)]
    [InlineData(3, 3, true)]
    [InlineData(3, 6, true)]
    [InlineData(0, 0, false)] // the very first clear of stage 0 is left in peace
    public void A_banner_filled_during_a_stage_stays_away_and_every_third_result_brings_the_interstitial(int stage, int playCount, bool interstitial)
    {
        var ads = new LocalAdvertising();
        var h = new GameHarness(ads: ads).BootStage(stage, courseOnly: 3f, autoplay: true);
        BattleController.GamePlayCount = playCount; // the result counts this play before the interstitial looks
        // Four seconds pass the 3 s start-up while the stage is still running, so the banner is
        // ready and only the wrapper's rule keeps it hidden.
        h.Seconds(4f);
        Assert.True(ads.IsReady(Banner));
        Assert.False(h.IsShown("AdBannerStrip"));
        h.Until(() => StageResult.instance is { Showing: true }, 30 * 60, "the result screen");
        h.Step();
        Assert.Equal(interstitial, h.IsShown("AdInterstitialCardWindow"));
        Assert.Equal(0, h.Log.Count(AdManager.FailedWarning));
        Assert.Equal(1, BattleController.ClearCount[stage]); // these runs were cleared
    }

    [Fact]
    public void A_second_full_screen_request_while_one_is_up_fails_and_logs()
    {
        var (h, ads, finished) = Filled();
        // Show is called on the service itself, past the wrapper's checks. The refusal is reported
        // at once, with no frame in between, and the wrapper, which listens to Finished, adds its
        // own warning. The interstitial stays up and so has no result in the list yet.
        ads.Show(Interstitial);
        h.Step();
        ads.Show(Rewarded);
        Assert.Equal(new[] { (Rewarded, AdResult.Failed) }, finished);
        Assert.Equal(1, h.Log.Count("ads: placement Rewarded_Android asked for while Interstitial_Android is showing"));
        Assert.Equal(1, h.Log.Count(AdManager.FailedWarning));
        Assert.True(h.IsShown("AdInterstitialCardWindow"));
    }
}

/// <summary>The wrapper's rules against a service whose answers the test sets.</summary>
[Collection(GameCollection.Name)]
public class AdManagerRuleTests
{
    /// <summary>
    /// Records the calls that act on the service, in order, and leaves the queries out, so a test
    /// can compare the whole list. Nothing happens by itself: results arrive only when a test calls
    /// Finish.
    /// </summary>
    private sealed class ScriptedAds : IAdvertising
    {
        /// <summary>
        /// One state answers for every placement and is read anew at each query, so a test can
        /// change it in the middle of a run.
        /// </summary>
        public AdPlacementState State = AdPlacementState.Ready;
        public readonly List<string> Calls = new();
        public void Initialize(string gameId, bool testMode) => Calls.Add($"init {gameId} {testMode}");
        public void SetBannerPosition(BannerPosition position) => Calls.Add("position " + position);
        public void ShowBanner(string placement) => Calls.Add("banner " + placement);
        public void HideBanner() => Calls.Add("hide");
        public AdPlacementState GetPlacementState(string placement) => State;
        public bool IsReady(string placement) => State == AdPlacementState.Ready;
        public void Show(string placement) => Calls.Add("show " + placement);
        public void Finish(string p, AdResult r) => Finished?.Invoke(p, r);
        /// <summary>
        /// Counts the handlers on Finished, with 0 for an event nobody listens to, whose delegate
        /// is null. It shows whether a wrapper has subscribed or let go.
        /// </summary>
        public int Listeners => Finished?.GetInvocationList().Length ?? 0;
#pragma warning disable CS0067
        /// <summary>
        /// IAdvertising asks for these three events, but nothing here raises them, which is why the
        /// unused-event warning is switched off around them.
        /// </summary>
        public event Action<string>? Ready;
        public event Action<string>? Started;
        public event Action<string>? Error;
#pragma warning restore CS0067
        public event Action<string, AdResult>? Finished;
    }

    /// <summary>
    /// Two frames let the wrapper start the service. With a Ready state it may have asked for the
    /// banner by then, so tests that compare later calls clear the list first.
    /// </summary>
    private static (GameHarness h, ScriptedAds ads) Started(AdPlacementState state)
    {
        var ads = new ScriptedAds { State = state };
        var h = new GameHarness(ads: ads).Boot();
        h.Step(2);
        return (h, ads);
    }

    [Fact]
    public void It_starts_the_service_with_the_configured_game_id_and_shows_the_banner_at_the_top_once_ready()
    {
        var (h, ads) = Started(AdPlacementState.Waiting);
        Assert.Equal("init inkdash-desktop-3661 False", ads.Calls[0]);
        Assert.Equal(("Banner_Android", "Interstitial_Android", "Rewarded_Android"),
            (AdManager.bannerID, AdManager.InterstitialID, AdManager.RewardID));
        h.Seconds(2f);
        // Two seconds of Waiting add no call beyond the start. Once ready, the position has to
        // come before the banner, and comparing the whole list also shows that the banner is asked
        // for just once.
        Assert.Single(ads.Calls);
        ads.State = AdPlacementState.Ready;
        h.Step(2);
        Assert.Equal(new[] { "init inkdash-desktop-3661 False", "position TopCenter", "banner Banner_Android" }, ads.Calls);
    }

    [Theory]
    [InlineData(AdPlacementState.Ready, "placement id: Rewarded_Android Ready", true)]
    [InlineData(AdPlacementState.NoFill, "placement id: Rewarded_Android No Fill", false)]
    [InlineData(AdPlacementState.NotAvailable, "placement id: Rewarded_Android Not Available", false)]
    [InlineData(AdPlacementState.Disabled, "placement id: Rewarded_Android Disabled", false)]
    [InlineData(AdPlacementState.Waiting, "placement id: Rewarded_Android Waiting", false)]
    public void A_rewarded_request_logs_the_placement_state_and_shows_only_when_ready(AdPlacementState state, string line, bool shown)
    {
        var (h, ads) = Started(state);
        // Starts from kind 0 and asks for kind 1, so the final value tells whether the request was
        // taken: a refused one must leave the earlier kind in place. The state is logged in either
        // case.
        AdManager.type = 0;
        AdManager.Instance!.ShowRewardedVideo(1);
        Assert.Equal(1, h.Log.Count(line));
        Assert.Equal(shown, ads.Calls.Contains("show Rewarded_Android"));
        Assert.Equal(shown ? 1 : 0, AdManager.type);
    }

    /// <summary>
    /// Hiding follows the same rule as showing: on a placement that is not ready, BannerHide does
    /// not reach the service.
    /// </summary>
    [Theory]
    [InlineData("BannerShow", true, new[] { "position TopCenter", "banner Banner_Android" })]
    [InlineData("BannerShow", false, new string[0])]
    [InlineData("BannerHide", true, new[] { "hide" })]
    [InlineData("BannerHide", false, new string[0])]
    [InlineData("ShowInterstitialAd", true, new[] { "show Interstitial_Android" })]
    [InlineData("ShowInterstitialAd", false, new string[0])]
    public void Banner_and_interstitial_act_only_on_a_ready_placement(string op, bool ready, string[] calls)
    {
        var (_, ads) = Started(ready ? AdPlacementState.Ready : AdPlacementState.Waiting);
        // Drops the calls made during start-up, so that the comparison sees only what the
        // operation itself causes.
        ads.Calls.Clear();
        switch (op)
        {
            case "BannerShow": AdManager.BannerShow(); break;
            case "BannerHide": AdManager.BannerHide(); break;
            default: AdManager.ShowInterstitialAd(); break;
        }
        Assert.Equal(calls, ads.Calls);
    }

    [Theory]
    // placement, result, kind asked for last, chest rewards, gacha rewards, warnings
    [InlineData("Rewarded_Android", AdResult.Finished, 0, 1, 0, 0)]
    [InlineData("Rewarded_Android", AdResult.Finished, 1, 0, 1, 0)]
    [InlineData("Rewarded_Android", AdResult.Skipped, 0, 0, 0, 0)]
    [InlineData("Rewarded_Android", AdResult.Skipped, 1, 0, 0, 0)]
    [InlineData("Rewarded_Android", AdResult.Failed, 0, 0, 0, 1)]
    [InlineData("Interstitial_Android", AdResult.Finished, 0, 0, 0, 0)]
    [InlineData("Interstitial_Android", AdResult.Failed, 1, 0, 0, 1)]
    [InlineData("Banner_Android", AdResult.Finished, 1, 0, 0, 0)]
    public void Only_a_rewarded_video_watched_to_the_end_pays_and_only_a_failure_warns(
        string placement, AdResult result, int kind, int chest, int gacha, int warnings)
    {
        var (h, ads) = Started(AdPlacementState.Ready);
        int chests = 0, draws = 0;
        AdManager.ChestReward = () => chests++;
        AdManager.GachaReward = () => draws++;
        // The kind is set directly, without a request, so each row tests only how a result is
        // handled. The interstitial and banner rows with kind 1 show that a leftover kind pays
        // nothing for another placement.
        AdManager.type = kind;
        ads.Finish(placement, result);
        Assert.Equal((chest, gacha), (chests, draws));
        Assert.Equal(warnings, h.Log.Lines.Count(l => l == "WARN エラーにより広告は正しく終了しませんでした"));
    }

    /// <summary>
    /// A duplicate must destroy itself without replacing Instance or leaving a second handler on
    /// Finished, which would answer each result twice. The first wrapper survives a scene load, and
    /// destroying it removes its handler and clears Instance at once, with no frame needed.
    /// </summary>
    [Fact]
    public void A_second_wrapper_leaves_and_the_first_stops_listening_when_it_goes()
    {
        var (h, ads) = Started(AdPlacementState.Ready);
        var first = AdManager.Instance;
        Assert.Equal(1, ads.Listeners);
        var dup = AdManager.Create(h.World);
        h.Step(2);
        Assert.True(dup.GameObject.IsDestroyed);
        Assert.Same(first, AdManager.Instance);
        Assert.Equal(1, ads.Listeners);

        h.World.LoadScene("Home");
        h.Seconds(1f);
        Assert.Same(first, AdManager.Instance);
        first!.GameObject.DestroyImmediate();
        Assert.Equal(0, ads.Listeners);
        Assert.Null(AdManager.Instance);
    }
}
