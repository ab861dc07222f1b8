/*
 * Gathers the game's state into named values for whoever reads a run's report, and tells whether a
 * frame was play. Fill only reads: it takes statics and singletons from across the game as they
 * stand at the call and writes them under fixed keys. Values that outlive a scene are written on
 * each call, those of the home screen or a battle only while that scene is active. InPlay needs
 * the battle scene, a moving course and a ResultFrame still at 0, so a run stops counting as play
 * once its result begins.
 */
using Inkdash.Replay;
using Inkdash.Services;
using Inkdash.Stage;
using Inkdash.State;

namespace Inkdash.Diagnostics;

/// <summary>What the game adds to the end-of-run report (demos, soaks and tests read it).</summary>
public static class GameReport
{
    /// <summary>The frame just stepped was play: a stage under way (its course moving) and no result yet.</summary>
    public static bool InPlay(Engine.World w) =>
        w.ActiveScene == "Battle" && BGManager.BGState == BGManager.State.Move && BattleController.ResultFrame == 0;

    /// <summary>
    /// Keys are set by index, so a second call on the same dictionary overwrites them, but a key
    /// whose branch is skipped this time keeps its old value. A reader should take a missing key as
    /// "does not apply", not as zero.
    /// </summary>
    public static void Fill(IDictionary<string, object?> r)
    {
        // Without a world the scene is null, the object count is 0 and both scene branches below
        // are skipped.
        var w = Platform.World;
        r["scene"] = w?.ActiveScene;
        r["language"] = Platform.Localization.CurrentLanguage;
        r["curtainClosed"] = FadeController.isFade;
        r["startPressFrame"] = Home.StartButton.FirstPressFrame;
        // -1 stands for no audio manager, which keeps it apart from track number 0.
        r["music"] = AudioManager.Instance?.Current ?? -1;
        r["clearStageNum"] = BattleController.ClearStageNum;
        r["haveCoin"] = PlayerStatus.HaveCoin;
        r["haveMaseki"] = PlayerStatus.HaveMaseki;
        r["resultStage"] = LastResult.Stage;
        r["resultGrade"] = LastResult.Grade;
        r["totalPaid"] = LastResult.TotalPaid;
        r["objects"] = w?.ObjectCount ?? 0;
        if (RunReplay.LastWatched is { } watched)
        {
            var replay = watched.Record;
            r["replayStage"] = replay.Stage;
            r["replayClaimedValue"] = replay.Claim.Value;
            r["replayClaimedHp"] = replay.Claim.Hp;
            r["replayClaimedFrame"] = replay.Claim.Frame;
            // Stays null when the replay gave no outcome: the three values are then null and
            // replayReproduced is false.
            var got = watched.Reproduced;
            r["replayValue"] = got?.Value;
            r["replayHp"] = got?.Hp;
            r["replayFrame"] = got?.Frame;
            r["replayReproduced"] = got == replay.Claim;
        }
        // The three row counts appear only with the local leaderboards; any other service leaves
        // them out.
        if (Platform.Leaderboards is LocalLeaderboards lb)
        {
            var rows = new List<Engine.Services.LeaderboardRow>();
            lb.Table.Rows(null, rows);
            int pending = 0, verified = 0, refused = 0;
            foreach (var row in rows)
            {
                if (row.State == Engine.Services.LeaderboardRowState.Verified) verified++;
                else if (row.State == Engine.Services.LeaderboardRowState.Refused) refused++;
                else pending++;
            }
            // Pending is whatever is neither verified nor refused, so the three counts add up to
            // the number of rows.
            r["boardRowsPending"] = pending;
            r["boardRowsVerified"] = verified;
            r["boardRowsRefused"] = refused;
        }
        // the allies called in the last stage, per skill slot (Alice, Red Riding Hood, Momotaro, Hansel and Gretel, the Piper)
        r["skillsUsed"] = (int[])Skills.SkillManager.Used.Clone();
        r["homeVisits"] = Home.HomeMain.Visits;
        // the hero's six status levels (attack, defence, hit points, shot rate, coins, drops) and what the built-in
        // player claimed and bought on the home screen this session
        r["statusLevels"] = PlayerStatus.ATK + " " + PlayerStatus.DEF + " " + PlayerStatus.MAXHPLv + " " + PlayerStatus.AtkWait
            + " " + PlayerStatus.CoinUp + " " + PlayerStatus.DropUp;
        r["botClaims"] = Growth.UpgradeBot.TotalClaimed;
        r["botPurchases"] = Growth.UpgradeBot.TotalPurchases;
        r["botDraws"] = Growth.CostumeBot.TotalDraws;
        // Copied into an array, so scenes played later do not alter a report already filled.
        r["scenes"] = Story.ScenarioPlayer.Current?.Played.ToArray() ?? Array.Empty<string>();
        if (w?.ActiveScene == "Home") r["homePanel"] = Home.FooterController.instance?.CurrentPanel ?? -1;
        if (w?.ActiveScene == "Battle")
        {
            // Null when there is no battle controller or no player yet; jumps and hole falls then
            // read 0.
            var player = BattleController.instance?.playercontroller;
            r["stage"] = BattleController.stagenum;
            r["outcome"] = BattleController.Outcome;
            r["resultFrame"] = BattleController.ResultFrame;
            r["hp"] = PlayerStatus.HP;
            r["maxHp"] = PlayerStatus.MAXHP;
            // Comes from BattleController.GetMaseki despite the key; the coin rush's masekiOfRun
            // below is read from its own spawner.
            r["coinsOfRun"] = BattleController.GetMaseki;
            r["jumps"] = player?.Jumps ?? 0;
            r["holeFalls"] = player?.HoleFalls ?? 0;
            r["dmgcount"] = PlayerStatus.dmgcount;
            r["breakCount"] = BattleController.BreakCount;
            r["bossesDefeated"] = Bosses.BossDeath.BossesDefeated;
            r["itemsDropped"] = Bosses.BossDeath.ItemsDropped;
            var sm = StageManager.instance;
            int n = BattleController.stagenum;
            if (sm != null)
            {
                // 34, 35 and 36 are StageNum's CoinRush, BossRush and ScoreAttack, which keep
                // their counts outside stageScript; other stages are looked up there by number.
                // For the boss rush the figure is bosses broken, not sent, so it equals the
                // breakcount key below.
                r["summoned"] = n switch
                {
                    34 => sm.stageCoinRush2.summon_count_now,
                    35 => StageSummonBossRush.breakcount,
                    36 => sm.stageSummonTimeAttack.summon_count_now,
                    _ => sm.stageScript[n].summon_count_now,
                };
                if (n == 34) r["masekiOfRun"] = StageSummonCoinRush2.getMaseki;
                if (n == 35) r["breakcount"] = StageSummonBossRush.breakcount;
                if (n == 36) { r["score"] = StageSummonTimeAttack.score; r["timeLeft"] = sm.stageSummonTimeAttack.time; }
            }
        }
    }
}
