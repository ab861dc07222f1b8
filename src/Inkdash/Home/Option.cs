using Inkdash.Content;
using Inkdash.Engine;
using Inkdash.Engine.Input;
using Inkdash.Engine.Tweens;
using Inkdash.Engine.UI;
using Inkdash.Replay;
using Inkdash.Services;
using Inkdash.State;

namespace Inkdash.Home;

/// <summary>
/// The options panel: on its first page the volume slider (the volumes are stored when it closes), the language
/// (switchable at any time: the texts of the running screen follow at once) and full screen or window; on its second
/// page the keys of the stage's actions — press an action's key cap, then the key it should have (a key another
/// action has is refused, Esc cancels); on its third page what the window does in the background (pause a stage,
/// mute) and fewer flashes with no shaking. Bindings and choices are stored as soon as they change.
/// </summary>
public sealed class Option : Component
{
    public GameObject OptionPanel = null!;
    /// <summary>The pages and their tabs, in order (general, keys).</summary>
    public GameObject[] Pages = Array.Empty<GameObject>();
    public Picture[] Tabs = Array.Empty<Picture>();
    public Picture? JapaneseChoice, EnglishChoice, WindowedChoice, FullscreenChoice;
    /// <summary>The comfort page's on and off choices, by <see cref="ComfortSetting"/>.</summary>
    public Picture?[] ComfortOn = new Picture?[3], ComfortOff = new Picture?[3];
    /// <summary>Each action's key cap (its picture; the caption label is its child "Caption").</summary>
    public Picture[] KeyCaps = new Picture[KeyBindings.ActionCount];
    public Label? Message;

    /// <summary>Full screen (true) or a window: a device setting, stored with the key bindings.</summary>
    public static bool Fullscreen;
    /// <summary>A stage opens its pause menu when the window loses the focus (on unless the player turns it off).</summary>
    public static bool PauseInBackground = true;
    /// <summary>The game is silent while its window does not have the focus.</summary>
    public static bool MuteInBackground;
    /// <summary>No white flash on a struck figure, no shaking boss bar, no blinking hero, no white flashes in the
    /// opening film.</summary>
    public static bool FewerFlashes;

    /// <summary>The online boards: off until the player turns them on; then the display name, the score and its
    /// replay of every counted result are sent.</summary>
    public static bool OnlineBoards;
    /// <summary>The display name on the online boards (made when first needed: "Reader 1234").</summary>
    public static string OnlineName = "";
    /// <summary>The online boards' server (the command line's <c>--online-server</c> sets it).</summary>
    public static string OnlineServer = DefaultOnlineServer;
    public const string DefaultOnlineServer = "https://boards.inkdash.example";
    public const int OnlineNameLength = 16, OnlineServerLength = 200;
    /// <summary>The online page's switch, its name and its server lines.</summary>
    public Picture? OnlineOn, OnlineOff;
    public Label? OnlineNameLine, OnlineServerLine;

    /// <summary>The display name, a generated one when there is none yet.</summary>
    public static string EnsureOnlineName()
    {
        if (OnlineName.Length == 0)
        {
            // kept with the options when they are next stored (turning the boards on stores them)
            OnlineName = Online.NewName(Random.Shared.Next(1000, 10000), Platform.English);
        }
        return OnlineName;
    }

    /// <summary>The online page's switch: stored at once; turned on, the daily tries kept offline go out too.</summary>
    public void ChooseOnline(bool on)
    {
        if (OnlineBoards == on) return;
        SEManager.UI(2);
        OnlineBoards = on;
        if (on) EnsureOnlineName();
        SaveLoad.OptionsSave();
        if (on) Online.SendDailyOutbox();
        Refresh();
    }

    /// <summary>Another generated name (the rows already sent follow it).</summary>
    public void NewOnlineName()
    {
        SEManager.UI(2);
        string old = OnlineName;
        do OnlineName = Online.NewName(Random.Shared.Next(1000, 10000), Platform.English);
        while (OnlineName == old);
        SaveLoad.OptionsSave();
        Online.Client?.Rename(OnlineName);
        Refresh();
    }

    /// <summary>The window's place when it was last moved or sized (x, y, width, height in screen pixels; all 0 until
    /// then): a device setting beside <see cref="Fullscreen"/>, which the desktop's window reads and keeps.</summary>
    public static int[] WindowRect = new int[4];

