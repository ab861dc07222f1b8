/*
 * Keeps the options panel's labels and key-binding messages in both languages, as patterns where a
 * key or an action must be filled in. All gathers the public static Loc fields by reflection, so a
 * new text needs no registration.
 */
namespace Inkdash.Content;

/// <summary>The texts of the options panel: its pages, the language and screen choices, the key bindings.</summary>
public static class OptionTexts
{
    public static readonly Loc PageGeneral = new("基本", "General");
    public static readonly Loc PageKeys = new("キー設定", "Controls");
    public static readonly Loc PageComfort = new("快適さ", "Comfort");
    public static readonly Loc PauseInBackground = new("ほかのウィンドウに移ったらポーズ", "Pause when in the background");
    public static readonly Loc MuteInBackground = new("ほかのウィンドウに移ったら消音", "Mute when in the background");
    public static readonly Loc FewerFlashes = new("点滅をへらし、画面をゆらさない", "Fewer flashes, no shaking");
    public static readonly Loc On = new("オン", "On");
    public static readonly Loc Off = new("オフ", "Off");
    public static readonly Loc Language = new("言語", "Language");
    public static readonly Loc Screen = new("画面", "Screen");
    public static readonly Loc Windowed = new("ウィンドウ", "Window");
    public static readonly Loc Fullscreen = new("フルスクリーン", "Full screen");
    public static readonly Loc Jump = new("ジャンプ", "Jump");
    public static readonly Loc Attack = new("攻撃", "Attack");
    public static readonly Loc Pause = new("ポーズ", "Pause");
    public static readonly Loc Skill = new("スキル{0}", "Skill {0}");
    public static readonly Loc ResetKeys = new("初期設定にもどす", "Reset to defaults");
    /// <summary>
    /// Names fixed keys and pad buttons in plain words, so it must be edited by hand if those
    /// controls change.
    /// </summary>
    public static readonly Loc KeysHelp = new("キーを押して変えられます。Escとパッドのスタートでもポーズ、パッドのAでジャンプ、Xで攻撃",
        "Press a key to change it. Esc and the pad's Start also pause, pad A jumps, X attacks");
    public static readonly Loc PressKey = new("「{0}」に使うキーを押してください（Escでやめる）", "Press a key for {0} (Esc cancels)");
    public static readonly Loc Listening = new("キーを押す…", "Press a key…");
    /// <summary>
    /// Here {0} is the action and {1} the key: Jump and Space give "Jump is now Space".
    /// </summary>
    public static readonly Loc Bound = new("「{0}」を {1} にしました", "{0} is now {1}");
    /// <summary>
    /// The order is the reverse of Bound, key first and action second: Space and Jump give "Space
    /// is already used for Jump". Swapped arguments would still format, but read wrongly.
    /// </summary>
    public static readonly Loc Taken = new("{0} はもう「{1}」に使われています。ほかのキーを押してください", "{0} is already used for {1}. Press another key");
    public static readonly Loc Reserved = new("{0} はメニューで使うので選べません。ほかのキーを押してください", "{0} is kept for the menus. Press another key");
    public static readonly Loc KeysReset = new("キー設定を初期設定にもどしました", "The keys are back to their defaults");

    public static IEnumerable<Loc> All()
    {
        // GetValue takes null because the fields are static. Patterns are returned unformatted, so
        // characters of a filled-in key name are not covered here.
        foreach (var f in typeof(OptionTexts).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static))
            if (f.GetValue(null) is Loc l) yield return l;
    }
}
