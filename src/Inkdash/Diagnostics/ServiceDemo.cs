using Inkdash.Content;
using Inkdash.Engine;
using Inkdash.Engine.Services;
using Inkdash.Services;

namespace Inkdash.Diagnostics;

/// <summary>
/// Developer operations that put the advertisement and leaderboard screens up without a screen that asks for them:
/// each waits until its service can show (the placements are filled, the curtain is open) and then shows once.
/// </summary>
public static class ServiceDemo
{
    public static readonly string[] Operations = { "ShowBanner", "ShowInterstitial", "ShowRewarded", "ShowRanking", "SampleRanking" };

    /// <summary>Starts the operation in the world; false when the name is unknown.</summary>
    public static bool Run(World w, string op)
    {
        if (Array.IndexOf(Operations, op) < 0) return false;
        if (op == "SampleRanking") { AddSamples(); return true; }
        var go = w.Create("ServiceDemo-" + op);
        w.DontDestroyOnLoad(go);
        var runner = go.AddComponent<DemoRunner>();
        runner.StartSequence("ServiceDemo", Show(op, go));
        return true;
    }

    private static IEnumerator<Wait> Show(string op, GameObject go)
    {
        yield return Wait.Until(() => !Stage.FadeController.isFade);
        switch (op)
        {
            case "ShowBanner":
                yield return Wait.Until(() => Platform.Ads.IsReady(ServiceIds.BannerPlacement));
                AdManager.BannarShow();
                break;
            case "ShowInterstitial":
                yield return Wait.Until(() => Platform.Ads.IsReady(ServiceIds.InterstitialPlacement));
                AdManager.ShowInterstitialAd();
                break;
            case "ShowRewarded":
                yield return Wait.Until(() => AdManager.Instance != null && Platform.Ads.IsReady(ServiceIds.RewardedPlacement));
                AdManager.Instance!.ShowRewardedVideo(0);
                break;
            case "ShowRanking":
                yield return Wait.Until(() => GooglePlay.Instance != null);
                GooglePlay.Instance!.showRanking();
                break;
        }
        go.Destroy();
    }

    /// <summary>Twelve scores on each board over the last days, so the screen has more than it shows.</summary>
    private static void AddSamples()
    {
        if (Platform.Leaderboards is not LocalLeaderboards lb) return;
        var now = Platform.Clock.UtcNow;
        for (int i = 0; i < 12; i++)
        {
            lb.Table.Add(ServiceIds.AndroidScoreAttackBoard, new LeaderboardEntry(1200 + (i * 7919) % 9000, now.AddDays(-i)));
            lb.Table.Add(ServiceIds.AndroidBossRushBoard, new LeaderboardEntry(1 + (i * 5) % 13, now.AddDays(-2 * i)));
        }
        Platform.Log.Info("developer operation SampleRanking: 12 scores on each board");
    }

    private sealed class DemoRunner : Component { }
}