    /// <summary>Stores the window's new place (the desktop calls this once a move or a resize has settled).</summary>
    public static void KeepWindowRect(int x, int y, int w, int h)
    {
        if (WindowRect.Length == 4 && WindowRect[0] == x && WindowRect[1] == y && WindowRect[2] == w && WindowRect[3] == h) return;
        WindowRect = new[] { x, y, w, h };
        SaveLoad.OptionsSave();
    }

    /// <summary>Raised when the player switches the language here: labels made with a <see cref="Loc"/> follow by
    /// themselves; a screen that composes texts of its own (counts, titles) hooks this to compose them again.</summary>
    public static event Action? LanguageChanged;

    static Option() => GameState.ResetSingletons += () => LanguageChanged = null;

    public int Page { get; private set; }
    /// <summary>The action waiting for its new key, or null.</summary>
    public BindAction? Listening { get; private set; }
    private long _listenFrame = -1;
    private Func<Key, bool>? _listener;
    private Loc? _messageText;
    private string _messageArg0 = "", _messageArg1 = "";
    private BindAction? _messageAction0, _messageAction1;
    private string? _shownLanguage;

    protected override void Awake()
    {
        if (OptionPanel != null) OptionPanel.LocalScale = Vec3.Zero;
        _listener = TakeKey;
    }

    public bool IsOpen => OptionPanel.LocalScale.X == 1f;

    public void OpenPanel()
    {
        if (OptionPanel.LocalScale.X != 0f) return;
        SEManager.UI(0);
        // above whatever the screen built after the panel (its gear, its bars), so the backdrop covers them all
        GameObject.SetAsLastSibling();
        ShowPage(0, sound: false);
        Refresh();
        OptionPanel.DOScale(1f, 0.1f);
    }

    public void ClosePanel()
    {
        if (OptionPanel.LocalScale.X != 1f) return;
        SEManager.UI(1);
        StopListening();
        OptionPanel.LocalScale = Vec3.Zero;
        SaveLoad.SoundSave();
    }

    // ------------------------------------------------------------------ pages

    public void ShowPage(int page) => ShowPage(page, sound: true);

    private void ShowPage(int page, bool sound)
    {
        if (Pages.Length == 0) return;
        page = Math.Clamp(page, 0, Pages.Length - 1);
        if (sound && page != Page) SEManager.UI(0);
        Page = page;
        StopListening();
        SetMessage(null);
        for (int i = 0; i < Pages.Length; i++) Pages[i].LocalScale = i == page ? Vec3.One : Vec3.Zero;
        for (int i = 0; i < Tabs.Length; i++) Tabs[i].Sprite = i == page ? "ui/tab_on" : "ui/tab";
    }

    // ------------------------------------------------------------------ language and screen

    /// <summary>A language button: the language of every text from now on, this screen's included.</summary>
    public void ChooseLanguage(string language)
    {
        if (language == "Japanese" && !Platform.Localization.JapaneseAvailable) return;
        if (Platform.Localization.CurrentLanguage == language) return;
        SEManager.UI(2);
        Platform.Localization.CurrentLanguage = language;
        var s = Platform.Scenario;
        if (s.HasLanguageManager && s.LanguageCount >= 1) s.CurrentLanguage = Platform.Localization.CurrentLanguage;
        Refresh();
        LanguageChanged?.Invoke();
    }

    public void ChooseFullscreen(bool on)
    {
        if (Fullscreen == on) return;
        SEManager.UI(2);
        SetFullscreen(on);
        Refresh();
    }

    /// <summary>Switches the window and stores the choice (the options and F11 / Alt+Enter both come here).</summary>
    public static void SetFullscreen(bool on)
    {
        Fullscreen = on;
        ApplyDisplay();
        SaveLoad.OptionsSave();
    }

    /// <summary>Gives the stored choice to the window.</summary>
    public static void ApplyDisplay()
    {
        if (Platform.Display.Fullscreen != Fullscreen) Platform.Display.Fullscreen = Fullscreen;
    }

    /// <summary>A choice of the comfort page: stored at once, shown at once.</summary>
    public void ChooseComfort(ComfortSetting setting, bool on)
    {
        if (Comfort(setting) == on) return;
        SEManager.UI(2);
        switch (setting)
        {
            case ComfortSetting.PauseInBackground: PauseInBackground = on; break;
            case ComfortSetting.MuteInBackground: MuteInBackground = on; break;
            case ComfortSetting.FewerFlashes: FewerFlashes = on; break;
        }
        SaveLoad.OptionsSave();
        Refresh();
    }

    public static bool Comfort(ComfortSetting setting) => setting switch
    {
        ComfortSetting.PauseInBackground => PauseInBackground,
        ComfortSetting.MuteInBackground => MuteInBackground,
        _ => FewerFlashes,
    };

