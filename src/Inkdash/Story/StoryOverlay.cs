using System.Text;
using Inkdash.Content;
using Inkdash.Engine;
using Inkdash.Engine.Input;
using Inkdash.Engine.UI;
using Inkdash.Scenes;
using Inkdash.Services;
using Inkdash.Stage;
using Inkdash.State;
using Inkdash.Content.Sound;

namespace Inkdash.Story;

/// <summary>
/// One scene on the screen: a background, up to three portraits, the paper text box with the speaker's plate and
/// the typed-out line, and the Skip and Log buttons. A press anywhere (or Enter, Space, pad A) shows the whole line,
/// the next press goes on; holding F (<see cref="RunThroughKey"/>, a key of its own: no key of the stage's) runs
/// through the lines, once it went down while the scene was up; Skip goes straight to the scene's end; Log (L, or the
/// mouse wheel turned up) shows the lines so far. Lives on a layer of its own over the scene, under the
/// advertisements and the curtain, and goes with the scene.
/// </summary>
public sealed class StoryOverlay : Component
{
    /// <summary>Letters typed per frame (at 30 frames a second).</summary>
    public const float TypeSpeed = 1.5f;
    /// <summary>Frames a whole line stays while the run-through key is held.</summary>
    public const int FastFrames = 3;
    /// <summary>Held, it runs through the lines and lessons. It is none of the stage's keys (Left Ctrl attacks) and
    /// the key bindings keep it for this.</summary>
    public const Key RunThroughKey = Key.F;
    public static readonly Loc HelpText = new("F長押し：早送り ・ L：ログ", "Hold F: run through · L: log");
    /// <summary>Lines the log shows at once.</summary>
    public const int LogLines = 7;
    private const float SlideSeconds = 0.3f, BackgroundSeconds = 0.4f;

    // where the portraits stand: shown a little larger than drawn, their foot behind the text box
    public const float PortraitScale = 1.05f, PortraitFootY = -280;
    private static readonly float[] SideX = { -780f, 780f, 0f };
    private const float OffX = 1800f;

    public static readonly Loc SkipCaption = new("スキップ", "Skip");
    public static readonly Loc LogCaption = new("ログ", "Log");
    public static readonly Loc LogTitle = new("これまでのお話", "The story so far");

    /// <summary>The overlay on screen, if any.</summary>
    public static StoryOverlay? Showing { get; private set; }

    static StoryOverlay() => GameState.ResetSingletons += () => Showing = null;

    private ScenarioPlayer _player = null!;
    private SceneHalf _half = null!;
    private int _pc;
    private bool _closed;

    private enum Phase { Run, Typing, Shown, Waiting }
    private Phase _phase;
    private string _line = "";
    private int _visible, _total;
    private float _typed;
    private int _frames;
    private float _waitLeft;
    private long _openedFrame;
    // the run-through key went down while this scene was up (a key held from before runs nothing through)
    private bool _runKeyPressedHere;

    private Picture _box = null!;
    private Picture _shade = null!, _back = null!, _front = null!, _next = null!;
    private float _bgFade = -1f;
    private Label _text = null!, _plateName = null!;
    private GameObject _plate = null!, _log = null!;
    private Label _logText = null!;
    private int _logScroll;
    private readonly List<string> _backlog = new();
    private readonly StringBuilder _sb = new();

    private sealed class Slot
    {
        public Picture Pic = null!;
        public string? Who;
        public string Expression = "normal";
        public float X, From, To, T = 1f;
        public bool Leaving;
    }
    private readonly Slot[] _slots = new Slot[3];

    protected override bool WantsUpdate => true;

    /// <summary>The lines shown so far, as the log lists them ("Name: line" or the narration).</summary>
    public IReadOnlyList<string> Backlog => _backlog;
    /// <summary>The line being typed or shown, with its tags.</summary>
    public string Line => _line;
    /// <summary>Letters of the line shown so far, and in all.</summary>
    public int VisibleLetters => _visible;
    public int LineLetters => _total;
    public bool LogOpen => _log.LocalScale.X > 0f;
    /// <summary>Who stands where (left, right, centre) and with which face; null where nobody stands.</summary>
    public (string Who, string Expression)? StandingAt(PortraitSide side)
    {
        var s = _slots[(int)side];
        return s.Who == null || s.Leaving ? null : (s.Who, s.Expression);
    }
    /// <summary>The background picture the scene shows (null for none).</summary>
    public string? Background => _bgFade >= 0f ? _front.Sprite : _back.Hidden ? null : _back.Sprite;

