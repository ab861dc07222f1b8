using Inkdash.Content;
using Inkdash.Engine;
using Inkdash.Engine.UI;
using Inkdash.Growth;
using Inkdash.Home;
using Inkdash.Replay;
using Inkdash.Services;
using Inkdash.State;
using Inkdash.Story;

namespace Inkdash.Stage;

/// <summary>The result step: what the run earned is paid, progress is recorded and saved, and the result screen is filled.</summary>
public partial class BattleController
{
    /// <summary>The result panels: 0 story stages and the daily stage, 1 boss rush and score attack, 2 coin rush.</summary>
    public GameObject[] Resaultcanvas = new GameObject[3];
    /// <summary>Story panel: coins of the run, all-defeated bonus, no-damage bonus, clear bonus, total, coins owned.</summary>
    public Label[] ResaultText = new Label[6];
    /// <summary>Boss rush / score attack panel: bosses defeated, coins of the run, total, coins owned before, score.</summary>
    public Label[] BossRushResaultText = new Label[5];
    /// <summary>Caption of that panel: 0 boss rush, 1 score attack.</summary>
    public GameObject[] BossRushSwitchText = new GameObject[2];
    /// <summary>Coin rush panel: coins of the run, maseki of the run, total, coins owned before.</summary>
    public Label[] CoinRush2ResaultText = new Label[4];
    /// <summary>The badge telling that an upgrade is affordable.</summary>
    public GameObject? ResaultLvUp;
    /// <summary>The daily challenge's line on the story panel (counted or practice) and its board button.</summary>
    public Label? DailyLine;
    public GameObject? DailyRanking;
    /// <summary>The treasure chest offered after every third counted result.</summary>
    public GameObject? BonusObject;

    private static readonly System.Globalization.CultureInfo Inv = System.Globalization.CultureInfo.InvariantCulture;

    private static void SetNum(Label? l, int v) { if (l != null) l.Text = v.ToString(Inv); }

    private static void ShowPanels(GameObject[] panels, int shown)
    {
        for (int i = 0; i < panels.Length; i++) panels[i]?.SetActive(i == shown);
    }

    /// <summary>Half-up rounding of 40 % of the coins of the run (7 coins give 3).</summary>
    private static int RunBonus() => (int)MathF.Round(GetMaseki * 0.4f, MidpointRounding.AwayFromZero);

    /// <summary>The result of the stage: computed once per stage, however it is reached.</summary>
    public void SetResault()
    {
        if (ResultCount > 0) return;
        ResultCount++;
        LastResult.Stage = stagenum;
        ResultFrame = World.Time.FrameCount;
        RunRecorder.OnResult(World);
        // the clear, its payout and all that follows from them in one commit: never the clear without the coins
        using (var action = SaveLoad.BeginAction(PlayerActions.StageResult))
        {
            TotalMaseki += GetMaseki;
            var chara = ResaultcharaImage.instance;
            int n = stagenum;
            if (n <= 33) StoryResult(chara);
            else if (n == 34) CoinRushResult(chara);
            else ModeResult(chara, n == 35);

            LastResult.TotalPaid = TotalMaseki;
            CheckStatusUp();
            StageResult.instance?.Show();
            SaveLoad.StageClearSave();
            if (stagenum != 0 && ClearFlag) Memory.Check();
            SaveLoad.MoneySave();
            if (ClearStageNum > 2) MissionManager.CheckSkillGet();
            SaveLoad.MissionSave();
            action.Complete();
        }
        if (DailyChallenge.Running && !RunReplay.Playing) DailyChallenge.OnResult();
        AdManager.BannarShow();
        Platform.Log.Info($"stage {stagenum} result at frame {ResultFrame}: {Outcome}, grade {LastResult.Grade}, {GetMaseki} coins of the run, {TotalMaseki} paid, {PlayerStatus.HaveCoin} owned");
    }

