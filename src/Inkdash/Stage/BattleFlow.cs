/*
 * Carries a Battle scene from its opening to its result as a chain of timed coroutines over static
 * run state. ResetRun must come before Start, which fills the scene references, parks the coin
 * pictures and passes control to BattleScenario. The StartStage methods play the opening and end
 * in BeginRun, the step that sets the ground, tiles and summoning moving. A win goes through
 * ClearShowResult and isScenarioShowresault, a fall through DefeatShowResult; both set Outcome
 * before the result step, while Retire skips that step and loads Home. ProgressChara keeps its own
 * slot and walks the progress bar.
 */
using Inkdash.Content;
using Inkdash.Engine;
using Inkdash.Engine.Tweens;
using Inkdash.Engine.UI;
using Inkdash.Services;
using Inkdash.State;
using Inkdash.Story;
using Inkdash.Content.Sound;

namespace Inkdash.Stage;

/// <summary>
/// Runs one stage in the Battle scene: the start direction, the run, the boss warning, pause, resume and retire,
/// and the hand-over to the result when the hero wins or falls.
/// </summary>
public partial class BattleController
{
    private static readonly Single<BattleController> Slot = new();
    public static BattleController? instance => Slot.Current;
    /// <summary>
    /// Set by the first Retire, so that a second press does nothing.
    /// </summary>
    public static bool PushRetire;
    public static GameObject parent = null!;
    /// <summary>Where the coins, gems and hearts of the course go: a layer of the course under the hero, the enemies and
    /// the bosses (and so under a boss's health bar), made before them.</summary>
    public static GameObject pickupParent = null!;
    public static GameObject PlayerParent = null!;
    /// <summary>
    /// StoryResult compares this with the stage script's summon_count: only an exact match pays the
    /// all-defeated bonus.
    /// </summary>
    public static int BreakCount;
    /// <summary>
    /// Coins picked up in this run. MasekiUpdate changes it together with its label; a direct write
    /// leaves the label behind.
    /// </summary>
    public static int GetMaseki;
    /// <summary>
    /// Stays 0 during play; the result step adds the run's coins and the bonuses. With 7 coins, a
    /// clear worth 50 and both 40 % bonuses of 3, it ends at 63.
    /// </summary>
    public static int TotalMaseki;
    public static readonly List<GameObject> masekiStock = new();
    public static Vec3 masekiPosi;
    /// <summary>Coin pictures made with the stage: more than the busiest runs have flying at once.</summary>
    public const int MasekiPictures = 40;
    /// <summary>How many of <see cref="masekiStock"/> have flown at least once (the rest wait for their first flight).</summary>
    public static int masekiUsed;

    public Prefab MasekiObj = null!;
    public Prefab ClearObj = null!;
    public Prefab? DropDiamond;
    public Prefab? BossHpBar;
    public Prefab? ItemDrop;
    /// <summary>The course's layer of coins and hearts (see <see cref="pickupParent"/>); the canvas when there is none.</summary>
    public GameObject? Pickups;
    public GameObject Maseki = null!;
    public GameObject ResultCanvas = null!;
    public GameObject Battlecanvas = null!;
    public PlayerController playercontroller = null!;
    public GameObject PauseButton = null!;
    public GameObject PauseMenu = null!;
    /// <summary>
    /// Opening pictures indexed by chosen character (0 or 1): this pair shows for a second, then
    /// StartDirection1 takes its place.
    /// </summary>
    public GameObject[] StartDirection0 = new GameObject[2];
    public GameObject[] StartDirection1 = new GameObject[2];
    public GameObject BossDirection = null!;
    public GameObject ClearDirection = null!;
    /// <summary>
    /// Set as soon as the win is shown, before the result step, which reads it to pay the clear
    /// coins and count the clear.
    /// </summary>
    public bool ClearFlag;
    public Label stagename = null!;
    public Label MasekiText = null!;
    public BGSlide[] bgslide = new BGSlide[6];
    public GameObject[] progressKind = new GameObject[4];

    /// <summary>How the run ended so far, for the report: running, cleared, defeated or retired.</summary>
    public static RunOutcome Outcome = RunOutcome.Running;
    /// <summary>How many times the result step ran in this stage (never more than once).</summary>
    public static int ResultCount;
    /// <summary>The logic frame at which the result step ran (the report).</summary>
    public static long ResultFrame;

