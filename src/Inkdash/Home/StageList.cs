using Inkdash.Content;
using Inkdash.Engine;
using Inkdash.Engine.UI;
using Inkdash.Services;
using Inkdash.Stage;
using Inkdash.State;
using Inkdash.Story;
using Inkdash.Content.Sound;

namespace Inkdash.Home;

/// <summary>The stage list of the home screen: five area tabs and the special tab, each a page of stage buttons.
/// Tabs and their "new" marks open as the story advances; the captions, the stage "new" marks and the two
/// special-stage records are set up on its first frame.</summary>
public partial class StageListButton
{
    private static readonly Single<StageListButton> Slot = new();
    public static StageListButton? instance => Slot.Current;

    /// <summary>The tab pages: 0–4 areas 1–5, 5 the special area.</summary>
    public GameObject[] StageSelect = new GameObject[6];
    /// <summary>The stage list of each tab.</summary>
    public ScrollView[] StageScrollRect = new ScrollView[6];
    /// <summary>The tab buttons (outlined when selected).</summary>
    public Picture[] image = new Picture[6];
    /// <summary>The page picture behind the stage buttons, one per tab.</summary>
    public Picture Stageimage = null!;
    public string[] Stagesprite = new string[6];
    /// <summary>Captions of tabs 1–5.</summary>
    public Label[] AreaNameText = new Label[5];
    /// <summary>Per stage number: its "new" mark.</summary>
    public GameObject?[] New = new GameObject?[DailyChallengeTable.Stage + 1];
    /// <summary>The "new" marks of tabs 1–5.</summary>
    public GameObject[] NewIcon = new GameObject[5];
    public Label BossRushCount = null!, ScoreCount = null!;
    public Loc[] arename = StageListTexts.AreaName;
    public Loc unopen = StageListTexts.Unopen;
    /// <summary>Padlocks on the tabs that are still closed (a picture of their own, beside the caption).</summary>
    public GameObject?[] TabLock = new GameObject?[6];

    /// <summary>The stage buttons of every tab (their counts follow the language with the captions).</summary>
    public readonly List<StageClick> Buttons = new();

    /// <summary>The tab shown now.</summary>
    public int Current { get; private set; }

    private string? _shownLanguage;

    protected override bool WantsUpdate => true;

    protected override void Awake()
    {
        if (!Slot.Claim(this)) return;
    }

    protected override void OnDestroy() => Slot.Release(this);

    protected override void Start()
    {
        SaveLoad.StageNewLoad();
        // the unlocks below save the footer group: read it first, so a save never writes its defaults over the
        // stored menus, whichever of the home screen's objects starts first
        SaveLoad.FotterLoad();
        ShowPage(0);
        setAreaText();
        SaveLoad.MaxScoreLoad();
        // the boss-rush count is a mission counter: read it here, since the list may start before the home screen
        // loads the mission group
        SaveLoad.MissionLoad();
        ShowTexts();
        for (int k = 0; k < 6; k++)
            if (TabLock[k] != null) TabLock[k]!.LocalScale = OpenArea[k] == 1 ? Vec3.Zero : Vec3.One;
        for (int i = 1; i < StageNum.Count; i++)
            if (New[i] != null) New[i]!.LocalScale = StageNew[i] != 0 ? Vec3.One : Vec3.Zero;
        if (New[0] != null) New[0]!.LocalScale = Vec3.Zero;
        // the daily challenge's ribbon stands while today's counted try is still to come
        if (New[DailyChallengeTable.Stage] is { } daily) daily.LocalScale = DailyChallenge.TriedToday ? Vec3.Zero : Vec3.One;
    }

    /// <summary>The boss-rush record, the best score and the tab captions, in the current language.</summary>
    private void ShowTexts()
    {
        _shownLanguage = Platform.Localization.CurrentLanguage;
        bool en = Platform.English;
        if (BossRushCount != null) BossRushCount.Text = StageListTexts.BossRush(Growth.MissionManager.BossBreakCount, en);
        if (ScoreCount != null) ScoreCount.Text = StageSummonTimeAttack.Maxscore.ToString(System.Globalization.CultureInfo.InvariantCulture);
        for (int k = 0; k < 5; k++)
        {
            bool open = OpenArea[k + 1] == 1;
            if (AreaNameText[k] != null) AreaNameText[k].Text = (open ? arename[k] : unopen).Get(en);
        }
    }

