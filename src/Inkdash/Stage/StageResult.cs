using Inkdash.Content;
using Inkdash.Content.Art;
using Inkdash.Engine;
using Inkdash.Engine.Tweens;
using Inkdash.Engine.UI;
using Inkdash.Home;
using Inkdash.Services;
using Inkdash.State;
using Inkdash.Story;
using Inkdash.Content.Sound;

namespace Inkdash.Stage;

/// <summary>The result screen: it comes up with the whole canvas, then its panel grows in.</summary>
public sealed class StageResult : Component
{
    private static readonly Single<StageResult> Slot = new();
    public static StageResult? instance => Slot.Current;
    /// <summary>True once the panel has been shown in this run of the game.</summary>
    public static bool EverShown;
    public GameObject panel = null!;

    protected override void Awake() => Slot.Claim(this);
    protected override void OnDestroy() => Slot.Release(this);

    public void ResetLabels()
    {
        var bc = BattleController.instance;
        if (bc == null) return;
        foreach (var l in bc.ResultText) if (l != null) l.Text = "0";
    }

    /// <summary>
    /// Opens the canvas at once by giving it X and Y scale 1, then lets the panel grow from zero to
    /// full size in 0.1 seconds. Showing stays false until the tween has moved the panel's X scale
    /// above zero.
    /// </summary>
    public void Show()
    {
        GameObject.LocalScale = new Vec3(1f, 1f, 0f);
        panel.LocalScale = Vec3.Zero;
        panel.DOScale(1f, 0.1f);
        EverShown = true;
        // the rows of the panel in use tick up one after another
        int order = 0;
        CountRows(panel, ref order);
    }

    /// <summary>
    /// Walks the tree parent first, children in order, and skips an inactive object with everything
    /// below it. The counter is passed by reference so that numbering continues across branches.
    /// </summary>
    private static void CountRows(GameObject o, ref int order)
    {
        if (!o.ActiveSelf) return;
        // The argument is evaluated only when a CountUp is found, so objects without one use up no
        // number: rows get 0, 1, 2 without gaps.
        o.GetComponent<Presentation.CountUp>()?.Play(order++);
        var kids = o.Children;
        for (int i = 0; i < kids.Count; i++) CountRows(kids[i], ref order);
    }

    /// <summary>True while the result screen is up (its canvas and its panel both shown).</summary>
    public bool Showing => GameObject.LocalScale.X > 0f && panel.LocalScale.X > 0f;
}

/// <summary>The hero's picture on the result screen, the caption of the grade, and which buttons are offered.</summary>
public sealed class ResultCharaImage : Component
{
    private static readonly Single<ResultCharaImage> Slot = new();
    public static ResultCharaImage? instance => Slot.Current;
    public string[] charaImageFumiakiDefeat = ResultArt.PortraitKeys("fumiaki", "defeat");
    public string[] charaImageFumiakiSuccess = ResultArt.PortraitKeys("fumiaki", "clear");
    public string[] charaImageFumiakiGreat = ResultArt.PortraitKeys("fumiaki", "great");
    public string[] charaImageShioriDefeat = ResultArt.PortraitKeys("shiori", "defeat");
    public string[] charaImageShioriSuccess = ResultArt.PortraitKeys("shiori", "clear");
    public string[] charaImageShioriGreat = ResultArt.PortraitKeys("shiori", "great");
    public Picture image = null!;
    /// <summary>Captions: 0 defeat, 1 clear, 2 mode result.</summary>
    public GameObject[] ResultText = new GameObject[3];
    public GameObject NextStage = null!, Retry = null!, Home = null!;
    private string[] _frames = Array.Empty<string>();
    private int _frame;

    protected override void Awake() => Slot.Claim(this);
    protected override void OnDestroy() => Slot.Release(this);

    /// <summary>How far apart the offered buttons stand; they are centred under the panel as a row.</summary>
    public const float ButtonSpacing = 440f;

    /// <summary>
    /// Hides a button by scaling it to zero and lays out the offered ones around X = 0.
    /// </summary>
    public void ShowButtons(bool home, bool next, bool retry)
    {
        Home.LocalScale = home ? Vec3.One : Vec3.Zero;
        NextStage.LocalScale = next ? Vec3.One : Vec3.Zero;
        Retry.LocalScale = retry ? Vec3.One : Vec3.Zero;
        // retry, home, next from left to right, without gaps for the ones not offered
        int count = (retry ? 1 : 0) + (home ? 1 : 0) + (next ? 1 : 0);
        // Starts half the row's width left of centre: three buttons stand at -440, 0 and 440, two
        // at -220 and 220, a single one at 0.
        float x = -(count - 1) * ButtonSpacing / 2f;
        if (retry) { Retry.LocalPosition.X = x; x += ButtonSpacing; }
        if (home) { Home.LocalPosition.X = x; x += ButtonSpacing; }
        if (next) NextStage.LocalPosition.X = x;
    }