    public static StoryOverlay Open(World w, ScenarioPlayer player, SceneHalf half)
    {
        var root = w.Create("Story");
        root.SortOrder = Presentation.Layers.Story;
        var o = new StoryOverlay { _player = player, _half = half };
        float cw = w.CanvasWidth, ch = w.CanvasHeight;

        // the page: dims what is under it and takes every press that is not on a button
        o._shade = Ui.Cover(w, root, "StoryPage", Color4.FromHex(0x1d1a2e).WithAlpha(0.3f));
        var page = o._shade.GameObject.AddComponent<Button>();
        page.Shortcuts = new[] { Key.Enter, Key.Space, Key.PadA };
        page.Focusable = false;
        page.Click += o.Press;
        // the other keys of the screens under it reach nothing while the scene is up
        KeyCatcher(w, root, "StoryKeys", Key.Enter, Key.Space, Key.PadA, Key.L);
        o._back = Ui.Pic(w, root, "StoryBackground", "ui/mask", 0, 0, BackgroundWidth(cw), ch);
        o._back.Hidden = true;
        o._front = Ui.Pic(w, root, "StoryBackgroundNext", "ui/mask", 0, 0, BackgroundWidth(cw), ch);
        o._front.Hidden = true;
        for (int i = 0; i < 3; i++)
        {
            var p = Ui.Pic(w, root, "StoryPortrait" + (PortraitSide)i, "ui/mask", SideX[i], PortraitFootY);
            p.PivotOverride = new Vec2(0.5f, 0f);
            p.GameObject.LocalScale = new Vec3(PortraitScale, PortraitScale, 1f);
            p.Hidden = true;
            o._slots[i] = new Slot { Pic = p, X = SideX[i] };
        }

        // the text box: a page of paper across the bottom, the speaker's plate on its top edge
        var box = Ui.Pic(w, root, "StoryBox", "story/box", 0, BoxY, BoxWidth, BoxHeight);
        o._box = box;
        o._text = Ui.Text(w, box.GameObject, "StoryText", "", 0, -6, TextSize, Ui.Ink, TextAlign.Left, TextWidth);
        o._next = Ui.Pic(w, box.GameObject, "StoryNext", "story/next", BoxWidth / 2 - 110, -BoxHeight / 2 + 70, 64, 64);
        o._next.Hidden = true;
        o._plate = Ui.Pic(w, root, "StoryPlate", "story/plate", -BoxWidth / 2 + 340, BoxY + BoxHeight / 2 + 10, 560, 120).GameObject;
        o._plateName = Ui.Text(w, o._plate, "StoryName", "", 0, 4, 62, Ui.Paper);
        o._plate.LocalScale = Vec3.Zero;

        Ui.Button(w, root, "StorySkip", "ui/button_gray", cw / 2 - 230, ch / 2 - 100, 340, 120, o.Skip, SkipCaption, 56);
        Ui.Button(w, root, "StoryLog", "ui/button_blue", cw / 2 - 600, ch / 2 - 100, 340, 120, o.ToggleLog, LogCaption, 56, null, Key.L);
        // the keys of the scene, under its buttons
        Ui.Text(w, root, "StoryHelp", HelpText, cw / 2 - 60, ch / 2 - 208, 44, Ui.Paper, TextAlign.Right);

        // the log: the lines so far on a sheet; a press, L, Esc or its × closes it, the wheel scrolls it
        o._log = Ui.Node(w, root, "StoryLogWindow");
        var logCover = Ui.Cover(w, o._log, "StoryLogBackdrop", Color4.FromHex(0x1d1a2e).WithAlpha(0.55f));
        var lb = logCover.GameObject.AddComponent<Button>();
        lb.Shortcuts = new[] { Key.Enter, Key.Space, Key.PadA, Key.PadB };
        lb.Focusable = false;
        lb.Click += o.ToggleLog;
        // the sheet stays clear of the Skip and Log buttons above it
        var sheet = Ui.Node(w, o._log, "StoryLogPage", 0, -45);
        Ui.Pic(w, sheet, "StoryLogSheet", "ui/window", 0, 0, 2000, 1000, raycast: true);
        Ui.Header(w, sheet, "StoryLogTitle", LogTitle, 1000);
        o._logText = Ui.Text(w, sheet, "StoryLogText", "", 0, -70, 56, Ui.Ink, TextAlign.Left, 1760);
        Ui.Button(w, sheet, "StoryLogClose", "ui/close", 910, 420, 110, 110, o.ToggleLog, null, 64, null, Key.Escape, Key.L);
        o._log.LocalScale = Vec3.Zero;

        o._openedFrame = w.Time.FrameCount;
        root.AddComponent(o);
        if (Autoplay.Enabled) root.AddComponent<StoryBot>();
        Showing = o;
        o._phase = Phase.Run;
        o.RunOn();
        return o;
    }