    protected override void Update()
    {
        // the options can change the language while the list is up: its texts follow
        if (_shownLanguage == null || ReferenceEquals(_shownLanguage, Platform.Localization.CurrentLanguage)) return;
        ShowTexts();
        foreach (var b in Buttons) b.ShowCount();
    }

    /// <summary>The unlocks of the tabs and the special stages, in this order; then the tabs' "new" marks.</summary>
    public void setAreaText()
    {
        int n = BattleController.ClearStageNum;
        if (n >= 10 && OpenArea[1] == 0) { OpenArea[1] = 1; firstopen[0] = 1; }
        if (n >= 17 && OpenArea[2] == 0) { OpenArea[2] = 1; firstopen[1] = 1; }
        if (n >= 23 && OpenArea[3] == 0) { OpenArea[3] = 1; firstopen[2] = 1; }
        if (n >= 28 && OpenArea[4] == 0) { OpenArea[4] = 1; firstopen[3] = 1; }
        if (n >= 8 && OpenArea[5] == 0) { OpenArea[5] = 1; OpenArea[6] = 1; firstopen[4] = 1; }
        // each newly playable special stage is announced alone: a rise only once the last mark was seen
        if (n >= 13 && OpenArea[6] == 1 && firstopen[4] == 0) { OpenArea[6] = 2; firstopen[4] = 1; }
        if (n >= 15 && OpenArea[6] <= 2 && firstopen[4] == 0) { OpenArea[6] = 3; firstopen[4] = 1; }
        if (n >= StageNum.StoryCount && OpenArea[6] <= 3 && firstopen[4] == 0) { OpenArea[6] = 4; firstopen[4] = 1; }
        for (int k = 0; k < 5; k++)
            if (NewIcon[k] != null) NewIcon[k].LocalScale = firstopen[k] == 1 ? Vec3.One : Vec3.Zero;
        SaveLoad.FooterSave();
    }

    /// <summary>Tab button <paramref name="num"/> (0–5): shows its page if the tab is open.</summary>
    public void PushStageChange(int num)
    {
        if (num < 0 || num >= 6 || OpenArea[num] != 1) return;
        SEManager.UI(UiSound.Open);
        ShowPage(num);
        EndNew(num);
    }

    /// <summary>Scrolls every area list back to its top (the footer calls it when the panel opens).</summary>
    public void ResetScroll()
    {
        for (int i = 0; i < StageScrollRect.Length; i++)
            if (StageScrollRect[i] != null) StageScrollRect[i].NormalizedPosition = 0f;
    }

    /// <summary>Tab 1–5 has been seen: its "new" mark goes.</summary>
    public void EndNew(int num)
    {
        if (num < 1 || num > 5) return;
        if (NewIcon[num - 1] != null) NewIcon[num - 1].LocalScale = Vec3.Zero;
        firstopen[num - 1] = 0;
        SaveLoad.FooterSave();
    }

    private void ShowPage(int num)
    {
        Current = num;
        for (int i = 0; i < StageSelect.Length; i++)
        {
            bool on = i == num;
            if (StageSelect[i] != null) StageSelect[i].LocalScale = on ? Vec3.One : Vec3.Zero;
            if (image[i] != null)
            {
                image[i].Outline = on;
                // the chosen bookmark stands a little taller, joined to its page
                var p = image[i].GameObject.LocalPosition;
                image[i].GameObject.LocalPosition = new Vec3(p.X, on ? TabRaisedY : TabRestY, p.Z);
            }
        }
        if (Stageimage != null && Stagesprite[num] != null) Stageimage.Sprite = Stagesprite[num];
        ResetScroll();
    }

    /// <summary>Where a tab sits, shown and not (set by the scene).</summary>
    public float TabRestY, TabRaisedY;
}