    // ------------------------------------------------------------------ key bindings

    /// <summary>An action's key cap: waits for the key it should have.</summary>
    public void Listen(BindAction action)
    {
        SEManager.UI(0);
        Listening = action;
        _listenFrame = World.Time.FrameCount;
        World.Pointer.KeyListener = _listener;
        SetMessage(OptionTexts.PressKey, action);
        Refresh();
    }

    public void ResetKeys()
    {
        StopListening();
        SEManager.UI(2);
        KeyBindings.ResetToDefaults();
        SaveLoad.OptionsSave();
        SetMessage(OptionTexts.KeysReset);
        Refresh();
    }

    private bool TakeKey(Key key)
    {
        if (Listening is not BindAction action) return false;
        if (key is Key.Escape or Key.PadB)
        {
            SEManager.UI(1);
            StopListening();
            SetMessage(null);
            Refresh();
            return true;
        }
        // the pad and the mouse keep their buttons, and the window keys stay the window's
        if (KeyBindings.IsPad(key) || key is Key.F11 or Key.F12 or Key.MouseRight) return key is not (Key.F11 or Key.F12 or Key.MouseRight);
        switch (KeyBindings.Bind(action, key, out var holder))
        {
            case KeyBindings.BindResult.Reserved:
                SEManager.UI(7);
                SetMessage(OptionTexts.Reserved, KeyBindings.NameOf(key));
                return true;
            case KeyBindings.BindResult.Taken:
                SEManager.UI(7);
                SetMessage(OptionTexts.Taken, KeyBindings.NameOf(key), holder);
                return true;
            default:
                SEManager.UI(2);
                SaveLoad.OptionsSave();
                StopListening();
                SetMessage(OptionTexts.Bound, action, KeyBindings.CapText(action));
                Refresh();
                return true;
        }
    }

    private void StopListening()
    {
        Listening = null;
        if (GameObject.IsDestroyed) return;
        if (World.Pointer.KeyListener == _listener) World.Pointer.KeyListener = null;
    }

    protected override void OnDestroy()
    {
        if (World.Pointer.KeyListener == _listener) World.Pointer.KeyListener = null;
    }

    // ------------------------------------------------------------------ what the panel shows

    protected override bool WantsUpdate => true;

    protected override void Update()
    {
        // a press anywhere but on a key cap stops the waiting
        if (Listening.HasValue && World.Input.PointerWentDown && World.Time.FrameCount != _listenFrame)
        {
            StopListening();
            SetMessage(null);
            Refresh();
        }
        string lang = Platform.Localization.CurrentLanguage;
        if (!ReferenceEquals(lang, _shownLanguage)) { _shownLanguage = lang; Refresh(); }
    }

    private void SetMessage(Loc? text, string arg0 = "", string arg1 = "")
    {
        _messageText = text;
        _messageArg0 = arg0; _messageArg1 = arg1;
        _messageAction0 = _messageAction1 = null;
        ShowMessage();
    }

    private void SetMessage(Loc text, BindAction action, string arg1 = "")
    {
        SetMessage(text, "", arg1);
        _messageAction0 = action;
        ShowMessage();
    }

    private void SetMessage(Loc text, string arg0, BindAction holder)
    {
        SetMessage(text, arg0, "");
        _messageAction1 = holder;
        ShowMessage();
    }

    private void ShowMessage()
    {
        if (Message == null) return;
        if (_messageText is not Loc t) { Message.Text = ""; return; }
        bool en = Platform.English;
        string a0 = _messageAction0 is BindAction a ? KeyBindings.Caption(a).Get(en) : _messageArg0;
        string a1 = _messageAction1 is BindAction b ? KeyBindings.Caption(b).Get(en) : _messageArg1;
        Message.Text = string.Format(t.Get(en), a0, a1);
        // a refusal reads in red ink
        Message.Color = t.Equals(OptionTexts.Taken) || t.Equals(OptionTexts.Reserved)
            ? Color4.FromHex(0xa8323a) : Color4.Ink;
    }

