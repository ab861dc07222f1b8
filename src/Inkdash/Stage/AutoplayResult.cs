using Inkdash.Engine;
using Inkdash.Engine.UI;
using Inkdash.Replay;
using Inkdash.State;

namespace Inkdash.Stage;

/// <summary>
/// The built-in player on the result screen. Once the panel has grown in and it has had a moment to read it, it
/// plays on the way a player would: the next stage after a clear, retry after a defeat or a mode's result, and home
/// when that is all that is offered. It presses with the pointer at the button's drawn centre (down, then up on the
/// next frame), only when a press there reaches the button; an advertisement covering the page is closed first, by
/// its close button once that is offered.
/// </summary>
public sealed class AutoplayResult : Component
{
    /// <summary>Set by soaks and tests that watch a stage go on under its result: the bot then leaves it up.</summary>
    public static bool StaysOnResult;

    /// <summary>How long the bot looks at a result before it presses (as a player reads the numbers).</summary>
    public const int ReadingFrames = 90;

    static AutoplayResult() => GameState.ResetSingletons += () => { StaysOnResult = false; LastPressed = null; };

    /// <summary>What the bot pressed last (tests and the report): a button's name, or null.</summary>
    public static string? LastPressed;

    private static readonly string[] AfterClear = { "NextStageButton", "HomeButton" };
    private static readonly string[] AfterDefeat = { "RetryButton", "HomeButton" };
    private static readonly string[] AfterDefeatHome = { "HomeButton", "RetryButton" };
    private static readonly string[] AdCloseButtons = { "AdInterstitialClose", "AdRewardedDone" };

    private int _read, _blocked;
    /// <summary>How long the bot waits on a result whose buttons it cannot reach before it tries Esc.</summary>
    private const int BlockedFrames = 600;
    private GameObject? _held;
    private Vec2 _heldAt;

    protected override bool WantsUpdate => true;

    protected override void Update()
    {
        if (_held != null)
        {
            World.Injected.PointerUp(_heldAt.X, _heldAt.Y);
            _held = null;
            _read = 0; // if the press did not take, read the screen again before the next try
            return;
        }
        var result = StageResult.instance;
        // a recorded run played back has no one to press for it
        if (RunReplay.Playing) return;
        if (StaysOnResult || result == null || !result.Showing || result.panel.LocalScale.X < 1f) { _read = 0; _blocked = 0; return; }
        if (_read < ReadingFrames) { _read++; return; }

        for (int i = 0; i < AdCloseButtons.Length; i++)
            if (TryPress(World.Find(AdCloseButtons[i]))) return;
        var chara = ResaultcharaImage.instance;
        if (chara == null) return;
        // the caption says how the run went: 0 defeat, 1 clear, 2 a mode's result
        bool clear = Shown(chara.ResaultText, 1);
        var order = clear ? Autoplay.Player?.HomeAfterClear(BattleController.stagenum) == true ? AfterDefeatHome : AfterClear
            : Autoplay.FromTitle ? AfterDefeatHome : AfterDefeat;
        for (int i = 0; i < order.Length; i++)
        {
            var go = order[i] switch
            {
                "NextStageButton" => chara.NextStage,
                "RetryButton" => chara.Retry,
                _ => chara.Home,
            };
            if (TryPress(go)) return;
        }
        // something else covers the buttons (a window of its own): after a while, Esc, as a player would try
        if (++_blocked < BlockedFrames) return;
        _blocked = 0;
        World.Injected.KeyDown(Engine.Input.Key.Escape);
        World.Injected.KeyUp(Engine.Input.Key.Escape);
    }

    private static bool Shown(GameObject[] captions, int i) => i < captions.Length && captions[i] is { ActiveInHierarchy: true };

    /// <summary>Puts the pointer down at the button's drawn centre if a press there reaches it.</summary>
    private bool TryPress(GameObject? go)
    {
        if (go == null || go.IsDestroyed || !go.ActiveInHierarchy) return false;
        var pic = go.GetComponent<Picture>();
        var button = go.GetComponent<Button>();
        if (pic == null || button == null || !button.Interactable || pic.Hidden || !World.Pointer.TakesPresses(button)) return false;
        var rect = pic.WorldRect;
        if (rect.IsEmpty) return false;
        var c = rect.Centre;
        if (World.Pointer.HitTest(c) != go) return false;
        World.Injected.PointerDown(c.X, c.Y);
        _held = go;
        _heldAt = c;
        LastPressed = go.Name;
        return true;
    }
}