    /// <summary>
    /// Static fields outlive a scene, so the reset point has to clear them as well; the static
    /// constructor subscribes once, on first use of the class.
    /// </summary>
    static BattleController() => GameState.ResetSingletons += ResetRun;

    /// <summary>Every per-run field back to its start: called when a Battle scene starts and by the reset point.</summary>
    public static void ResetRun()
    {
        // The old scene's objects are let go here and Start sets the new ones. Running this after
        // Start would null the parents and empty the coin stock just made.
        parent = null!;
        pickupParent = null!;
        PlayerParent = null!;
        PushRetire = false;
        BreakCount = 0;
        GetMaseki = 0;
        TotalMaseki = 0;
        masekiStock.Clear();
        masekiUsed = 0;
        Enemies.ShotStock.Clear();
        Enemies.Defeat.Flights.Clear();
        Enemies.EnemyRuns.Clear();
        masekiPosi = Vec3.Zero;
        // Start does not touch Outcome, ResultCount or ResultFrame. A ResultCount left at 1 would
        // make SetResault return at once in the next stage.
        Outcome = RunOutcome.Running;
        ResultCount = 0;
        ResultFrame = 0;
        PlayerStatus.ResetBattle();
        PlayerController.WinWait = false;
        // Wait holds until BeginRun sets Move, and OpenPause refuses to open in the meantime.
        BGManager.BGState = BGManager.State.Wait;
        Skills.GrimAnimation.OpenBook = false;
        Bosses.BossDeath.BossesDefeated = 0;
        Bosses.BossDeath.ItemsDropped = 0;
        StageManager.ResetRun();
    }

    protected override void Start()
    {
        // A controller that does not get the slot stops here, leaving the shared state and the
        // scene alone.
        if (!Slot.Claim(this)) return;
        // The pause button stays hidden until stage 0 has been cleared once.
        PauseButton.LocalScale = ClearCount[0] != 0 ? Vec3.One : Vec3.Zero;
        ClearFlag = false;
        GetMaseki = 0;
        TotalMaseki = 0;
        PushRetire = false;
        BreakCount = 0;
        masekiStock.Clear();
        masekiUsed = 0;
        Enemies.ShotStock.Clear();
        foreach (var s in StartDirection0) s?.SetActive(false);
        foreach (var s in StartDirection1) s?.SetActive(false);
        stagename.GameObject.LocalScale = Vec3.Zero;
        BossDirection.LocalScale = Vec3.Zero;
        PauseMenu.LocalScale = Vec3.Zero;
        ClearDirection.SetActive(false);
        for (int i = 0; i < progressKind.Length; i++)
        {
            // Boss rush shows entry 1, score attack entries 2 and 3 together, and every other
            // stage, coin rush included, entry 0.
            bool show = stagenum == StageNum.BossRush ? i == 1 : stagenum == StageNum.ScoreAttack ? i is 2 or 3 : i == 0;
            progressKind[i]?.SetActive(show);
        }
        var progress = ProgressChara.instance;
        // Only stages up to Daily look up a script here, to choose between the boss and the goal
        // icon. Coin rush has the bar with the goal icon; the remaining modes hide it.
        if (stagenum <= StageNum.Daily)
        {
            progress?.SetClearIcon(StageManager.Script(stagenum).isThereBoss);
            progress?.SetProgress(1);
        }
        else if (stagenum == StageNum.CoinRush) { progress?.SetClearIcon(false); progress?.SetProgress(1); }
        else progress?.SetProgress(0);
        ResultCanvas.LocalScale = Vec3.Zero;
        // The parents must be set before the loop below, which creates the coin pictures under
        // pickupParent.
        parent = Battlecanvas;
        pickupParent = Pickups ?? Battlecanvas;
        PlayerParent = playercontroller.GameObject;
        masekiPosi = Maseki.LocalPosition;
        // the coin pictures of the defeats and their knock-away flights are made now, parked, so play makes none
        for (int i = 0; i < MasekiPictures; i++)
        {
            var m = World.Instantiate(MasekiObj, pickupParent);
            // Parked far from the course at y 3000; masekiUsed is still 0, as none has flown yet.
            m.LocalPosition = new Vec3(0, 3000, 0);
            masekiStock.Add(m);
        }
        Enemies.Defeat.MakeFlights(World);
        GetMaseki = 0;
        // Adding 0 changes no count but writes the starting number into the label.
        MasekiUpdate(0);
        Platform.Ads.HideBanner();
        // Nothing moves yet: the run begins only when one of the start sequences reaches BeginRun.
        BattleScenario.CheckStartScenario(this);
    }