    /// <summary>A button that takes the keys of the screen underneath (all but <paramref name="own"/>) and does
    /// nothing with them.</summary>
    internal static void KeyCatcher(World w, GameObject root, string name, params Key[] own)
    {
        var b = Ui.Node(w, root, name).AddComponent<Button>();
        b.Focusable = false;
        var keys = new List<Key>();
        foreach (var k in AdOverlay.SwallowedKeys) if (Array.IndexOf(own, k) < 0) keys.Add(k);
        b.Shortcuts = keys.ToArray();
    }

    public const float BoxWidth = 2300, BoxHeight = 400, BoxY = -621 + 30 + BoxHeight / 2, TextWidth = 2000, TextSize = 64;

    private static float BackgroundWidth(float canvasWidth) => MathF.Max(2732f, canvasWidth);

    protected override void OnDestroy()
    {
        if (Showing == this) Showing = null;
        if (!_closed) _player.Dropped(this);
    }

    /// <summary>Takes the overlay away without an ending (a new scene replaces it).</summary>
    internal void Close()
    {
        _closed = true;
        if (Showing == this) Showing = null;
        GameObject.Destroy();
    }

    // ------------------------------------------------------------------ the script

    /// <summary>Runs statements until one waits for the player (a line, a wait) or the scene ends.</summary>
    private void RunOn()
    {
        for (int guard = 0; guard < 10000 && !_closed; guard++)
        {
            if (_pc >= _half.Statements.Count) { End(ScenarioPlayer.HookFor(_half.Label)); return; }
            var st = _half.Statements[_pc++];
            if (!_player.Holds(st)) continue;
            switch (st.Kind)
            {
                case StatementKind.Say: Say(st); return;
                case StatementKind.Wait:
                    _phase = Phase.Waiting;
                    _waitLeft = st.Seconds;
                    _text.Text = "";
                    _text.VisibleLetters = -1;
                    _next.Hidden = true;
                    return;
                case StatementKind.Show: Show(st.Who!, st.Expression!, st.Side); break;
                case StatementKind.Face: Face(st.Who!, st.Expression!); break;
                case StatementKind.Hide: Hide(st.Who!); break;
                case StatementKind.Background: SetBackground(st.Text); break;
                case StatementKind.Box: PlaceBox(st.Text == "top"); break;
                case StatementKind.Music:
                    if (st.Number < 0) AudioManager.Instance?.endBGM();
                    else AudioManager.Instance?.SetBGM(st.Number);
                    _musicChanged = true;
                    break;
                case StatementKind.Sound: SEManager.UI(st.Number); break;
                case StatementKind.BattleSound: SEManager.Battle(st.Number); break;
                case StatementKind.Jump:
                    var next = _player.Book.Find(st.Text, _half.Language);
                    if (next == null) { End(ScenarioPlayer.HookFor(_half.Label)); return; }
                    _half = next;
                    _pc = 0;
                    break;
                case StatementKind.End: End(st.Text); return;
            }
        }
    }

    private bool _musicChanged;
    private int _musicBefore = AudioManager.Instance?.Current ?? -1;

