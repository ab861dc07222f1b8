/*
 * Copies the game's static state and live singletons into the caller's dictionary, adding the
 * stage run's figures only while the Battle scene is active.
 */
using Inkdash.Stage;
using Inkdash.State;

namespace Inkdash.Services;

/// <summary>What the game adds to the end-of-run report (demos, soaks and tests read it).</summary>
public static class GameReport
{
    public static void Fill(IDictionary<string, object?> r)
    {
        var w = Platform.World;
        r["scene"] = w?.ActiveScene;
        r["language"] = Platform.Localization.CurrentLanguage;
        r["curtainClosed"] = FadeController.isFade;
        // -1 covers both no manager and one that has not yet started a track.
        r["music"] = AudioManager.Instance?.Current ?? -1;
        r["clearStageNum"] = BattleController.ClearStageNum;
        r["haveCoin"] = PlayerStatus.HaveCoin;
        r["haveMaseki"] = PlayerStatus.HaveMaseki;
        r["objects"] = w?.ObjectCount ?? 0;
        // Without a world this compares null and fails, so the keys below are absent, not zero.
        if (w?.ActiveScene == "Battle")
        {
            var player = BattleController.instance?.playercontroller;
            r["stage"] = BattleController.stagenum;
            r["outcome"] = BattleController.Outcome;
            r["hp"] = PlayerStatus.HP;
            r["maxHp"] = PlayerStatus.MAXHP;
            r["coinsOfRun"] = BattleController.GetMaseki;
            // Zero also when no controller or player exists.
            r["jumps"] = player?.Jumps ?? 0;
            r["holeFalls"] = player?.HoleFalls ?? 0;
            r["dmgcount"] = PlayerStatus.dmgcount;
        }
    }
}