    protected override void OnDestroy() => Slot.Release(this);

    /// <summary>
    /// Adds num to the run's coins rather than replacing them, then rewrites the label from the new
    /// sum.
    /// </summary>
    public void MasekiUpdate(int num)
    {
        GetMaseki += num;
        MasekiText.Text = Presentation.NumberTexts.Of(GetMaseki);
    }

    private void BeginRun()
    {
        BGManager.BGState = BGManager.State.Move;
        foreach (var layer in bgslide) layer?.StartMove();
        TileManager.instance?.StartMove();
        StageManager.instance?.SummonStart();
    }

    /// <summary>
    /// The special modes are tested first, so a stage script is read only for the other stages.
    /// afterScene matters in score attack alone, where it picks the boss rush music over the time
    /// attack music.
    /// </summary>
    private static int FieldMusic(bool afterScene)
    {
        if (stagenum == StageNum.ScoreAttack) return afterScene ? StageManager.BossRushFieldBGM : StageManager.TimeAttackFieldBGM;
        if (stagenum == StageNum.BossRush) return StageManager.BossRushFieldBGM;
        if (stagenum == StageNum.CoinRush) return StageManager.CoinRushFieldBGM;
        return StageManager.Script(stagenum).FieldBGM;
    }

    public void StartStageNoScenario() => StartSequence("StartStageCorNoScenario", StartNoScenario());

    private IEnumerator<Wait> StartNoScenario()
    {
        FadeController.Instance?.BattleFadeOut();
        Platform.Ads.HideBanner();
        AudioManager.Instance?.SetBGM(FieldMusic(false));
        yield return Wait.Seconds(1f);
        StartSequence("StartDirectionAnime", StartDirectionAnime());
        // The opening runs beside this wait. With the stage name it lasts 0.7 + 1 + 1 = 2.7
        // seconds, so the run begins while the second picture is still up.
        yield return Wait.Seconds(2.5f);
        BeginRun();
    }

    public void StartStageIsScenario() => StartSequence("StartStageCorIsScenario", StartIsScenario());

    private IEnumerator<Wait> StartIsScenario()
    {
        // the curtain opened when the scene began: opening it again would first shut it for a frame
        if (FadeController.Instance is { MaskFrame: 0 }) FadeController.Instance.BattleFadeOut();
        Platform.Ads.HideBanner();
        AudioManager.Instance?.SetBGM(FieldMusic(true));
        yield return Wait.Seconds(1f);
        StartSequence("StartDirectionAnime", StartDirectionAnime());
        yield return Wait.Seconds(2.3f);
        CheckTutorialScenario();
    }

    /// <summary>
    /// Stages 0, 1 and 5 play a tutorial scene while their flag is 0. Control then leaves this
    /// method, and EndScenario replays the opening and begins the run without checking the flag
    /// again. Any other stage gets flag -1, which skips the array lookup and begins the run
    /// directly.
    /// </summary>
    private void CheckTutorialScenario()
    {
        (string label, int flag) = stagenum switch { 0 => ("100", 0), 1 => ("101", 1), 5 => ("102", 2), _ => ("", -1) };
        if (flag >= 0 && BattleScenario.BattleTutorialFlag[flag] == 0)
        {
            BattleScenario.BattleTutorialScenario(this, label, flag);
            return;
        }
        BeginRun();
        ResetResultLabels();
    }

    /// <summary>After an in-battle tutorial scene.</summary>
    public void EndScenario() => StartSequence("StartCor", StartCor());

    private IEnumerator<Wait> StartCor()
    {
        Platform.Ads.HideBanner();
        StartSequence("StartDirectionAnime", StartDirectionAnime());
        yield return Wait.Seconds(2.3f);
        BeginRun();
        ResetResultLabels();
    }

    private void ResetResultLabels() => StageResult.instance?.ResetLabels();