    private void Say(Statement st)
    {
        bool english = _half.Language == ScenarioBook.English;
        string? name = st.Plate ?? (st.Who != null ? _player.Book.PlateName(st.Who, english) : null);
        if (st.Who != null && st.Expression != null) Face(st.Who, st.Expression);
        _plate.LocalScale = name != null ? Vec3.One : Vec3.Zero;
        _plateName.Text = name ?? "";
        _line = KeyWords.Fill(st.Text);
        _total = CountLetters(_line);
        _typed = 0f;
        _visible = 0;
        _phase = Phase.Typing;
        _frames = 0;
        _next.Hidden = true;
        // the whole line from the start, its letters shown as they are typed: one text and one layout a line
        _text.Text = _line;
        _text.VisibleLetters = _total > 0 ? 0 : -1;
        Speaking(st.Who);
        string plain = RichText.Plain(_line).Replace('\n', ' ');
        _backlog.Add(LogLine(name, plain, english));
    }

    /// <summary>A line as the log lists it: "Name: line", or 名前「せりふ」, where quotes inside the line become 『』 so
    /// that brackets never nest as 「「…」」.</summary>
    public static string LogLine(string? name, string plain, bool english)
    {
        if (name == null) return plain;
        if (english) return name + ": " + plain;
        return name + "「" + plain.Replace('「', '『').Replace('」', '』') + "」";
    }

    private void End(string hook)
    {
        if (_closed) return;
        _closed = true;
        if (Showing == this) Showing = null;
        // a tutorial or a scene on the home screen gives the music back as it found it
        if (_musicChanged && hook is "home" or "EndScenario" && _musicBefore >= 0) AudioManager.Instance?.SetBGM(_musicBefore);
        GameObject.Destroy();
        _player.Finish(hook);
    }

    // ------------------------------------------------------------------ the player's presses

    /// <summary>A press on the page: the whole line at once, then the next; a wait ends early.</summary>
    public void Press()
    {
        if (_closed || LogOpen) return;
        switch (_phase)
        {
            case Phase.Typing: ShowWhole(); break;
            case Phase.Shown: _phase = Phase.Run; RunOn(); break;
            case Phase.Waiting: _phase = Phase.Run; RunOn(); break;
        }
    }

    /// <summary>Straight to the scene's end: the rest of it runs unseen, its hook is called.</summary>
    public void Skip()
    {
        if (_closed) return;
        SEManager.UI(UiSound.Confirm);
        End(_player.RunToEnd(_half, _pc));
    }

    public void ToggleLog()
    {
        if (_closed) return;
        if (LogOpen) { _log.LocalScale = Vec3.Zero; SEManager.UI(UiSound.Close); return; }
        SEManager.UI(UiSound.Open);
        _logScroll = 0;
        FillLog();
        _log.LocalScale = Vec3.One;
    }

    private void FillLog()
    {
        _sb.Clear();
        int last = _backlog.Count - 1 - _logScroll;
        int first = Math.Max(0, last - LogLines + 1);
        for (int i = first; i <= last; i++)
        {
            if (_sb.Length > 0) _sb.Append('\n');
            _sb.Append(_backlog[i]);
        }
        _logText.Text = _sb.ToString();
    }

    private void ShowWhole()
    {
        _visible = _total;
        _typed = _total;
        _text.Text = _line;
        _text.VisibleLetters = -1;
        _phase = Phase.Shown;
        _frames = 0;
        _next.Hidden = false;
    }

