using Inkdash.Content;
using Inkdash.Engine;
using Inkdash.Engine.Services;
using Inkdash.State;

namespace Inkdash.Services;

/// <summary>
/// The game's side of the advertisement service: one object made with the first screen and kept across scene
/// loads. It starts the service, shows the banner once it is filled, offers the banner and the interstitial to
/// every screen, shows rewarded videos on request and hands out the reward when one was watched to the end.
/// </summary>
public sealed class AdManager : Component
{
    private static readonly Single<AdManager> Slot = new();
    public static AdManager? Instance => Slot.Current;
    public static string gameID = "";
    public static string bannerID = "";
    public static string InterstitialID = "";
    public static string RewardID = "";
    /// <summary>Kind of the rewarded video last asked for: 0 the result's treasure chest, 1 the free gacha draw.</summary>
    public static int type;

    /// <summary>What a watched video of kind 1 gives: the free gacha draw, then today's free draw marked used.
    /// Set by the gacha screen.</summary>
    public static Action? GachaReward;
    /// <summary>What a watched video of kind 0 gives: the treasure chest's coins. Set by the result's chest.</summary>
    public static Action? ChestReward;

    public const string FailedWarning = "エラーにより広告は正しく終了しませんでした";

    private IAdvertising? _listening;

    static AdManager() => GameState.ResetSingletons += () =>
    {
        gameID = bannerID = InterstitialID = RewardID = "";
        type = 0;
        GachaReward = ChestReward = null;
    };

    /// <summary>Makes the wrapper object (the first screen does, once).</summary>
    public static AdManager Create(World w)
    {
        var go = w.Create("AdManager");
        w.DontDestroyOnLoad(go);
        return go.AddComponent<AdManager>();
    }

    protected override void Start()
    {
        gameID = ServiceIds.AdGameId;
        bannerID = ServiceIds.BannerPlacement;
        InterstitialID = ServiceIds.InterstitialPlacement;
        RewardID = ServiceIds.RewardedPlacement;
        if (!Slot.Claim(this)) return;
        World.DontDestroyOnLoad(GameObject);
        _listening = Platform.Ads;
        _listening.Ready += OnAdsReady;
        _listening.Error += OnAdsError;
        _listening.Started += OnAdsStarted;
        _listening.Finished += OnAdsFinished;
        _listening.Initialize(gameID, false);
        StartSequence("ShowBannerWhenReady", ShowBannerWhenReady());
    }

    protected override void OnDestroy()
    {
        if (_listening != null)
        {
            _listening.Ready -= OnAdsReady;
            _listening.Error -= OnAdsError;
            _listening.Started -= OnAdsStarted;
            _listening.Finished -= OnAdsFinished;
            _listening = null;
        }
        Slot.Release(this);
    }

    private IEnumerator<Wait> ShowBannerWhenReady()
    {
        yield return Wait.Until(() => Platform.Ads.IsReady(bannerID));
        // filled only once a stage has begun, it waits for the result screen, which shows it again itself
        if (World.ActiveScene == "Battle") yield break;
        Platform.Ads.SetBannerPosition(BannerPosition.TopCenter);
        Platform.Ads.ShowBanner(bannerID);
    }

    public static void BannerShow()
    {
        if (!Platform.Ads.IsReady(bannerID)) return;
        Platform.Ads.SetBannerPosition(BannerPosition.TopCenter);
        Platform.Ads.ShowBanner(bannerID);
    }

    public static void BannerHide()
    {
        if (!Platform.Ads.IsReady(bannerID)) return;
        Platform.Ads.HideBanner();
    }

    public static void ShowInterstitialAd()
    {
        if (Platform.Ads.IsReady(InterstitialID)) Platform.Ads.Show(InterstitialID);
    }

    /// <summary>A rewarded video can be shown now: the service has one ready (not when advertisements are off, there
    /// is no network, or nothing has filled).</summary>
    public static bool RewardedReady => Platform.Ads.IsReady(ServiceIds.RewardedPlacement);

    public void ShowRewardedVideo(int num)
    {
        var state = Platform.Ads.GetPlacementState(RewardID);
        switch (state)
        {
            case AdPlacementState.NotAvailable: Platform.Log.Info("placement id: " + RewardID + " Not Available"); return;
            case AdPlacementState.Disabled: Platform.Log.Info("placement id: " + RewardID + " Disabled"); return;
            case AdPlacementState.Waiting: Platform.Log.Info("placement id: " + RewardID + " Waiting"); return;
            case AdPlacementState.Ready: Platform.Log.Info("placement id: " + RewardID + " Ready"); break;
            case AdPlacementState.NoFill: Platform.Log.Info("placement id: " + RewardID + " No Fill"); break;
        }
        if (!Platform.Ads.IsReady(RewardID)) return;
        type = num;
        Platform.Ads.Show(RewardID);
    }

    public void OnAdsReady(string placementId) { }
    public void OnAdsError(string message) { }
    public void OnAdsStarted(string placementId) { }

    public void OnAdsFinished(string placementId, AdResult showResult)
    {
        if (showResult == AdResult.Failed) { Platform.Log.Warn(FailedWarning); return; }
        if (showResult == AdResult.Skipped) return;
        if (placementId != RewardID) return;
        if (type == 1) GachaReward?.Invoke();
        else if (type == 0) ChestReward?.Invoke();
    }
}
