using Inkdash.Content;
using Inkdash.Engine;
using Inkdash.Engine.Input;
using Inkdash.Engine.UI;
using Inkdash.Home;
using Inkdash.Services;

namespace Inkdash.Scenes;

/// <summary>The options panel, built wherever a screen wants it (title and home): three pages behind bookmark tabs —
/// volume, language and screen; the keys of the stage; comfort (the window in the background, fewer flashes).</summary>
public static class OptionsPanel
{
    /// <summary>The window sits a little low, so the advertisement banner at the top of the page never covers its title.</summary>
    public const float WindowWidth = 1900, WindowHeight = 960, WindowY = -55;
    private const float LabelX = -860, TabY = 172;

    public static Option Build(World w, GameObject parent)
    {
        var holder = Ui.Node(w, parent, "Option");
        var panel = Ui.Node(w, holder, "OptionPanel");
        WindowBackdrop.On(Ui.Cover(w, panel, "OptionMask", Color4.Ink.WithAlpha(0.45f)));
        Ui.Pic(w, panel, "OptionWindow", "ui/window", 0, WindowY, WindowWidth, WindowHeight, raycast: true);
        Ui.Text(w, panel, "OptionTitle", Texts.Options, 0, WindowY + Ui.HeaderY(WindowHeight), 96);
        var option = new Option { OptionPanel = panel };

        // the tabs stand on the page just under the header band, close enough together that none lies to the left
        // or right of the page's own choices for the arrow keys
        var general = Ui.Node(w, panel, "OptionPageGeneral");
        var keys = Ui.Node(w, panel, "OptionPageKeys");
        var comfort = Ui.Node(w, panel, "OptionPageComfort");
        var online = Ui.Node(w, panel, "OptionPageOnline");
        option.Pages = new[] { general, keys, comfort, online };
        option.Tabs = new[]
        {
            Ui.Button(w, panel, "OptionTabGeneral", "ui/tab_on", -375, TabY, 240, 100, () => option.ShowPage(0), OptionTexts.PageGeneral, 46).GameObject.GetComponent<Picture>()!,
            Ui.Button(w, panel, "OptionTabKeys", "ui/tab", -125, TabY, 240, 100, () => option.ShowPage(1), OptionTexts.PageKeys, 46).GameObject.GetComponent<Picture>()!,
            Ui.Button(w, panel, "OptionTabComfort", "ui/tab", 125, TabY, 240, 100, () => option.ShowPage(2), OptionTexts.PageComfort, 46).GameObject.GetComponent<Picture>()!,
            Ui.Button(w, panel, "OptionTabOnline", "ui/tab", 375, TabY, 240, 100, () => option.ShowPage(3), OnlineTexts.PageOnline, 46).GameObject.GetComponent<Picture>()!,
        };

        BuildGeneral(w, general, option);
        BuildKeys(w, keys, option);
        BuildComfort(w, comfort, option);
        BuildOnline(w, online, option);

        holder.AddComponent(option);
        Ui.Button(w, panel, "OptionClose", "ui/close", WindowWidth / 2 - 90, WindowY + Ui.HeaderY(WindowHeight), 120, 120, option.ClosePanel, shortcuts: Key.Escape);
        Ui.Button(w, panel, "OptionOk", "ui/button", 0, -435, 440, 120, option.ClosePanel, Texts.Close, 56, null, Key.Enter, Key.Space, Key.PadB);
        keys.LocalScale = Vec3.Zero;
        comfort.LocalScale = Vec3.Zero;
        online.LocalScale = Vec3.Zero;
        panel.LocalScale = Vec3.Zero;
        return option;
    }

    private static Label RowLabel(World w, GameObject page, string name, Loc text, float x, float y) =>
        Ui.Text(w, page, name, text, x, y, 56, align: TextAlign.Left);