    protected override void Update()
    {
        if (_closed) return;
        var input = World.Input;
        float wheel = input.WheelDelta;
        if (LogOpen)
        {
            if (wheel != 0f)
            {
                int most = Math.Max(0, _backlog.Count - LogLines);
                _logScroll = Math.Clamp(_logScroll + (wheel > 0 ? 1 : -1), 0, most);
                FillLog();
            }
            Animate();
            return;
        }
        if (wheel > 0f) { ToggleLog(); Animate(); return; }
        if (input.GetKeyDown(RunThroughKey) && World.Time.FrameCount - _openedFrame >= PointerSystem.GuardFrames) _runKeyPressedHere = true;
        else if (!input.GetKey(RunThroughKey)) _runKeyPressedHere = false;
        bool fast = _runKeyPressedHere;
        // nothing is typed behind the curtain: the first line starts once the page can be seen
        if (FadeController.isFade && !fast) { Animate(); return; }
        switch (_phase)
        {
            case Phase.Typing:
                if (fast) { ShowWhole(); break; }
                _typed += TypeSpeed;
                int v = Math.Min(_total, (int)_typed);
                if (v != _visible) { _visible = v; _text.VisibleLetters = v >= _total ? -1 : v; }
                if (_visible >= _total) { _phase = Phase.Shown; _frames = 0; _next.Hidden = false; }
                break;
            case Phase.Shown:
                _frames++;
                if (fast && _frames >= FastFrames) { _phase = Phase.Run; RunOn(); }
                break;
            case Phase.Waiting:
                _waitLeft -= 1f / 30f;
                if (fast || _waitLeft <= 0f) { _phase = Phase.Run; RunOn(); }
                break;
        }
        if (!_closed) Animate();
    }

    // ------------------------------------------------------------------ pictures

    private void Animate()
    {
        float step = 1f / 30f;
        for (int i = 0; i < 3; i++)
        {
            var s = _slots[i];
            if (s.T >= 1f) continue;
            s.T = MathF.Min(1f, s.T + step / SlideSeconds);
            float e = 1f - (1f - s.T) * (1f - s.T);
            s.X = s.From + (s.To - s.From) * e;
            var p = s.Pic.GameObject.LocalPosition;
            s.Pic.GameObject.LocalPosition = new Vec3(s.X, p.Y, 0);
            if (i == (int)PortraitSide.Center) s.Pic.Color = s.Pic.Color.WithAlpha(s.Leaving ? 1f - e : e);
            if (s.T >= 1f && s.Leaving) { s.Pic.Hidden = true; s.Who = null; s.Leaving = false; }
        }
        if (_bgFade >= 0f)
        {
            _bgFade = MathF.Min(1f, _bgFade + step / BackgroundSeconds);
            _front.Color = Color4.White.WithAlpha(_bgFade);
            if (_bgFade >= 1f)
            {
                _back.Sprite = _front.Sprite;
                _back.Hidden = _front.Sprite == null;
                _front.Hidden = true;
                _bgFade = -1f;
            }
        }
        if (!_next.Hidden)
        {
            var p = _next.GameObject.LocalPosition;
            _next.GameObject.LocalPosition = new Vec3(p.X, -BoxHeight / 2 + 70 + 8f * MathF.Sin(World.Time.FrameCount * 0.25f), 0);
        }
    }

    /// <summary>Whether the text box is at the top of the page (a lesson about the buttons at the bottom).</summary>
    public bool BoxAtTop { get; private set; }

    /// <summary>The text box along the bottom (its plate on its top edge, the portraits behind it), or along the top,
    /// narrower so the Skip and Log buttons stay free, its plate on its top edge and the portraits small below, so the
    /// bottom of the screen under the scene can be seen.</summary>
    private void PlaceBox(bool top)
    {
        BoxAtTop = top;
        float w = top ? TopBoxWidth : BoxWidth, x = top ? TopBoxX : 0f, y = top ? TopBoxY : BoxY;
        _box.GameObject.LocalPosition = new Vec3(x, y, 0);
        _box.Size = new Vec2(w, BoxHeight);
        _text.BoxWidth = w - (BoxWidth - TextWidth);
        var np = _next.GameObject.LocalPosition;
        _next.GameObject.LocalPosition = new Vec3(w / 2 - 110, np.Y, 0);
        // the plate sits on the box's top edge either way (under a box at the top it would hang over the screen below)
        _plate.LocalPosition = new Vec3(x - w / 2 + 340, y + BoxHeight / 2 + 10, 0);
        float scale = top ? 0.8f : PortraitScale, foot = top ? -380f : PortraitFootY;
        foreach (var s in _slots)
        {
            var go = s.Pic.GameObject;
            go.LocalScale = new Vec3(scale, scale, 1f);
            go.LocalPosition = new Vec3(go.LocalPosition.X, foot, 0);
        }
    }

