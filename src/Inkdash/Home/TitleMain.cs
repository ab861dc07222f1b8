using Inkdash.Engine;
using Inkdash.Engine.Tweens;
using Inkdash.Services;
using Inkdash.Stage;
using Inkdash.State;
using Inkdash.Content.Sound;

namespace Inkdash.Home;

/// <summary>
/// The title screen: loads the progress every later screen needs, registers the walk notification channel,
/// asks for the language on the very first start, and waits for the tap that starts the game.
/// </summary>
public partial class TitleMain : Component
{
    private static readonly Single<TitleMain> Slot = new();
    public static TitleMain? instance => Slot.Current;
    public GameObject windowmask = null!;
    public GameObject window = null!;
    /// <summary>The window's two language buttons; the current language's one answers Enter and Space.</summary>
    public Engine.UI.Button? JapaneseButton, EnglishButton;
    private static readonly Engine.Input.Key[] ChooseKeys = { Engine.Input.Key.Enter, Engine.Input.Key.Space, Engine.Input.Key.PadA };
    private Engine.Input.Key[]? _jaKeys, _enKeys;

    protected override void Awake() => Slot.Claim(this);
    protected override void OnDestroy() => Slot.Release(this);

    protected override void Start()
    {
        SaveLoad.TitleLoad();
        if (!firstlogin && Platform.LanguageGiven)
        {
            firstlogin = true;
            SaveLoad.FirstLoginSave();
            Platform.Log.Info($"title: the language window is answered by the command line ({Platform.Localization.CurrentLanguage})");
        }
        Platform.Notifications.RegisterChannel("Leaving", "Inkdash", "Push");
        if (firstlogin)
        {
            windowmask.LocalScale = Vec3.Zero;
            window.LocalScale = Vec3.Zero;
        }
        else OpenLanguageWindow();
        FadeController.Instance?.FadeOut();
        World.Time.TimeScale = 1f;
        AudioManager.Instance?.SetBGM(MusicNum.Title);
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
        SetDefaultLanguageButton();
    }

    /// <summary>Enter and Space choose the language already in use (English when Japanese cannot be shown).</summary>
    private void SetDefaultLanguageButton()
    {
        if (JapaneseButton == null || EnglishButton == null) return;
        _jaKeys ??= JapaneseButton.Shortcuts;
        _enKeys ??= EnglishButton.Shortcuts;
        bool japanese = Platform.Localization.CurrentLanguage != "English" && JapaneseButton.Interactable;
        JapaneseButton.Shortcuts = japanese ? Concat(_jaKeys, ChooseKeys) : _jaKeys;
        EnglishButton.Shortcuts = japanese ? _enKeys : Concat(_enKeys, ChooseKeys);
    }

    private static Engine.Input.Key[] Concat(Engine.Input.Key[] a, Engine.Input.Key[] b)
    {
        var r = new Engine.Input.Key[a.Length + b.Length];
        a.CopyTo(r, 0);
        b.CopyTo(r, a.Length);
        return r;
    }

    protected override bool WantsUpdate => true;

    protected override void Update()
    {
        // Esc closes the window once a language has been chosen before; the very first start must choose one
        if (firstlogin && LanguageWindowOpen && World.Input.GetKeyDown(Engine.Input.Key.Escape))
        {
            SEManager.UI(UiSound.Close);
            CloseLanguageWindow();
        }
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
        SEManager.UI(UiSound.Confirm);
        SetScenarioLang();
        CloseLanguageWindow();
    }

    /// <summary>The window is showing (scale above zero).</summary>
    public bool LanguageWindowOpen => window.LocalScale.X > 0f;
}

/// <summary>The tap that starts the game: the home screen, or stage 0 for a player who has never cleared it. A press
/// from the title's first frame on is taken at once (the sound answers it); while the curtain is still opening over
/// the title it is carried out as soon as the curtain is open.</summary>
public sealed class StartButton : Component
{
    public bool start;
    /// <summary>The frame (of the run) the first start press was taken on, −1 before any; the window's report turns
    /// it into a time after launch.</summary>
    public static long FirstPressFrame { get; private set; } = -1;

    static StartButton() => GameState.ResetSingletons += () => FirstPressFrame = -1;

    protected override void Awake() => start = false;

    public void PushButton()
    {
        // a press under the curtain is kept, not dropped: it waits below until the curtain is open (should the
        // curtain be closing for another scene instead, this button goes with the title and the press with it)
        if (start) return;
        start = true;
        if (FirstPressFrame < 0)
        {
            FirstPressFrame = World.Time.FrameCount;
            Platform.Log.Info($"title: start pressed at frame {FirstPressFrame}{(FadeController.isFade ? ", kept until the curtain is open" : "")}");
        }
        StartSequence("StartCor", StartCor());
    }

    private IEnumerator<Wait> StartCor()
    {
        SEManager.UI(UiSound.Confirm);
        if (FadeController.isFade) yield return Wait.Until(() => !FadeController.isFade);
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