    private static void BuildGeneral(World w, GameObject page, Option option)
    {
        // volume: the slider is a generous invisible grip around the thin track; the track, the fill and the knob's
        // travel all run the same 800 units, centred on the grip
        const float volumeY = 50;
        RowLabel(w, page, "VolumeLabel", Texts.Volume, LabelX, volumeY);
        Ui.Pic(w, page, "SpeakerIcon", "ui/speaker", -500, volumeY, 110, 110);
        const float trackWidth = 800;
        var grip = Ui.Pic(w, page, "VolumeSlider", "ui/mask", 80, volumeY, 960, 140, Color4.Clear, raycast: true);
        var trackPic = Ui.Pic(w, grip.GameObject, "Track", "ui/slider_track", -trackWidth / 2, 0, trackWidth, 40);
        trackPic.PivotOverride = new Vec2(0f, 0.5f);
        var fill = Ui.Pic(w, grip.GameObject, "Fill", "ui/slider_fill", -trackWidth / 2, 0, trackWidth, 40);
        fill.PivotOverride = new Vec2(0f, 0.5f);
        var knob = Ui.Pic(w, grip.GameObject, "Knob", "ui/slider_knob", 0, 0, 90, 90);
        var button = grip.GameObject.AddComponent<Button>();
        // the keyboard frames the track and leaves left and right to the slider
        button.FocusTarget = trackPic.GameObject;
        button.ControlKeys = new[] { Key.Left, Key.Right, Key.PadLeft, Key.PadRight };
        var slider = new Slider { Fill = fill, Knob = knob.GameObject, Width = trackWidth };
        grip.GameObject.AddComponent(slider);
        grip.GameObject.AddComponent<VolumeChange>();
        var sliderKeys = grip.GameObject.AddComponent<SliderKeys>();
        sliderKeys.Slider = slider;

        // the language, at any time
        const float languageY = -110;
        RowLabel(w, page, "LanguageLabel", OptionTexts.Language, LabelX, languageY);
        bool ja = Platform.Localization.JapaneseAvailable;
        var jaButton = Ui.Button(w, page, "OptionJapanese", "ui/choice", -60, languageY, 400, 120,
            () => option.ChooseLanguage("Japanese"), Texts.LanguageJapanese, 56);
        jaButton.Interactable = ja;
        var enButton = Ui.Button(w, page, "OptionEnglish", "ui/choice", 400, languageY, 400, 120,
            () => option.ChooseLanguage("English"), Texts.LanguageEnglish, 56);
        option.JapaneseChoice = jaButton.GameObject.GetComponent<Picture>();
        option.EnglishChoice = enButton.GameObject.GetComponent<Picture>();

        // full screen or a window
        const float screenY = -270;
        RowLabel(w, page, "ScreenLabel", OptionTexts.Screen, LabelX, screenY);
        var windowed = Ui.Button(w, page, "OptionWindowed", "ui/choice", -60, screenY, 400, 120,
            () => option.ChooseFullscreen(false), OptionTexts.Windowed, 52);
        var full = Ui.Button(w, page, "OptionFullscreen", "ui/choice", 400, screenY, 400, 120,
            () => option.ChooseFullscreen(true), OptionTexts.Fullscreen, 52);
        option.WindowedChoice = windowed.GameObject.GetComponent<Picture>();
        option.FullscreenChoice = full.GameObject.GetComponent<Picture>();
    }

    /// <summary>Three rows, each an on and an off choice: pause a stage in the background, mute in the background,
    /// fewer flashes.</summary>
    private static void BuildComfort(World w, GameObject page, Option option)
    {
        (ComfortSetting setting, string name, Loc text)[] rows =
        {
            (ComfortSetting.PauseInBackground, "PauseInBackground", OptionTexts.PauseInBackground),
            (ComfortSetting.MuteInBackground, "MuteInBackground", OptionTexts.MuteInBackground),
            (ComfortSetting.FewerFlashes, "FewerFlashes", OptionTexts.FewerFlashes),
        };
        for (int i = 0; i < rows.Length; i++)
        {
            var (setting, name, text) = rows[i];
            float y = 50 - i * 160;
            var label = RowLabel(w, page, name + "Label", text, LabelX, y);
            label.FontSize = 50;
            var on = Ui.Button(w, page, "Option" + name + "On", "ui/choice", 430, y, 300, 120,
                () => option.ChooseComfort(setting, true), OptionTexts.On, 52);
            var off = Ui.Button(w, page, "Option" + name + "Off", "ui/choice", 750, y, 300, 120,
                () => option.ChooseComfort(setting, false), OptionTexts.Off, 52);
            option.ComfortOn[(int)setting] = on.GameObject.GetComponent<Picture>();
            option.ComfortOff[(int)setting] = off.GameObject.GetComponent<Picture>();
        }
    }