    /// <summary>The box at the top: from near the page's left edge to short of the Log button, low enough for its
    /// plate to sit on its top edge inside the page.</summary>
    public const float TopBoxWidth = 1840, TopBoxX = -1290 + TopBoxWidth / 2, TopBoxY = 621 - 80 - BoxHeight / 2;

    private void SetBackground(string key)
    {
        if (key == "none")
        {
            _back.Hidden = true;
            _front.Hidden = true;
            _front.Sprite = null;
            _bgFade = -1f;
            _shade.Color = Color4.FromHex(0x1d1a2e).WithAlpha(0.3f);
            return;
        }
        if (World.Sprites.IdOf(key) < 0) { Platform.Log.Warn($"story: no picture '{key}' for a background"); return; }
        _front.Sprite = key;
        _front.Hidden = false;
        _front.Color = Color4.White.WithAlpha(0f);
        _bgFade = 0f;
    }

    /// <summary>The picture of a portrait: its face, or its plain face when that one is not drawn (null: none).</summary>
    public string? PortraitSprite(string who, string expr)
    {
        string key = "story/portrait/" + who + "/" + expr;
        if (World.Sprites.IdOf(key) >= 0) return key;
        key = "story/portrait/" + who + "/normal";
        return World.Sprites.IdOf(key) >= 0 ? key : null;
    }

    private Slot? SlotOf(string who)
    {
        foreach (var s in _slots) if (s.Who == who && !s.Leaving) return s;
        return null;
    }

    private void Show(string who, string expr, PortraitSide side)
    {
        var old = SlotOf(who);
        var slot = _slots[(int)side];
        if (old != null && old != slot) { Leave(old); }
        if (slot.Who != null && slot.Who != who) Leave(slot);
        string? key = PortraitSprite(who, expr);
        if (key == null) Platform.Log.Warn($"story: no portrait of '{who}'");
        bool entering = slot.Who != who || slot.Leaving;
        slot.Who = who;
        slot.Expression = expr;
        slot.Leaving = false;
        slot.Pic.Sprite = key;
        slot.Pic.Hidden = key == null;
        slot.Pic.Color = Color4.White;
        if (!entering) return;
        float target = SideX[(int)side];
        slot.From = side == PortraitSide.Center ? target : (side == PortraitSide.Left ? -OffX : OffX);
        slot.To = target;
        slot.T = 0f;
        if (side == PortraitSide.Center) slot.Pic.Color = Color4.White.WithAlpha(0f);
        var p = slot.Pic.GameObject.LocalPosition;
        slot.Pic.GameObject.LocalPosition = new Vec3(slot.From, p.Y, 0);
    }

    private void Face(string who, string expr)
    {
        var s = SlotOf(who);
        if (s == null) return;
        s.Expression = expr;
        string? key = PortraitSprite(who, expr);
        s.Pic.Sprite = key;
        s.Pic.Hidden = key == null;
    }

    private void Hide(string who)
    {
        if (who == "all") { foreach (var s in _slots) if (s.Who != null) Leave(s); return; }
        var slot = SlotOf(who);
        if (slot != null) Leave(slot);
    }

    private void Leave(Slot s)
    {
        int i = Array.IndexOf(_slots, s);
        s.Leaving = true;
        s.From = s.X;
        s.To = i == (int)PortraitSide.Center ? s.X : (i == (int)PortraitSide.Left ? -OffX : OffX);
        s.T = 0f;
    }

    /// <summary>The one who speaks stands in full colour; the others step back a shade.</summary>
    private void Speaking(string? who)
    {
        foreach (var s in _slots)
        {
            if (s.Who == null || s.Leaving) continue;
            float a = s.Pic.Color.A;
            s.Pic.Color = (who == null || s.Who == who ? Color4.White : new Color4(0.72f, 0.7f, 0.76f)).WithAlpha(a);
        }
    }

    // ------------------------------------------------------------------ typing

    /// <summary>The letters of a line, tags not counted.</summary>
    public static int CountLetters(string text)
    {
        int n = 0;
        for (int i = 0; i < text.Length; i++)
        {
            if (text[i] == '<') { int close = text.IndexOf('>', i + 1); if (close > i) { i = close; continue; } }
            if (text[i] != '\n') n++;
        }
        return n;
    }
}