    private IEnumerator<Wait> StartDirectionAnime()
    {
        // Any other character number falls back to 0, keeping the index inside the two-element
        // arrays.
        int c = PlayerStatus.ChooseChara is 0 or 1 ? PlayerStatus.ChooseChara : 0;
        // Stage 0 shows no name until it has been cleared once, which shortens the opening from
        // 2.7 to 2 seconds.
        bool showName = !(stagenum == 0 && ClearCount[0] == 0);
        if (showName)
        {
            stagename.Text = Content.StageNames.Readable(stagenametext);
            stagename.GameObject.DOScale(1f, 0.1f).SetEase(Ease.Linear);
            yield return Wait.Seconds(0.7f);
        }
        StartDirection0[c].SetActive(true);
        yield return Wait.Seconds(1f);
        StartDirection0[c].SetActive(false);
        StartDirection1[c].SetActive(true);
        stagename.GameObject.DOScale(0f, 0.2f);
        yield return Wait.Seconds(1f);
        StartDirection1[c].SetActive(false);
    }

    public void BossAppears() => StartSequence("BossDirectionAnime", BossDirectionAnime());

    private IEnumerator<Wait> BossDirectionAnime()
    {
        BossDirection.LocalScale = Vec3.Zero;
        BossDirection.LocalEuler = Vec3.Zero;
        // Ten steps of 36 degrees and 0.1 scale make one full turn from nothing to full size in
        // about 0.2 seconds.
        for (int i = 0; i < 10; i++)
        {
            BossDirection.LocalEuler += new Vec3(0, 0, 36);
            BossDirection.LocalScale += new Vec3(0.1f, 0.1f, 0.1f);
            yield return Wait.Seconds(0.02f);
        }
        BossDirection.DOScale(new Vec3(1.1f, 1.1f, 0f), 1.5f);
        yield return Wait.Seconds(1f);
        // A hero who fell or retired during the warning gets no boss music, which would otherwise
        // replace the defeat music.
        if (PlayerStatus.PlayerLifeState != PlayerStatus.LifeState.Death)
        {
            if (stagenum == StageNum.BossRush) AudioManager.Instance?.RestartBGM();
            else AudioManager.Instance?.SetBGM(StageManager.Script(stagenum).BossBGM);
        }
        yield return Wait.Seconds(0.5f);
        // The 1.5 second growth ends at about this moment; a tween still alive could write its
        // scale over the zero below.
        World.Tweens.Kill(BossDirection);
        BossDirection.LocalScale = Vec3.Zero;
    }

    // ---------------------------------------------------------------- pause and retire

    public bool Paused => PauseMenu.LocalScale.X > 0f;

    /// <summary>
    /// Opens only while the ground moves and the hero has neither won nor fallen. Paused is read
    /// from the menu's scale, so the menu and the time scale must change together.
    /// </summary>
    public void OpenPause()
    {
        var life = PlayerStatus.PlayerLifeState;
        if (life == PlayerStatus.LifeState.Clear || life == PlayerStatus.LifeState.Death) return;
        if (BGManager.BGState != BGManager.State.Move) return;
        if (Paused) return;
        SEManager.UI(UiSound.Pause);
        PauseMenu.LocalScale = Vec3.One;
        World.Time.TimeScale = 0f;
    }

    public void ClosePause()
    {
        SEManager.UI(UiSound.Confirm);
        PauseMenu.LocalScale = Vec3.Zero;
        World.Time.TimeScale = 1f;
    }

    /// <summary>
    /// Differs from ClosePause only in its sound.
    /// </summary>
    public void ClosePause2()
    {
        SEManager.UI(UiSound.Close);
        PauseMenu.LocalScale = Vec3.Zero;
        World.Time.TimeScale = 1f;
    }

    public void OpenPauseButton() { SEManager.UI(UiSound.Pause); PauseButton.LocalScale = Vec3.One; }
    public void DispPauseButton() => PauseButton.LocalScale = Vec3.One;
    public void ClosePauseButton() => PauseButton.LocalScale = Vec3.Zero;

    /// <summary>
    /// Death and Wait keep the pause menu from opening again, and Death also stops a running boss
    /// warning from changing the music. Time was stopped by the menu and must run again before the
    /// fade. Missions are saved, but no coins are paid on this path.
    /// </summary>
    public void Retire()
    {
        if (PushRetire) return;
        PushRetire = true;
        SEManager.UI(UiSound.Confirm);
        PlayerStatus.PlayerLifeState = PlayerStatus.LifeState.Death;
        BGManager.BGState = BGManager.State.Wait;
        World.Time.TimeScale = 1f;
        SaveLoad.MissionSave();
        Outcome = RunOutcome.Retired;
        StartSequence("Retirecor", Retirecor());
    }