    /// <summary>The choices, the key caps and the message as things stand.</summary>
    public void Refresh()
    {
        bool english = Platform.English;
        if (JapaneseChoice != null)
        {
            JapaneseChoice.Sprite = english ? "ui/choice" : "ui/choice_on";
            // greyed when no font here can draw Japanese (its button takes no press then)
            JapaneseChoice.Color = Platform.Localization.JapaneseAvailable ? Color4.White : new Color4(0.62f, 0.6f, 0.64f, 1f);
        }
        if (EnglishChoice != null) EnglishChoice.Sprite = english ? "ui/choice_on" : "ui/choice";
        if (WindowedChoice != null) WindowedChoice.Sprite = Fullscreen ? "ui/choice" : "ui/choice_on";
        if (FullscreenChoice != null) FullscreenChoice.Sprite = Fullscreen ? "ui/choice_on" : "ui/choice";
        for (int i = 0; i < ComfortOn.Length; i++)
        {
            bool on = Comfort((ComfortSetting)i);
            if (ComfortOn[i] is { } yes) yes.Sprite = on ? "ui/choice_on" : "ui/choice";
            if (ComfortOff[i] is { } no) no.Sprite = on ? "ui/choice" : "ui/choice_on";
        }
        if (OnlineOn != null) OnlineOn.Sprite = OnlineBoards ? "ui/choice_on" : "ui/choice";
        if (OnlineOff != null) OnlineOff.Sprite = OnlineBoards ? "ui/choice" : "ui/choice_on";
        if (OnlineNameLine != null) OnlineNameLine.Text = string.Format(OnlineTexts.NameLine.Get(english), EnsureOnlineName());
        if (OnlineServerLine != null) OnlineServerLine.Text = string.Format(OnlineTexts.ServerLine.Get(english), OnlineServer);
        for (int a = 0; a < KeyCaps.Length; a++)
        {
            var cap = KeyCaps[a];
            if (cap == null) continue;
            bool listening = Listening == (BindAction)a;
            cap.Sprite = listening ? "ui/keycap_listen" : "ui/keycap";
            var caption = cap.GameObject.Find("Caption")?.GetComponent<Label>();
            if (caption != null) caption.Text = listening ? OptionTexts.Listening.Get(english) : KeyBindings.CapText((BindAction)a);
        }
        ShowMessage();
    }
}

/// <summary>The choices of the options' comfort page, in the order it lists them.</summary>
public enum ComfortSetting { PauseInBackground, MuteInBackground, FewerFlashes }

/// <summary>With "mute when in the background" chosen, the game is silent while its window does not have the focus
/// (the window tells the world when it loses and regains it); a replay being watched keeps the sound it had.</summary>
public sealed class BackgroundMute : Component
{
    protected override bool WantsUpdate => true;

    protected override void Update()
    {
        bool mute = Option.MuteInBackground && !World.Input.HasFocus && !RunReplay.Playing;
        if (Platform.Display.Muted != mute) Platform.Display.Muted = mute;
    }
}

/// <summary>F11 and Alt+Enter (which the window sends as F11) switch between full screen and a window, on every screen.</summary>
public sealed class FullscreenKey : Component
{
    protected override bool WantsUpdate => true;

    protected override void Update()
    {
        if (!World.Input.GetKeyDown(Key.F11)) return;
        Option.SetFullscreen(!Option.Fullscreen);
        World.FindObjectOfType<Option>()?.Refresh();
    }
}

/// <summary>The volume slider: one value for music, effects and the story scenes.</summary>
public sealed class VolumeChange : Component
{
    private Slider? _slider;

    private static float DefaultVolume => (float)SaveKeys.Find("AudioVolume").DefaultValue;

    protected override void Awake()
    {
        _slider = GameObject.GetComponent<Slider>();
        if (_slider == null) return;
        _slider.DefaultValue = DefaultVolume;
        _slider.ValueChanged += _ => OnValueChanged();
    }

    protected override void Start()
    {
        if (_slider == null) return;
        // a stored volume that is not a number (a damaged save) is not carried on and written back
        if (!float.IsFinite(AudioManager.AudioVolume) || !float.IsFinite(AudioManager.SEVolume))
        {
            if (!float.IsFinite(AudioManager.AudioVolume)) AudioManager.AudioVolume = DefaultVolume;
            if (!float.IsFinite(AudioManager.SEVolume)) AudioManager.SEVolume = (float)SaveKeys.Find("SEVolume").DefaultValue;
            AudioManager.Instance?.SoundVolumeSet();
        }
        _slider.SetValueWithoutNotify(AudioManager.AudioVolume);
        Platform.Scenario.MasterVolume = _slider.Value;
    }

    public void OnValueChanged()
    {
        if (_slider == null) return;
        float v = _slider.Value;
        AudioManager.AudioVolume = v;
        AudioManager.SEVolume = v;
        if (AudioManager.Instance != null) AudioManager.Instance.audio.Volume = v;
        if (SEManager.Instance != null) SEManager.Instance.audio.Volume = v;
        Platform.Scenario.MasterVolume = v;
    }
}
