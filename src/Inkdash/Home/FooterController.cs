using Inkdash.Content;
using Inkdash.Engine;
using Inkdash.Engine.Tweens;
using Inkdash.Engine.UI;
using Inkdash.Services;
using Inkdash.Stage;
using Inkdash.State;
using Inkdash.Story;
using Inkdash.Content.Sound;

namespace Inkdash.Home;

/// <summary>
/// The home screen's footer: switches between the seven panels, unlocks menus as the story advances, shows the
/// "new" marks and the "mission achieved" marks, and returns to the title.
/// </summary>
public partial class FooterController
{
    private static readonly Single<FooterController> Slot = new();
    public static FooterController? instance => Slot.Current;

    /// <summary>The home panels by number: 0 home, 1 status, 2 skills, 3 missions, 4 collection, 5 stages, 6 costumes.</summary>
    public GameObject[] Panel = Array.Empty<GameObject>();
    /// <summary>Captions of the lockable menus: skill, missions, collection, the item tab, the memory tab.</summary>
    public Label[] FooterText = Array.Empty<Label>();
    public GameObject[] NewIcon = Array.Empty<GameObject>();
    public GameObject StageNewIcon = null!;
    /// <summary>"Mission achieved" marks: the three mission tabs, then the missions button.</summary>
    public GameObject[] Success = Array.Empty<GameObject>();
    /// <summary>The holders of the footer's buttons by panel number: the open panel's stands a little higher.</summary>
    public GameObject[] FooterSlot = Array.Empty<GameObject>();
    /// <summary>The padlocks on the lockable buttons, by panel number (null where a button never locks).</summary>
    public GameObject?[] Lock = Array.Empty<GameObject?>();
    public Loc[] footername = HomeTexts.footername;
    public Loc locktxt = HomeTexts.locktxt;
    public TweenSequence? mySequence;
    public bool backtitle;

    /// <summary>The panel shown now (the run report names it).</summary>
    public int CurrentPanel { get; private set; }

    private const float Raised = 26f;
    private float[] _restY = Array.Empty<float>();

    static FooterController() => GameState.ResetSingletons += () =>
    {
        MissionTabOpen = 0;
        StatusPanelOpened = SkillPanelOpened = MissionPanelOpened = null;
    };

    protected override void Awake()
    {
        if (!Slot.Claim(this)) return;
        _restY = new float[FooterSlot.Length];
        for (int i = 0; i < FooterSlot.Length; i++) _restY[i] = FooterSlot[i].LocalPosition.Y;
        backtitle = false;
        SaveLoad.FotterLoad();
        OpenFooter();
        OpenPanel(999);
        SetStageNew();
        CheckSuccess();
    }

    protected override void OnDestroy() => Slot.Release(this);

    /// <summary>Applies the unlock rules, shows the "new" marks, saves, and sets the captions.</summary>
    public void OpenFooter()
    {
        int n = BattleController.ClearStageNum;
        if (footerState[3] == 0 && n >= 2) footerState[3] = 1;
        if (footerState[4] == 0 && n >= 3) footerState[4] = 1;
        if (footerState[2] == 0 && n >= 5) footerState[2] = 1;
        // the skill level rises one step per threshold, each step on the one before, and each shows its mark again
        if (footerState[2] == 1 && n >= 14) { footerState[2] = 2; firstopen[1] = 0; }
        if (footerState[2] == 2 && n >= 21) { footerState[2] = 3; firstopen[1] = 0; }
        if (footerState[2] == 3 && n >= 27) { footerState[2] = 4; firstopen[1] = 0; }
        if (footerState[2] == 4 && n >= Content.StageNum.StoryCount) { footerState[2] = 5; firstopen[1] = 0; }
        if (footerState[6] == 0 && n >= 5) footerState[6] = 1;
        if (footerState[7] == 0 && n >= 10) footerState[7] = 1;

        for (int i = 0; i < NewIcon.Length; i++)
            NewIcon[i].LocalScale = firstopen[i] == 0 && NewCondition(i, n) ? Vec3.One : Vec3.Zero;
        SaveLoad.FooterSave();

        SetCaptions();
        for (int i = 0; i < Lock.Length; i++)
            if (Lock[i] != null) Lock[i]!.LocalScale = footerState[i] < 1 ? Vec3.One : Vec3.Zero;
    }