/// <summary>One stage button: its covers (locked, played today), its clear count, and the start of its stage.</summary>
public partial class StageClick
{
    /// <summary>A stage is being started (from any button).</summary>
    public static bool Onclick;
    /// <summary>Today's day number, as the last daily button to start computed it.</summary>
    public static int today;

    public int stagenum;
    public int stagearea;
    /// <summary>Locked (story stages, 35, 36) or played today (33, 34).</summary>
    public GameObject? mask;
    /// <summary>Locked (33, 34).</summary>
    public GameObject? mask2;
    public Label? count;
    /// <summary>The gold star of a story stage cleared at least once.</summary>
    public GameObject? star;
    /// <summary>The "once a day" line of a daily button, put away while the played-today cover is on.</summary>
    public GameObject? info;
    /// <summary>The list this button scrolls in: a press that became a drag of the list starts nothing.</summary>
    public ListDrag? drag;

    static StageClick() => GameState.ResetSingletons += () => { Onclick = false; today = 0; };

    protected override void Awake() => Onclick = false;

    protected override void Start()
    {
        int n = BattleController.ClearStageNum;
        switch (stagenum)
        {
            case <= StageNum.LastStory:
                Show(star, n >= stagenum && BattleController.ClearCount[stagenum] > 0);
                if (n < stagenum) Show(mask, true);
                else
                {
                    Show(mask, false);
                    ShowCount();
                }
                break;
            case StageNum.Daily:
            case StageNum.CoinRush:
                // each daily button reads the dates and the calendar itself, whichever of the two starts first
                SaveLoad.DailyTimeLoad();
                today = Platform.Today;
                int need = stagenum == StageNum.Daily ? 8 : 13;
                int last = LastPlaytime[stagenum - StageNum.Daily];
                if (n < need) { Show(mask2, true); Show(mask, false); }
                else if (last >= today) { Show(mask, true); Show(mask2, false); }
                else { Show(mask, false); Show(mask2, false); }
                Show(info, mask == null || mask.LocalScale.X == 0f);
                break;
            case StageNum.BossRush: Show(mask, n < StageNum.StoryCount); break;
            case StageNum.ScoreAttack: Show(mask, n < 15); break;
            case DailyChallengeTable.Stage:
                Show(mask, n < 8);
                ShowCount();
                break;
        }
    }

    /// <summary>The clear count of an open story stage, in the current language.</summary>
    public void ShowCount()
    {
        if (stagenum == DailyChallengeTable.Stage)
        {
            // today's stage, and whether today's counted try is still to come
            bool en = Platform.English;
            if (info?.GetComponent<Label>() is { } today) today.Text = DailyChallengeTable.Today(DailyChallenge.Today, en);
            if (count != null) count.Text = (DailyChallenge.TriedToday ? DailyChallengeTable.Practice : DailyChallengeTable.CountedTry).Get(en);
            return;
        }
        if (count == null || !StageNum.IsStory(stagenum) || BattleController.ClearStageNum < stagenum) return;
        count.Text = StageListTexts.ClearCount(BattleController.ClearCount[stagenum], Platform.English);
    }

    private static void Show(GameObject? go, bool on) { if (go != null) go.LocalScale = on ? Vec3.One : Vec3.Zero; }

    /// <summary>Whether the stage can be started now.</summary>
    public bool Playable()
    {
        int n = BattleController.ClearStageNum;
        return stagenum switch
        {
            <= StageNum.LastStory => n >= stagenum,
            StageNum.Daily => n >= 8 && LastPlaytime[0] < today,
            StageNum.CoinRush => n >= 13 && LastPlaytime[1] < today,
            StageNum.BossRush => n >= StageNum.StoryCount,
            StageNum.ScoreAttack => n >= 15,
            // on the special tab, open with it
            DailyChallengeTable.Stage => n >= 8,
            _ => false,
        };
    }