    public void SetResultChara(int Clear)
    {
        int stage = BattleController.stagenum;
        // a new player is kept on the story's road until stage 0 is cleared; the modes (33–36) are only ever
        // reached from home, and the daily stage offers neither a retry nor a next stage, so they always lead home
        bool home = BattleController.ClearCount[0] != 0 || !StageNum.IsStory(stage) || DailyChallenge.Running;
        bool next = Clear > 0 && stage < StageNum.LastStory && !DailyChallenge.Running;
        bool retry = stage != StageNum.Daily;
        // just after the very first clear of stage 0 only home is offered
        if (BattleController.ClearCount[0] == 1 && BattleScenario.HomeTutorialFlag[0] == 0) { next = false; retry = false; }
        ShowButtons(home, next, retry);
        SetResultText(Clear);
        bool fumiaki = PlayerStatus.ChooseChara == 1;
        _frames = Clear switch
        {
            0 => fumiaki ? charaImageFumiakiDefeat : charaImageShioriDefeat,
            1 => fumiaki ? charaImageFumiakiSuccess : charaImageShioriSuccess,
            _ => fumiaki ? charaImageFumiakiGreat : charaImageShioriGreat,
        };
        if (Clear is < 0 or > 2) return;
        _frame = World.Random.Range(0, _frames.Length);
        image.Sprite = _frames[_frame];
        image.GameObject.LocalScale = Vec3.One;
        StopSequence("ResultCharaAnime");
        StartSequence("ResultCharaAnime", Animate());
    }

    /// <summary>
    /// Waits before it advances, so the opening frame gets its full 0.4 seconds; the remainder
    /// wraps the index from the last frame to the first.
    /// </summary>
    private IEnumerator<Wait> Animate()
    {
        while (true)
        {
            yield return Wait.Seconds(0.4f);
            _frame = (_frame + 1) % _frames.Length;
            image.Sprite = _frames[_frame];
        }
    }

    public void SetResultText(int Clear)
    {
        int shown = Clear switch { 0 => 0, 1 or 2 => 1, 3 => 2, _ => -1 };
        if (shown < 0) return;
        for (int i = 0; i < ResultText.Length; i++) ResultText[i]?.SetActive(i == shown);
    }
}

/// <summary>The result screen's buttons: each acts once, behind the curtain.</summary>
public sealed class ResultButton : Component
{
    public static bool nextflag, homeflag, retryflag;

    static ResultButton() => GameState.ResetSingletons += () => { nextflag = false; homeflag = false; retryflag = false; };

    /// <summary>
    /// The flags are static and outlive a scene, so they must be cleared here for the buttons to
    /// work on the next result screen.
    /// </summary>
    protected override void Awake() { nextflag = false; homeflag = false; retryflag = false; }

    private static bool Up => StageResult.instance is { Showing: true };

    public void GoHomeButton()
    {
        if (homeflag || !Up) return;
        homeflag = true;
        StartSequence("ResultLeave", Leave(() => World.LoadScene("Home")));
    }

    public void ReTryButton()
    {
        if (retryflag || !Up) return;
        retryflag = true;
        StartSequence("ResultLeave", Leave(() => World.LoadScene("Battle")));
    }

    public void NextStageButton()
    {
        if (nextflag || !Up) return;
        nextflag = true;
        StartSequence("ResultLeave", Leave(() =>
        {
            int n = ++BattleController.stagenum;
            // The area moves up when the new number is the first of an area: going from stage 9 to
            // 10 raises it, going from 10 to 11 does not.
            if (n is 10 or 17 or 23 or 28) BattleController.stageArea++;
            BattleController.stagenametext = StageNames.StartTitle(n, Platform.English);
            // Entering a stage marked new clears its mark and saves at once, so the mark does not
            // return with the next load.
            if (n < StageListButton.StageNew.Length && StageListButton.StageNew[n] == 1)
            {
                StageListButton.StageNew[n] = 0;
                SaveLoad.StageNewSave();
            }
            World.LoadScene("Battle");
        }));
    }

    private static IEnumerator<Wait> Leave(Action load)
    {
        SEManager.UI(UiSound.Confirm);
        AudioManager.Instance?.endBGM();
        FadeController.Instance?.BattleFadeIn();
        yield return Wait.Seconds(1.5f);
        load();
    }
}
