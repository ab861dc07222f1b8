using Inkdash.Engine;
using Inkdash.Engine.Input;
using Inkdash.Engine.Services;
using Inkdash.Services;
using Inkdash.Stage;
using Inkdash.State;

namespace Inkdash.Replay;

/// <summary>
/// Records every stage run from the moment its Battle scene is built: the random source's state, the stored
/// values, then each logic frame's input edges exactly as the frame reads them (after the host's queueing and any
/// script). The result step closes the record with the run's result. The input goes into one buffer made once,
/// so recording allocates nothing per frame; a replayed run is never recorded.
/// </summary>
public static class RunRecorder
{
    private static readonly InputTape Tape = new(64 * 1024);
    private static readonly RecorderTap Tap = new();
    private static RunRecord? _recording;

    /// <summary>The world frame that is frame 1 of the current Battle scene's run.</summary>
    public static long FirstFrame { get; private set; }
    /// <summary>The record of the last run that reached its result (null after a reset).</summary>
    public static RunRecord? Last { get; private set; }
    /// <summary>The result of the current Battle scene's run, once its result step has run (replays too).</summary>
    public static RunResult? LastResult { get; private set; }
    public static bool Recording => _recording != null;

    static RunRecorder() => GameState.ResetSingletons += () => { _recording = null; Last = null; LastResult = null; FirstFrame = 0; Tape.Clear(); };

    /// <summary>A scene is about to be built: a Battle scene starts a run (and its record, unless it is a replay).</summary>
    public static void SceneBuilding(World w, string scene)
    {
        _recording = null;
        LastResult = null;
        if (w.InputTap == Tap) w.InputTap = null;
        // built at the start of a frame, the scene reads that frame's input; built between frames, the next one's
        FirstFrame = w.BuildingAtFrameStart ? w.Time.FrameCount : w.Time.FrameCount + 1;
        if (scene != Scenes.BattleScene.Name || RunReplay.Playing) return;
        if (w.Random is not SeededRandom random)
        {
            Platform.Log.Info("replay: the random source cannot be kept, this run is not recorded");
            return;
        }
        var rec = new RunRecord
        {
            Stage = DailyChallenge.Running ? Content.DailyChallengeTable.Stage : BattleController.stagenum,
            RandomState = random.State,
            Autoplay = Autoplay.Enabled,
            Language = Platform.Localization.CurrentLanguage,
            LoadedInFrame = w.BuildingAtFrameStart,
            StartUtc = Platform.Clock.UtcNow,
        };
        rec.CaptureState();
        Tape.Clear();
        _recording = rec;
        w.InputTap = Tap;
    }

    /// <summary>The value a run's result is judged by: bosses defeated, the score, or the coins of a story run.</summary>
    public static long ValueOf(int stage) => stage switch
    {
        35 => StageSummonBossRush.breakcount,
        36 => StageSummonTimeAttack.score,
        _ => BattleController.GetMaseki,
    };

    /// <summary>The result step ran: the result is kept and the record, if any, is closed with it.</summary>
    public static void OnResult(World w)
    {
        var result = new RunResult(ValueOf(BattleController.stagenum), PlayerStatus.HP, w.Time.FrameCount - FirstFrame + 1);
        LastResult = result;
        if (_recording == null) { Last = null; return; }
        _recording.Tape = Tape.ToBytes();
        _recording.Claim = result;
        Last = _recording;
        _recording = null;
        if (w.InputTap == Tap) w.InputTap = null;
    }

    private sealed class RecorderTap : IInputTap
    {
        public InputFrame? Take(World world, InputFrame? live)
        {
            if (_recording != null && live != null && live.Count > 0)
                // a focus change matters to the run only when it pauses the stage
                Tape.Record(world.Time.FrameCount - FirstFrame + 1, live.Events, keepFocus: Home.Option.PauseInBackground);
            return live;
        }
    }
}