    /// <summary>The button was tapped.</summary>
    public void OnPointerClick()
    {
        if (Onclick) return;
        // while the curtain still moves a start could not close it: the stage would load in plain sight
        if (FadeController.isFade) return;
        if (drag != null && drag.Dragged) return;
        if (!Playable()) return;
        BattleController.stagenum = stagenum;
        BattleController.stageArea = stagearea;
        if (stagenum == DailyChallengeTable.Stage) DailyChallenge.Arm();
        Onclick = true;
        StartSequence("StageStart", StageStart());
    }

    private IEnumerator<Wait> StageStart()
    {
        string name = GameObject.Find("StageName")?.GetComponent<Label>()?.Text ?? "";
        if (StageNum.IsStory(stagenum))
        {
            int inArea = stagenum - StageNames.AreaStart[stagearea] + 1;
            BattleController.stagenametext = "Area" + (stagearea + 1) + " Stage" + inArea + "\n " + name;
        }
        else if (stagenum != DailyChallengeTable.Stage) BattleController.stagenametext = name;
        if (stagenum < StageListButton.StageNew.Length && StageListButton.StageNew[stagenum] == 1)
        {
            StageListButton.StageNew[stagenum] = 0;
            SaveLoad.StageNewSave();
        }
        SEManager.UI(UiSound.Confirm);
        FadeController.Instance?.BattleFadeIn();
        yield return Wait.Seconds(1.5f);
        World.LoadScene("Battle");
    }
}

/// <summary>The story list of the collection: 39 scenes, each open once its flag says it has been seen.</summary>
public partial class StoryManager : Component
{
    private static readonly Single<StoryManager> Slot = new();
    public static StoryManager? instance => Slot.Current;

    public StoryClick[] storyclick = new StoryClick[39];
    public ScrollView? scroll;

    protected override void Awake()
    {
        if (!Slot.Claim(this)) return;
    }

    protected override void OnDestroy() => Slot.Release(this);

    /// <summary>Which flag opens entry j: (ending, index) — an opening scene's <c>StartScenarioFlag</c> or an
    /// ending's <c>AfterResultScenarioFlag</c>.</summary>
    public static (bool ending, int index) FlagOf(int j) => j switch
    {
        <= 9 => (false, j),
        10 => (true, 0),
        <= 17 => (false, j - 1),
        18 => (true, 1),
        <= 24 => (false, j - 2),
        25 => (true, 2),
        <= 29 => (false, j - 3),
        30 => (true, 3),
        31 => (false, 27),
        32 => (true, 4),
        <= 37 => (false, j - 5),
        _ => (true, 5),
    };

    /// <summary>The stage whose opening or ending entry j is (endings follow stages 9, 16, 22, 26, 27, 32).</summary>
    public static int StageOf(int j)
    {
        var (ending, index) = FlagOf(j);
        return ending ? EndingStages[index] : index;
    }

    public static readonly int[] EndingStages = { 9, 16, 22, 26, 27, 32 };

    /// <summary>The scenario label entry j replays: the stage number in three digits, "END" before it for an ending.</summary>
    public static string LabelOf(int j)
    {
        var (ending, _) = FlagOf(j);
        string digits = StageOf(j).ToString("000", System.Globalization.CultureInfo.InvariantCulture);
        return ending ? "END" + digits : digits;
    }

    protected override void Start()
    {
        for (int j = 0; j < storyclick.Length; j++)
        {
            var e = storyclick[j];
            if (e == null) continue;
            var (ending, index) = FlagOf(j);
            int[] flags = ending ? BattleScenario.AfterResultScenarioFlag : BattleScenario.StartScenarioFlag;
            e.SetOpen(index < flags.Length && flags[index] == 1);
        }
    }

    /// <summary>Scrolls the story list back to its top.</summary>
    public void ResetScroll() { if (scroll != null) scroll.NormalizedPosition = 0f; }
}

/// <summary>One entry of the story list: a seen scene that can be played again.</summary>
public partial class StoryClick : Component
{
    /// <summary>A replay is being started.</summary>
    public static bool StartNow;

    /// <summary>The scenario label of the scene this entry replays.</summary>
    public string storynum = "";
    public bool Open;
    public GameObject? mask;
    /// <summary>The texts shown once the entry is open (hidden behind "？？？" while it is not).</summary>
    public GameObject? texts;
    public ListDrag? drag;