    /// <summary>The online boards: on or off with what is sent, the display name (another generated one on a
    /// press), the server's address.</summary>
    private static void BuildOnline(World w, GameObject page, Option option)
    {
        const float y = 50;
        RowLabel(w, page, "OnlineBoardsLabel", OnlineTexts.Boards, LabelX, y).FontSize = 50;
        var on = Ui.Button(w, page, "OptionOnlineOn", "ui/choice", 430, y, 300, 120, () => option.ChooseOnline(true), OptionTexts.On, 52);
        var off = Ui.Button(w, page, "OptionOnlineOff", "ui/choice", 750, y, 300, 120, () => option.ChooseOnline(false), OptionTexts.Off, 52);
        option.OnlineOn = on.GameObject.GetComponent<Picture>();
        option.OnlineOff = off.GameObject.GetComponent<Picture>();
        Ui.Text(w, page, "OnlineWhatIsSent", OnlineTexts.WhatIsSent, 0, y - 110, 40, Color4.FromHex(0x6a5060), box: 1760);
        // the display name: a field the player presses and types in, another generated name beside it
        RowLabel(w, page, "OnlineNameLabel", OnlineTexts.NameLabel, LabelX, y - 230).FontSize = 50;
        var field = Ui.Button(w, page, "OptionOnlineName", "ui/keycap", 30, y - 230, 700, 100, () => { });
        var shown = Ui.Text(w, field.GameObject, "OnlineName", "", -320, 4, 50, align: TextAlign.Left);
        var name = field.GameObject.AddComponent(new TextField { Shown = shown, MaxLength = Option.OnlineNameLength, Accepts = Option.NameMayBecome });
        name.Began += option.TypingOnlineName;
        name.Committed += option.TypedOnlineName;
        option.OnlineNameField = name;
        Ui.Button(w, page, "OptionOnlineNewName", "ui/choice_sky", 640, y - 230, 380, 100, option.NewOnlineName, OnlineTexts.NewName, 44);
        option.OnlineNameHelp = Ui.Text(w, page, "OnlineNameHelp", "", 0, y - 315, 34, Color4.FromHex(0x6a5060), box: 1760);
        option.OnlineServerLine = Ui.Text(w, page, "OnlineServer", "", LabelX, y - 400, 40, align: TextAlign.Left);
    }

    private static void BuildKeys(World w, GameObject page, Option option)
    {
        // the stage's three actions on the left, the five skills on the right, each with its key cap
        const float top = 75, step = 80;
        for (int a = 0; a < KeyBindings.ActionCount; a++)
        {
            var action = (BindAction)a;
            bool left = a < 3;
            int row = left ? a : a - 3;
            float y = top - row * step;
            float labelX = left ? LabelX : 60, capX = left ? -340 : 560;
            var label = RowLabel(w, page, "Bind" + action + "Label", KeyBindings.Caption(action), labelX, y);
            label.FontSize = 50;
            var cap = Ui.Button(w, page, "Bind" + action, "ui/keycap", capX, y, 340, 74, () => option.Listen(action));
            Ui.Text(w, cap.GameObject, "Caption", KeyBindings.CapText(action), 0, 4, 40);
            option.KeyCaps[a] = cap.GameObject.GetComponent<Picture>()!;
        }
        Ui.Button(w, page, "OptionKeysReset", "ui/choice_sky", -520, top - 3.5f * step, 460, 100, option.ResetKeys, OptionTexts.ResetKeys, 44);
        Ui.Text(w, page, "KeysHelp", OptionTexts.KeysHelp, 0, -298, 34, Color4.FromHex(0x6a5060), box: 1760);
        option.Message = Ui.Text(w, page, "OptionMessage", "", 0, -342, 42, box: 1760);
    }
}

/// <summary>Left and right keys (and the pad) nudge a slider while its panel is showing — unless the keyboard's focus
/// rests on another button, whose left and right move the focus.</summary>
public sealed class SliderKeys : Component
{
    public Slider? Slider;
    protected override bool WantsUpdate => true;

    protected override void Update()
    {
        if (Slider == null) return;
        for (var p = GameObject; p != null; p = p.Parent) if (p.LocalScale.X != 1f) return;
        var focus = World.Focus;
        if (focus.Shown && focus.Focused?.GameObject != GameObject) return;
        if (focus.KeyTaken) return;
        var input = World.Input;
        if (input.GetKeyDown(Key.Left) || input.GetKeyDown(Key.PadLeft)) Slider.Nudge(-0.05f);
        if (input.GetKeyDown(Key.Right) || input.GetKeyDown(Key.PadRight)) Slider.Nudge(0.05f);
    }
}