    private string? _captionLanguage;

    protected override bool WantsUpdate => true;

    // the language can change on the home screen (the options): the captions follow it
    protected override void Update()
    {
        if (!ReferenceEquals(Platform.Localization.CurrentLanguage, _captionLanguage)) SetCaptions();
    }

    private void SetCaptions()
    {
        _captionLanguage = Platform.Localization.CurrentLanguage;
        bool en = Platform.English;
        string locked = locktxt.Get(en);
        if (FooterText.Length >= 5)
        {
            FooterText[0].Text = footerState[2] < 1 ? locked : footername[0].Get(en);
            FooterText[1].Text = footerState[3] == 1 ? footername[1].Get(en) : locked;
            FooterText[2].Text = footerState[4] == 1 ? footername[2].Get(en) : locked;
            FooterText[3].Text = footerState[6] == 1 ? footername[3].Get(en) : locked;
            FooterText[4].Text = footerState[7] == 1 ? footername[4].Get(en) : locked;
        }
    }

    private bool NewCondition(int mark, int clearStageNum) => mark switch
    {
        0 => true,
        1 => footerState[2] >= 1,
        2 => footerState[3] == 1,
        3 => footerState[4] == 1,
        4 => clearStageNum >= 8,
        5 => footerState[6] == 1,
        6 => footerState[7] == 1,
        7 => footerState[4] == 1,
        _ => false,
    };

    /// <summary>A footer button (0–6); 999 shows the home panel at once and nothing else.</summary>
    public void OpenPanel(int num)
    {
        if (num == 999)
        {
            for (int i = 0; i < Panel.Length; i++) Panel[i].LocalScale = i == 0 ? Vec3.One : Vec3.Zero;
            ShowCurrent(0);
            return;
        }
        if (num < 0 || num >= Panel.Length) return;
        if (num != 5 && footerState[num] < 1) return;
        mySequence?.Kill();
        mySequence = null;
        for (int i = 0; i < Panel.Length; i++)
        {
            if (i == num) continue;
            World.Tweens.Kill(Panel[i]);
            Panel[i].LocalScale = Vec3.Zero;
        }
        var panel = Panel[num];
        World.Tweens.Kill(panel);
        // the panel's marks, its tutorial and the missions it checks in one commit
        using var action = SaveLoad.BeginAction(PlayerActions.PanelOpen);
        switch (num)
        {
            case 1:
                StatusPanelOpened?.Invoke();
                panel.DOScale(1f, 0.1f);
                BattleScenario.menuTutorialScenario(8);
                EndNew(0);
                break;
            case 2:
                SkillPanelOpened?.Invoke();
                panel.DOScale(1f, 0.1f);
                BattleScenario.menuTutorialScenario(5);
                EndNew(1);
                break;
            case 3:
                MissionPanelOpened?.Invoke();
                SaveLoad.MissionSave();
                mySequence = World.Tweens.Sequence().Append(panel.DOScale(1f, 0.1f));
                mySequence.AppendCallback(MissionOpen);
                BattleScenario.menuTutorialScenario(1);
                EndNew(2);
                EndSuccess(3);
                EndSuccess(MissionTabOpen);
                break;
            case 4:
                mySequence = World.Tweens.Sequence().Append(panel.DOScale(1f, 0.1f));
                mySequence.AppendCallback(CollectionOpen);
                BattleScenario.menuTutorialScenario(3);
                EndNew(3);
                break;
            case 5:
                EndStageNew();
                mySequence = World.Tweens.Sequence().Append(panel.DOScale(1f, 0.1f));
                mySequence.AppendCallback(StageOpen);
                break;
            default:
                panel.DOScale(1f, 0.1f);
                break;
        }
        action.Complete();
        SEManager.UI(UiSound.Open);
        ShowCurrent(num);
    }

