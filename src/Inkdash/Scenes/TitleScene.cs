using Inkdash.Content;
using Inkdash.Engine;
using Inkdash.Engine.Input;
using Inkdash.Engine.Tweens;
using Inkdash.Engine.UI;
using Inkdash.Home;
using Inkdash.Presentation;
using Inkdash.Services;
using Inkdash.Content.Sound;

namespace Inkdash.Scenes;

/// <summary>Scene "Title": the picture-book cover, the two characters, the language window and the options.</summary>
public static class TitleScene
{
    public const string Name = "Title";
    public const float LogoY = 250f, LogoScale = 0.9f;

    public static void Build(World w)
    {
        Managers.Ensure(w);
        // the title characters wear their costumes, so the costume group is loaded before they are made
        State.SaveLoad.SetCosLoad();
        var canvas = Ui.Node(w, null, "TitleCanvas");
        Ui.Pic(w, canvas, "Background", "title/bg", 0, 0, w.CanvasWidth, w.CanvasHeight);

        // the whole page starts the game; the characters and buttons above it take their own taps
        var startArea = Ui.Cover(w, canvas, "StartArea", Color4.Clear);
        var startButton = startArea.GameObject.AddComponent<StartButton>();
        var start = startArea.GameObject.AddComponent<Button>();
        start.Shortcuts = new[] { Key.Enter, Key.Space, Key.PadA, Key.PadStart };
        // the page is the first thing a player presses: a press while the curtain still opens is kept (see StartButton)
        start.TakesEarlyPresses = true;

        // the logo, bobbing, stays clear of the sponsor banner's strip along the top of the page
        var logo = Ui.Pic(w, canvas, "Logo", "title/logo", 0, LogoY);
        logo.GameObject.LocalScale = new Vec3(LogoScale, LogoScale, 1f);
        logo.GameObject.AddComponent<ObjectLoopMove>();

        AddCharacter<Shiori>(w, canvas, "Shiori", -880, -600);
        AddCharacter<Fumiaki>(w, canvas, "Fumiaki", 880, -600);

        // the prompt and the copyright sit on a paper label pasted over the book's gutter
        var plate = Ui.Pic(w, canvas, "PromptPlate", "title/plate", 0, -440);
        // keys reach the whole-page start through its prompt
        start.FocusTarget = plate.GameObject;
        var tap = Ui.Text(w, canvas, "TapToStart", Texts.TapToStart, 0, -405, 84, Ui.Ink);
        tap.GameObject.AddComponent<Blink>();
        Ui.Text(w, canvas, "Copyright", Texts.Copyright, 0, -495, 38, Ui.Ink.WithAlpha(0.75f));
        SaveNotice.AddTo(w, canvas);

        // the buttons come before the options panel, so its backdrop covers them while it is open
        Option? built = null;
        Ui.Button(w, canvas, "OptionButton", "ui/gear", 1220, 540, 130, 130, () => built?.OpenPanel(), shortcuts: Key.O);
        var ranking = canvas.AddComponent<ShowLeaderBoard>();
        Ui.Button(w, canvas, "RankingButton", "ui/trophy", -1220, 540, 130, 130, () =>
        {
            if (built != null && built.OptionPanel.LocalScale.X != 0f) return;
            SEManager.UI(UiSound.Open);
            ranking.TitleShow();
        }, shortcuts: Key.K);
        var title = canvas.AddComponent<TitleMain>();
        Ui.Button(w, canvas, "LanguageButton", "ui/button_blue", 930, 540, 340, 120, () =>
        {
            if (built != null && built.OptionPanel.LocalScale.X != 0f) return; // one window at a time
            SEManager.UI(UiSound.Open);
            title.OpenLanguageWindow();
        }, Texts.Language, 52, Ui.Paper, Key.L);
        QuitAsk? quitAsk = null;
        Ui.Button(w, canvas, "QuitButton", "ui/button_gray", -960, 540, 280, 120, () =>
        {
            // one window at a time: over the options or the language window, Esc is theirs
            if (quitAsk == null || built == null || title.LanguageWindowOpen || built.OptionPanel.LocalScale.X != 0f) return;
            quitAsk.Open();
        }, Texts.Quit, 52, null, Key.Escape);
        var option = OptionsPanel.Build(w, canvas);
        built = option;

        // Quit, and Esc, ask first; the window's default (Enter, Space, Esc again) is "back"
        var quitMask = Ui.Cover(w, canvas, "QuitMask", Color4.Ink.WithAlpha(0.55f));
        var quitWindow = Ui.Node(w, canvas, "QuitWindow");
        Ui.Pic(w, quitWindow, "QuitFrame", "ui/window", 0, 0, 1200, 640, raycast: true);
        Ui.Header(w, quitWindow, "QuitHeader", Texts.Quit, 640);
        Ui.Text(w, quitWindow, "QuitText", Texts.QuitAsk, 0, 40, 68);
        var quit = canvas.AddComponent(new QuitAsk { mask = quitMask.GameObject, window = quitWindow });
        quitAsk = quit;
        Ui.Button(w, quitWindow, "QuitYes", "ui/button_gray", -270, -180, 460, 150, quit.Quit, Texts.QuitYes, 60);
        Ui.Button(w, quitWindow, "QuitNo", "ui/button", 270, -180, 460, 150, quit.Close, Texts.QuitNo, 60, null,
            Key.Enter, Key.Space, Key.Escape, Key.PadA, Key.PadB);
        quitMask.GameObject.LocalScale = Vec3.Zero;
        quitWindow.LocalScale = Vec3.Zero;

        // the language window and its backdrop sit above everything of the title
        var mask = WindowBackdrop.On(Ui.Cover(w, canvas, "LanguageMask", Color4.Ink.WithAlpha(0.55f)));
        var window = Ui.Node(w, canvas, "LanguageWindow");
        Ui.Pic(w, window, "Frame", "ui/window", 0, 0, 1400, 800, raycast: true);
        Ui.Header(w, window, "Header", Texts.Language.Ja + " / " + Texts.Language.En, 800);
        Ui.Text(w, window, "Title", Texts.LanguageTitle.Ja + "\n" + Texts.LanguageTitle.En, 0, 100, 68);
        bool ja = Platform.Localization.JapaneseAvailable;
        var jaButton = Ui.Button(w, window, "Japanese", ja ? "ui/button" : "ui/button_gray", -330, -90, 520, 170,
            () => title.ChooseLanguage("Japanese"), Texts.LanguageJapanese, 72, null, Key.Left, Key.J);
        jaButton.Interactable = ja;
        var enButton = Ui.Button(w, window, "English", "ui/button", 330, -90, 520, 170,
            () => title.ChooseLanguage("English"), Texts.LanguageEnglish, 72, null, Key.Right, Key.E);
        if (!ja)
            Ui.Text(w, window, "FontNote", Texts.JapaneseFontMissing.En, 0, -280, 44, Color4.FromHex(0x9a3b3b));

        title.windowmask = mask.GameObject;
        title.window = window;
        title.JapaneseButton = jaButton;
        title.EnglishButton = enButton;
        start.Click += () =>
        {
            // while a window is up the page underneath does not start the game
            if (title.LanguageWindowOpen || option.OptionPanel.LocalScale.X != 0f || quit.IsOpen) return;
            startButton.PushButton();
        };
        if (Stage.Autoplay.Enabled) canvas.AddComponent<TitleBot>();
    }