    private IEnumerator<Wait> Retirecor()
    {
        FadeController.Instance?.BattleFadeIn();
        // Gives the curtain 1.5 seconds to close before the scene is changed.
        yield return Wait.Seconds(1.5f);
        World.LoadSceneAsync("Home");
    }

    // ---------------------------------------------------------------- the end of the run

    public void ClearShowResult()
    {
        // The win is shown once; later calls would start the direction and the end scene again.
        if (ClearFlag) return;
        ClearFlag = true;
        StartSequence("ClearDirectionAnime", ClearDirectionAnime());
    }

    private IEnumerator<Wait> ClearDirectionAnime()
    {
        ClearDirection.SetActive(true);
        yield return Wait.Seconds(2.5f);
        BattleScenario.CheckendScenario(this);
    }

    public void isScenarioShowresault()
    {
        AudioManager.Instance?.SetBGM(MusicNum.ResultClear);
        Outcome = RunOutcome.Cleared;
        SetResult();
        // StoryResult has already counted this clear, so 1 means the first clear of stage 0, which
        // shows no advertisement. Otherwise one comes at play counts 1, 4, 7 and so on, never at
        // the multiples of 3 that can offer a chest.
        if ((stagenum != 0 || ClearCount[0] != 1) && GamePlayCount % 3 == 1) AdManager.ShowInterstitialAd();
    }

    public void DefeatShowResult()
    {
        // a hero that has won does not fall afterwards
        if (Outcome == RunOutcome.Cleared) return;
        AudioManager.Instance?.SetBGM(MusicNum.ResultDefeat);
        Outcome = RunOutcome.Defeated;
        SetResult();
        // A defeat adds no clear, so the exception here is 0: stage 0 not yet cleared.
        if ((stagenum != 0 || ClearCount[0] != 0) && GamePlayCount % 3 == 1) AdManager.ShowInterstitialAd();
    }
}

/// <summary>The little figure walking along the progress bar while the stage runs.</summary>
public sealed class ProgressChara : Component
{
    private static readonly Single<ProgressChara> Slot = new();
    public static ProgressChara? instance => Slot.Current;
    public GameObject progress = null!;
    public Picture images = null!;
    public string[] CriSprite = Content.BattleLayout.ProgressWalk;
    /// <summary>
    /// The walk under way, or null when the figure stands still.
    /// </summary>
    public Tween? tweener;
    public Picture Clearimages = null!;
    public string[] ClearSprite = { "battle/progress_boss", "battle/progress_goal" };

    protected override void Awake()
    {
        if (!Slot.Claim(this)) return;
        GameObject.LocalPosition = new Vec3(-310, 100, 0);
        StartSequence("ProgressWalk", Walk());
    }

    protected override void OnDestroy() => Slot.Release(this);

    private IEnumerator<Wait> Walk()
    {
        int c = PlayerStatus.ChooseChara is 0 or 1 ? PlayerStatus.ChooseChara : 0;
        int i = 0;
        while (true)
        {
            // Each character has four pictures in a row: character 1 at step 2 uses index 6. The
            // mask below turns step 3 back to 0.
            images.Sprite = CriSprite[4 * c + i];
            yield return Wait.Seconds(0.5f);
            i = (i + 1) & 3;
        }
    }

    /// <summary>
    /// Walks from the present position to x 300 in the given time, so a call made halfway gives a
    /// slower walk. The earlier tween is killed first, or two would drive the same x.
    /// </summary>
    public void Move(float time)
    {
        tweener?.Kill();
        tweener = GameObject.DOLocalMoveX(300f, time).SetEase(Ease.Linear);
        tweener.OnComplete(() => tweener = null);
    }

    /// <summary>
    /// The figure stays where it is; only SetProgress hides the bar.
    /// </summary>
    public void Stop() { tweener?.Kill(); tweener = null; }

    public void SetClearIcon(bool type) => Clearimages.Sprite = type ? ClearSprite[0] : ClearSprite[1];

    /// <summary>
    /// Only 1 shows the bar; any other number hides it.
    /// </summary>
    public void SetProgress(int num) => progress.LocalScale = num == 1 ? Vec3.One : Vec3.Zero;
}
