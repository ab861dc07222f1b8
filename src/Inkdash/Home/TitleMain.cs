using Inkdash.Engine;
using Inkdash.Engine.Tweens;
using Inkdash.Services;
using Inkdash.Stage;
using Inkdash.State;

namespace Inkdash.Home;

/// <summary>
/// The title screen: loads the progress every later screen needs, registers the walk notification channel,
/// asks for the language on the very first start, and waits for the tap that starts the game.
/// </summary>
public partial class TitleMain : Component
{
    public static TitleMain? instance { get; private set; }
    public GameObject windowmask = null!;
    public GameObject window = null!;

    static TitleMain() => GameState.ResetSingletons += () => instance = null;

    protected override void Awake() => instance = this;
    protected override void OnDestroy() { if (instance == this) instance = null; }

    protected override void Start()
    {
        SaveLoad.TitleLoad();
        Platform.Notifications.RegisterChannel("Leaving", "Inkdash", "Push");
        if (firstlogin)
        {
            windowmask.LocalScale = Vec3.Zero;
            window.LocalScale = Vec3.Zero;
        }
        else OpenLanguageWindow();
        FadeController.Instance?.FadeOut();
        World.Time.TimeScale = 1f;
        AudioManager.Instance?.SetBGM(0);
        SetScenarioLang();
    }

    /// <summary>Gives the current language to the scenario player.</summary>
    public void SetScenarioLang()
    {
        var s = Platform.Scenario;
        if (s.HasLanguageManager && s.LanguageCount >= 1) s.CurrentLanguage = Platform.Localization.CurrentLanguage;
    }

    public void OpenLanguageWindow()
    {
        windowmask.LocalScale = Vec3.One;
        window.LocalScale = Vec3.One;
    }

    public void CloseLanguageWindow()
    {
        firstlogin = true;
        SaveLoad.FirstLoginSave();
        window.DOScale(0f, 0.1f);
        windowmask.LocalScale = Vec3.Zero;
    }

    /// <summary>A language button: sets the language, tells the scenario player, closes the window.</summary>
    public void ChooseLanguage(string language)
    {
        if (language == "Japanese" && !Platform.Localization.JapaneseAvailable) return;
        Platform.Localization.CurrentLanguage = language;
        SEManager.UI(2);
        SetScenarioLang();
        CloseLanguageWindow();
    }

    /// <summary>The window is showing (scale above zero).</summary>
    public bool LanguageWindowOpen => window.LocalScale.X > 0f;
}

/// <summary>The tap that starts the game: the home screen, or stage 0 for a player who has never cleared it.</summary>
public sealed class StartButton : Component
{
    public bool start;

    protected override void Awake() => start = false;

    public void PushButton()
    {
        if (start || FadeController.isFade) return;
        start = true;
        StartSequence("StartCor", StartCor());
    }

    private IEnumerator<Wait> StartCor()
    {
        SEManager.UI(2);
        FadeController.Instance?.FadeIn();
        yield return Wait.Seconds(1.5f);
        if (BattleController.ClearCount[0] != 0)
        {
            Platform.Log.Info("title: starting the home screen");
            World.LoadScene("Home");
        }
        else
        {
            SaveLoad.HomeGroupsLoad();
            Platform.Ads.HideBanner();
            BattleController.stageArea = 0;
            BattleController.stagenum = 0;
            Platform.Log.Info("title: first start, going straight into stage 0");
            World.LoadScene("Battle");
        }
    }
}