    static StoryClick() => GameState.ResetSingletons += () => StartNow = false;

    protected override void Awake() => StartNow = false;

    public void SetOpen(bool open)
    {
        Open = open;
        if (mask != null) mask.LocalScale = open ? Vec3.Zero : Vec3.One;
        if (texts != null) texts.LocalScale = open ? Vec3.One : Vec3.Zero;
    }

    /// <summary>The entry was tapped.</summary>
    public void OnPointerClick()
    {
        if (!Open || StartNow) return;
        if (drag != null && drag.Dragged) return;
        StartNow = true;
        StartSequence("StoryStart", Replay());
    }

    private IEnumerator<Wait> Replay()
    {
        AdManager.BannerHide();
        SEManager.UI(UiSound.Confirm);
        AudioManager.Instance?.StopBGM();
        yield return Wait.Seconds(1f);
        string label = storynum;
        Action<string>? ended = null;
        ended = l =>
        {
            if (l != label) return;
            Platform.Scenario.Ended -= ended;
            // the scene is over: the list takes taps again, and the home screen its music and banner
            StartNow = false;
            AudioManager.Instance?.RestartBGM();
            AdManager.BannerShow();
        };
        Platform.Scenario.Ended += ended;
        BattleScenario.StartStory(label);
    }
}

/// <summary>Lets a player drag a scroll view's content with the pointer (as on a touch screen), or turn the mouse
/// wheel over it. A press that moves further than a small slop is a drag: the button it started on does not start
/// anything.</summary>
public sealed class ListDrag : Component
{
    /// <summary>How far the pointer may wander before a press becomes a drag, canvas units.</summary>
    public const float Slop = 30f;

    private ScrollView? _view;
    private bool _tracking;
    private float _startPointer, _startPos;

    /// <summary>True once this press has become a drag, until the next press begins.</summary>
    public bool Dragged { get; private set; }

    protected override bool WantsUpdate => true;

    protected override void Awake() => _view = GameObject.GetComponent<ScrollView>();

    protected override void Update()
    {
        var input = World.Input;
        var view = _view;
        if (view == null) return;
        if (input.PointerWentDown && view.ViewContains(input.PointerPosition) && GameObject.ActiveInHierarchy && Shown())
        {
            _tracking = true;
            _startPointer = view.Vertical ? input.PointerPosition.Y : input.PointerPosition.X;
            _startPos = view.NormalizedPosition;
        }
        if (_tracking)
        {
            float p = view.Vertical ? input.PointerPosition.Y : input.PointerPosition.X;
            float moved = p - _startPointer;
            if (MathF.Abs(moved) > Slop) Dragged = true;
            if (Dragged)
            {
                float travel = view.ContentLength - (view.Vertical ? view.ViewSize.Y : view.ViewSize.X);
                // content follows the finger: dragging up shows what lies below, dragging left what lies to the right
                if (travel > 0) view.NormalizedPosition = _startPos + (view.Vertical ? moved : -moved) / travel;
            }
        }
        if (!input.PointerHeld) _tracking = false;
        // the mouse wheel over the list scrolls it, a row or so a notch
        if (input.WheelDelta != 0f && !_tracking && view.ViewContains(input.PointerPosition) && GameObject.ActiveInHierarchy && Shown())
        {
            float travel = view.ContentLength - (view.Vertical ? view.ViewSize.Y : view.ViewSize.X);
            if (travel > 0) view.NormalizedPosition -= input.WheelDelta * WheelStep / travel;
        }
    }

    /// <summary>How far one notch of the mouse wheel scrolls, canvas units.</summary>
    public const float WheelStep = 160f;

    /// <summary>A button in the list took a press (its Down comes before its click): a new press, not a drag yet.</summary>
    public void PressBegan() => Dragged = false;

    private bool Shown()
    {
        for (var o = GameObject; o != null; o = o.Parent)
            if (o.LocalScale.X == 0f || o.LocalScale.Y == 0f) return false;
        return true;
    }
}
