using Inkdash.Engine;
using Inkdash.Engine.Tweens;
using Inkdash.Services;
using Inkdash.Stage;
using Inkdash.State;
using Inkdash.Story;
using Inkdash.Content.Sound;

namespace Inkdash.Home;

/// <summary>
/// Starts the home screen: reveals it behind the curtain with its music and the banner, plays the first home
/// tutorial once, grants the daily login bonus and asks for a rating at fixed points of progress.
/// </summary>
public partial class HomeMain
{
    private static readonly Single<HomeMain> Slot = new();
    public static HomeMain? instance => Slot.Current;

    /// <summary>Full-screen input blocker shown while the screen starts.</summary>
    public GameObject mask = null!;
    /// <summary>The login-bonus window.</summary>
    public GameObject loginwindow = null!;
    /// <summary>The bonus may still be collected (guards against a second tap).</summary>
    public bool GetButton;

    /// <summary>Home screens opened since the game started (the run report counts them).</summary>
    public static int Visits;

    /// <summary>The login check has run on this visit.</summary>
    public bool LoginChecked { get; private set; }
    private bool _rateAsked;
    private bool _listening;
    private bool _freeing;
    private int _bonusDay;

    static HomeMain() => GameState.ResetSingletons += () => { Visits = 0; };

    protected override void Awake()
    {
        if (!Slot.Claim(this)) return;
    }

    protected override void OnDestroy()
    {
        if (_listening) { Platform.Scenario.Ended -= OnScenarioEnded; _listening = false; }
        Slot.Release(this);
    }

    /// <summary>The screen is usable: no window and no blocker in the way of the footer.</summary>
    public bool IsFree => mask.LocalScale.X == 0f && loginwindow.LocalScale.X == 0f;

    protected override void Start()
    {
        Visits++;
        SaveLoad.RateLoad();
        // the missions' counters and the best score are loaded at every start, whichever path the start takes,
        // so a later mission save never writes defaults over stored counters
        SaveLoad.MaxScoreLoad();
        SaveLoad.MissionLoad();
        AdManager.BannerShow();
        AudioManager.Instance?.SetBGM(MusicNum.Home);

        mask.LocalScale = Vec3.One;
        Growth.MasekimoneyUI.Instance?.CountUISet();
        FadeController.Instance?.FadeOut();
        World.Time.TimeScale = 1f;
        loginwindow.LocalScale = Vec3.Zero;
        GetButton = true;

        Platform.Scenario.Ended += OnScenarioEnded;
        _listening = true;
        CheckTutorial();
    }

    /// <summary>The first home visit after a clear plays the home tutorial instead of the login check.</summary>
    public void CheckTutorial()
    {
        if (BattleController.ClearStageNum > 0 && BattleScenario.HomeTutorialFlag[0] == 0)
        {
            BattleScenario.HomeTutorialScenario("200", 0);
            return;
        }
        CheckloginBonus();
    }

    /// <summary>The daily login bonus: the window once a day, or the screen freed after a second.</summary>
    public void CheckloginBonus()
    {
        if (LoginChecked) return;
        LoginChecked = true;
        // the missions' set-up: the day counted, every mission checked (their groups are also loaded at every start)
        Growth.MissionManager.instance?.SetUp();
        int today = Platform.Today;
        if (lastlogintime < today)
        {
            _bonusDay = today;
            StartSequence("LoginBonus", LoginBonus());
        }
        else
        {
            _freeing = true;
            StartSequence("NoBonus", NoBonus());
        }
    }

    private IEnumerator<Wait> LoginBonus()
    {
        yield return Wait.Seconds(1f);
        loginwindow.DOScale(1f, 0.1f);
    }

    private IEnumerator<Wait> NoBonus()
    {
        yield return Wait.Seconds(1f);
        mask.LocalScale = Vec3.Zero;
        _freeing = false;
        CheckRate();
    }

    /// <summary>The login window's collect button.</summary>
    public void GetBonus()
    {
        // only a bonus that was offered on this visit can be collected (a day already collected pays nothing)
        if (!GetButton || _bonusDay == 0) return;
        GetButton = false;
        StartSequence("GetBonusCor", GetBonusCor());
    }

    private IEnumerator<Wait> GetBonusCor()
    {
        SEManager.UI(UiSound.Open);
        yield return Wait.Seconds(0.2f);
        SEManager.UI(UiSound.Reward);
        // the day counts as collected only now, in one write with the maseki: a game closed while the window is
        // open offers the bonus again next time, and a bonus is never paid twice for one day
        using (var action = SaveLoad.BeginAction(PlayerActions.LoginBonus))
        {
            lastlogintime = _bonusDay;
            SaveLoad.LoginTimeSave();
            if (Growth.MasekimoneyUI.Instance != null) Growth.MasekimoneyUI.Instance.GetMaseki(2);
            else { PlayerStatus.AddMaseki(2); SaveLoad.MoneySave(); }
            action.Complete();
        }
        loginwindow.DOScale(0f, 0.1f);
        mask.LocalScale = Vec3.Zero;
        AdManager.BannerShow();
        CheckRate();
    }

    /// <summary>The store-rating prompt at fixed points of progress, at most once a visit.</summary>
    public void CheckRate()
    {
        if (_rateAsked) return;
        int n = BattleController.ClearStageNum, s = SendRate;
        bool due = (n >= 10 && s == 0) || (n >= 17 && s == 1) || (n >= 23 && s == 2) || (n >= 28 && s == 3) || (n >= Content.StageNum.StoryCount && s == 4);
        if (!due) return;
        _rateAsked = true;
        Platform.Rate.Request();
        SendRate++;
        SaveLoad.RateSave();
    }

    // The scenario player hands the screen back here at the end of every scene it plays on the home screen
    // (the first home tutorial, a menu tutorial, a replayed story): the scene's "home" hook.
    private void OnScenarioEnded(string label)
    {
        if (GameObject.IsDestroyed) return;
        if (!LoginChecked)
        {
            AdManager.BannerShow();
            CheckloginBonus();
            return;
        }
        if (loginwindow.LocalScale.X == 0f && !_freeing) mask.LocalScale = Vec3.Zero;
        AdManager.BannerShow();
    }
}