    private static void AddCharacter<T>(World w, GameObject canvas, string name, float x, float y) where T : TitleCharacter, new()
    {
        var pic = Ui.Pic(w, canvas, name, "title/" + name.ToLowerInvariant() + "/c0/idle0", x, y, raycast: true);
        // a tap makes them jump; they are the page's pictures, not its menu, so the keyboard passes them by
        pic.GameObject.AddComponent<Button>().Focusable = false;
        pic.GameObject.AddComponent<T>();
    }
}

/// <summary>The title's "quit the game?" window.</summary>
public sealed class QuitAsk : Component
{
    public GameObject mask = null!, window = null!;
    public bool IsOpen => window.LocalScale.X != 0f;

    public void Open()
    {
        if (IsOpen) return;
        SEManager.UI(UiSound.Open);
        mask.LocalScale = Vec3.One;
        window.LocalScale = Vec3.One;
    }

    public void Close()
    {
        if (!IsOpen) return;
        SEManager.UI(UiSound.Close);
        mask.LocalScale = Vec3.Zero;
        window.LocalScale = Vec3.Zero;
    }

    public void Quit()
    {
        if (!IsOpen) return;
        Platform.Log.Info("title: quit");
        Platform.QuitRequested = true;
    }
}

/// <summary>Fades a label's alpha in and out.</summary>
public sealed class Blink : Component
{
    protected override void Start()
    {
        var l = GameObject.GetComponent<Label>();
        if (l == null) return;
        var baseColor = l.Color;
        World.Tweens.To(GameObject, 0.8f, () => p => l.Color = baseColor.WithAlpha(1f - 0.7f * p))
            .SetEase(Ease.InOutSine).SetLoops(-1, yoyo: true);
    }
}
