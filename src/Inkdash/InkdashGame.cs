using Inkdash.Engine;
using Inkdash.Engine.Audio;
using Inkdash.Engine.Input;
using Inkdash.Engine.Services;
using Inkdash.Replay;
using Inkdash.Scenes;
using Inkdash.Services;
using Inkdash.State;

namespace Inkdash;

/// <summary>
/// One running game: the world with the three scenes registered. The host (window, headless runner or test)
/// fills <see cref="Platform"/> with its services, creates the game, boots a scene and steps it.
/// </summary>
public sealed class InkdashGame
{
    public World World { get; }

    public InkdashGame(IRandom random, ISpriteCatalog? sprites = null, IAudioOutput? audio = null)
    {
        World = new World(random)
        {
            Sprites = sprites ?? NullSpriteCatalog.Instance,
            Audio = audio ?? NullAudioOutput.Instance,
        };
        World.OnException = e => Platform.Log.Warn("error: " + e.GetType().Name + ": " + e.Message + " at " + FirstFrame(e));
        World.RegisterScene(TitleScene.Name, Framed(TitleScene.Name, TitleScene.Build));
        World.RegisterScene(HomeScene.Name, Framed(HomeScene.Name, HomeScene.Build));
        World.RegisterScene(BattleScene.Name, Framed(BattleScene.Name, BattleScene.Build));
        Platform.World = World;
    }

    /// <summary>Resets every static field to its start and builds the first scene; with <paramref name="autoplay"/>
    /// the built-in player plays every stage of this session.</summary>
    public void Boot(string scene = TitleScene.Name, bool autoplay = false)
    {
        RunReplay.Forget(World);
        GameState.ResetAll();
        LoadOptions();
        Stage.Autoplay.Enabled = autoplay;
        Stage.Autoplay.FromTitle = autoplay;
        Platform.World = World;
        World.LoadSceneNow(scene);
    }

    /// <summary>Goes straight into a stage, with every group loaded that the title and home screens would load,
    /// and the stage's area and title set as the stage list sets them.</summary>
    public void BootStage(int stagenum, bool autoplay = false)
    {
        RunReplay.Forget(World);
        GameState.ResetAll();
        LoadOptions();
        Stage.Autoplay.Enabled = autoplay;
        Platform.World = World;
        SaveLoad.TitleLoad();
        SaveLoad.HomeGroupsLoad();
        Stage.BattleController.stagenum = stagenum;
        Stage.BattleController.stageArea = Content.StageNames.AreaIndex(stagenum);
        Stage.BattleController.stagenametext = Content.StageNames.StartTitle(stagenum, Platform.English);
        // today's daily challenge plays the stage its day picked
        if (stagenum == Content.DailyChallengeTable.Stage) Stage.DailyChallenge.Arm();
        World.LoadSceneNow(BattleScene.Name);
    }

    /// <summary>Starts by playing a recorded run in this world (then the title comes, as after watching one from
    /// the leaderboard); the progress of the save is not touched by it.</summary>
    public void BootReplay(RunRecord record, bool autoplay = false)
    {
        RunReplay.Forget(World);
        GameState.ResetAll();
        Stage.Autoplay.Enabled = autoplay;
        Platform.World = World;
        RunReplay.Watch(World, record);
    }

    public void Step(InputFrame? input = null) => World.Step(input);

    /// <summary>The device's settings (key bindings, full screen) before the first screen: the window takes its size.</summary>
    private static void LoadOptions()
    {
        SaveLoad.OptionsLoad();
        Home.Option.ApplyDisplay();
    }

    /// <summary>Every scene is built the same way: a watched replay begins or ends, a run's record starts.</summary>
    private static Action<World> Framed(string name, Action<World> build) => w =>
    {
        RunReplay.SceneBuilding(w, name);
        Stage.DailyChallenge.SceneBuilding(w, name);
        RunRandom.SceneBuilding(w, name);
        RunRecorder.SceneBuilding(w, name);
        build(w);
    };

    private static string FirstFrame(Exception e)
    {
        var st = e.StackTrace;
        if (string.IsNullOrEmpty(st)) return "?";
        int nl = st.IndexOf('\n');
        return (nl > 0 ? st[..nl] : st).Trim();
    }
}