    private void StoryResult(ResaultcharaImage? chara)
    {
        int n = stagenum;
        ShowPanels(Resaultcanvas, 0);
        if (n == 33)
        {
            StageClick.LastPlaytime[0] = Platform.Today;
            SaveLoad.DailyTimeSave();
        }
        SetNum(ResaultText[0], GetMaseki);
        if (n <= 32) GamePlayCount++;
        var script = StageManager.instance != null && n < StageManager.instance.stageScript.Length ? StageManager.instance.stageScript[n] : null;
        int clearcoin = script?.clearcoin ?? StageManager.Script(n).clearcoin;
        int summonCount = script?.summon_count ?? StageManager.Script(n).summon_count;
        SetNum(ResaultText[3], 0);
        if (ClearFlag)
        {
            SetNum(ResaultText[3], clearcoin);
            TotalMaseki += clearcoin;
            if (n <= 32) ClearCount[n]++;
            MissionManager.StageClearCount++;
        }
        int bonus = RunBonus();
        // the all-defeated bonus is paid on a defeat too
        bool allDefeated = BreakCount == summonCount;
        SetNum(ResaultText[1], allDefeated ? bonus : 0);
        if (allDefeated) TotalMaseki += bonus;
        bool noDamage = PlayerStatus.dmgcount == 0;
        SetNum(ResaultText[2], noDamage ? bonus : 0);
        if (noDamage) TotalMaseki += bonus;
        int grade = ClearFlag && noDamage && allDefeated ? 2 : ClearFlag ? 1 : 0;
        LastResult.Grade = grade;
        PlayerStatus.AddCoin(TotalMaseki);
        SetNum(ResaultText[4], TotalMaseki);
        SetNum(ResaultText[5], PlayerStatus.HaveCoin);
        chara?.SetResaultChara(grade);
        chara?.SetResaultText(grade);

        if (ClearFlag && n <= 32 && n >= ClearStageNum)
        {
            ClearStageNum = n + 1;
            checkskill();
            SaveLoad.StatusSave();
            script?.ResetList();
            FooterController.StageNew = true;
            SaveLoad.FooterSave();
            StageListButton.StageNew[n + 1] = 1;
            int extra = n switch { 7 => 33, 12 => 34, 14 => 36, 32 => 35, _ => -1 };
            if (extra >= 0) StageListButton.StageNew[extra] = 1;
            if (n is 9 or 16 or 22 or 27 or 32)
            {
                MissionManager.MemoriGetCount++;
                SaveLoad.MissionSave();
            }
            SaveLoad.StageNewSave();
        }
        // after the home tutorial, every third counted story result offers the chest
        OfferBonus(BattleScenario.HomeTutorialFlag[0] == 1 && GamePlayCount % 3 == 0 && n <= 32 && !DailyChallenge.Running);
        // a daily challenge says whether this was the day's counted try
        if (DailyLine != null)
        {
            DailyLine.GameObject.LocalScale = DailyChallenge.Running ? Vec3.One : Vec3.Zero;
            DailyLine.Text = (DailyChallenge.Counted ? DailyChallengeTable.CountedResult : DailyChallengeTable.PracticeResult).Get(Platform.English);
        }
        DailyRanking?.SetActive(DailyChallenge.Running);
        // the daily challenge pays nothing into the player's purse: no coins owned to show
        if (ResaultText[5] != null) ResaultText[5].GameObject.LocalScale = DailyChallenge.Running ? Vec3.Zero : Vec3.One;
    }

    private void CoinRushResult(ResaultcharaImage? chara)
    {
        ShowPanels(Resaultcanvas, 2);
        LastResult.Grade = 3;
        SetNum(CoinRush2ResaultText[0], GetMaseki);
        SetNum(CoinRush2ResaultText[1], StageSummonCoinRush2.getMaseki);
        SetNum(CoinRush2ResaultText[2], TotalMaseki);
        SetNum(CoinRush2ResaultText[3], PlayerStatus.HaveCoin);
        PlayerStatus.AddCoin(TotalMaseki);
        PlayerStatus.AddMaseki(StageSummonCoinRush2.getMaseki);
        OfferBonus(false);
        GamePlayCount++;
        chara?.SetResaultText(3);
        // like the daily stage, the coin rush can be played once a day: only home is offered
        chara?.ShowButtons(home: true, next: false, retry: false);
        StageClick.LastPlaytime[1] = Platform.Today;
        SaveLoad.DailyTimeSave();
        if (ClearFlag) MissionManager.StageClearCount++;
    }