    /// <summary>The open panel's bookmark stands a little higher than the others.</summary>
    private void ShowCurrent(int num)
    {
        CurrentPanel = num;
        for (int i = 0; i < FooterSlot.Length; i++)
        {
            var p = FooterSlot[i].LocalPosition;
            FooterSlot[i].LocalPosition = new Vec3(p.X, _restY[i] + (i == num ? Raised : 0f), p.Z);
        }
    }

    /// <summary>The mission tab open last (the missions panel keeps it; its first tab until then).</summary>
    public static int MissionTabOpen;

    /// <summary>What the panels of other menus refresh when they open (set by those panels once they exist).</summary>
    public static event Action? StatusPanelOpened, SkillPanelOpened, MissionPanelOpened;

    /// <summary>Clears "new" mark num (0–7) for good.</summary>
    public void EndNew(int num)
    {
        if (num < 0 || num > 7 || num >= NewIcon.Length) return;
        NewIcon[num].LocalScale = Vec3.Zero;
        firstopen[num] = 1;
        SaveLoad.FooterSave();
    }

    /// <summary>A mission of tab num (0–2) has been achieved.</summary>
    public void SetSuccess(int num)
    {
        if (num < 0 || num > 2) return;
        SuccessMission[num] = 1;
        SuccessMission[3] = 1;
        Success[3].LocalScale = NewIcon[2].LocalScale.X == 0f && footerState[3] == 1 ? Vec3.One : Vec3.Zero;
        if (Success[num].LocalScale.X == 0f) Success[num].LocalScale = Vec3.One;
        SaveLoad.FooterSave();
    }

    /// <summary>Clears "mission achieved" mark num.</summary>
    public void EndSuccess(int num)
    {
        if (num < 0 || num > 3 || SuccessMission[num] != 1) return;
        SuccessMission[num] = 0;
        SaveLoad.FooterSave();
        Success[num].LocalScale = Vec3.Zero;
    }

    public void CheckSuccess()
    {
        for (int i = 0; i < 3; i++) Success[i].LocalScale = SuccessMission[i] == 1 ? Vec3.One : Vec3.Zero;
        Success[3].LocalScale = SuccessMission[3] == 1 && NewIcon[2].LocalScale.X == 0f && footerState[3] == 1 ? Vec3.One : Vec3.Zero;
    }

    public void SetStageNew() => StageNewIcon.LocalScale = StageNew ? Vec3.One : Vec3.Zero;

    public void EndStageNew()
    {
        if (!StageNew) return;
        StageNew = false;
        StageNewIcon.LocalScale = Vec3.Zero;
        SaveLoad.FooterSave();
    }

    /// <summary>End of the collection panel's opening: its lists back to their start.</summary>
    public void CollectionOpen()
    {
        mySequence = null;
        StoryManager.instance?.ResetScroll();
    }

    /// <summary>End of the stage panel's opening: every area list back to its top.</summary>
    public void StageOpen()
    {
        mySequence = null;
        StageListButton.instance?.ResetScroll();
    }

    /// <summary>End of the missions panel's opening.</summary>
    public void MissionOpen() => mySequence = null;

    /// <summary>Back to the title screen, once.</summary>
    public void BackTitle()
    {
        if (backtitle) return;
        backtitle = true;
        SEManager.UI(UiSound.Open);
        StartSequence("BackTitleCor", BackTitleCor());
    }

    private IEnumerator<Wait> BackTitleCor()
    {
        FadeController.Instance?.FadeIn();
        yield return Wait.Seconds(1f);
        World.LoadScene("Title");
    }
}