    private void ModeResult(ResaultcharaImage? chara, bool bossRush)
    {
        ShowPanels(Resaultcanvas, 1);
        LastResult.Grade = 3;
        BossRushSwitchText[0]?.SetActive(bossRush);
        BossRushSwitchText[1]?.SetActive(!bossRush);
        int value = bossRush ? StageSummonBossRush.breakcount : StageSummonTimeAttack.score;
        BossRushResaultText[0]?.GameObject.SetActive(bossRush);
        BossRushResaultText[4]?.GameObject.SetActive(!bossRush);
        if (bossRush) SetNum(BossRushResaultText[0], value);
        else SetNum(BossRushResaultText[4], value);
        SetNum(BossRushResaultText[1], GetMaseki);
        SetNum(BossRushResaultText[2], TotalMaseki);
        SetNum(BossRushResaultText[3], PlayerStatus.HaveCoin);
        PlayerStatus.AddCoin(TotalMaseki);
        GamePlayCount++;
        OfferBonus(GamePlayCount % 3 == 0);
        chara?.SetResaultChara(value > 0 ? 1 : 0);
        if (bossRush) MissionManager.BossBreakCount = Math.Max(MissionManager.BossBreakCount, value);
        else if (value > StageSummonTimeAttack.Maxscore)
        {
            StageSummonTimeAttack.Maxscore = value;
            SaveLoad.MaxScoreSave();
        }
        chara?.SetResaultText(3);
        if (ClearFlag) MissionManager.StageClearCount++;
        // the score goes with the replay that proves it; a replayed run reports nothing
        string board = bossRush ? ServiceIds.AndroidBossRushBoard : ServiceIds.AndroidScoreAttackBoard;
        if (RunReplay.Playing) return;
        if (RunRecorder.Last is { } record && record.Claim.Value == value && record.Stage == stagenum)
        {
            byte[] replay = record.Encode();
            Platform.Leaderboards.ReportRun(value, board, replay, _ => { });
            // and to the online boards, when the player has turned them on (sent in the background)
            Online.Report(board, value, replay);
        }
        else Platform.Leaderboards.ReportScore(value, board, _ => { });
    }

    /// <summary>The chest is shown and filled, or hidden. Only a chest that can be taken is shown: its video must be
    /// ready, so with advertisements off or no network the result that would offer one offers none.</summary>
    private void OfferBonus(bool offered)
    {
        if (BonusObject == null) return;
        offered &= AdManager.RewardedReady;
        BonusObject.SetActive(offered);
        if (!offered) return;
        BonusObject.LocalScale = Vec3.One;
        BonusCoin.instance?.SetExplain();
    }

    /// <summary>The chest was collected: each panel's total shows the bonus beside it, the story panel's coins owned
    /// are those after it (the modes' row of the coins owned before the run keeps its value), and the upgrade badge
    /// is looked at again.</summary>
    public void GetAd()
    {
        int coin = BonusCoin.GetCoin;
        string total = (TotalMaseki + coin).ToString(Inv) + "<color=\"yellow\">(+" + coin.ToString(Inv) + ")";
        SetRich(ResaultText[4], total);
        SetRich(BossRushResaultText[2], total);
        SetRich(CoinRush2ResaultText[2], total);
        SetNum(ResaultText[5], PlayerStatus.HaveCoin);
        CheckStatusUp();
    }

    // yellow letters on paper read only with the ink ring
    private static void SetRich(Label? l, string text)
    {
        if (l == null) return;
        l.Text = text;
        l.Outline = true;
    }

    /// <summary>Opens the next skill slot once enough stages are cleared (one slot per call).</summary>
    public static void checkskill()
    {
        int need = PlayerStatus.getSkill switch { 0 => 5, 1 => 14, 2 => 21, 3 => 27, 4 => 33, _ => int.MaxValue };
        if (ClearStageNum >= need) PlayerStatus.getSkill++;
    }

    /// <summary>The upgrade badge: shown when the cheapest next upgrade is affordable (after the home tutorial).</summary>
    public void CheckStatusUp()
    {
        if (ResaultLvUp == null) return;
        bool show = false;
        // a daily challenge is played at the standard levels: nothing of it buys an upgrade
        if (BattleScenario.HomeTutorialFlag[0] == 1 && !DailyChallenge.Running)
        {
            var c = StatusUpButto.AtkNeed;
            int m = Math.Min(Math.Min(c[0] * PlayerStatus.ATK, c[1] * PlayerStatus.DEF), Math.Min(c[2] * PlayerStatus.MAXHPLv, c[3] * PlayerStatus.AtkWait));
            m = Math.Min(m, Math.Min(c[4] * PlayerStatus.CoinUp, c[5] * PlayerStatus.DropUp));
            show = PlayerStatus.HaveCoin >= m;
        }
        ResaultLvUp.LocalScale = show ? Vec3.One : Vec3.Zero;
    }
}

/// <summary>The last result shown in this run of the game (the report reads it after the result screen is left).</summary>
public static class LastResult
{
    /// <summary>The stage of the last result, or −1 before the first.</summary>
    public static int Stage = -1;
    /// <summary>0 defeat, 1 clear, 2 great clear, 3 a mode's result (coin rush, boss rush, score attack); −1 none yet.</summary>
    public static int Grade = -1;
    /// <summary>The coins that result paid.</summary>
    public static int TotalPaid;

    static LastResult() => GameState.ResetSingletons += () => { Stage = -1; Grade = -1; TotalPaid = 0; };
}
