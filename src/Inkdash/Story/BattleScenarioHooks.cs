using System.Globalization;
using Inkdash.Engine;
using Inkdash.Services;
using Inkdash.Stage;
using Inkdash.State;

namespace Inkdash.Story;

/// <summary>When story scenes and tutorials play around a stage, and what the game does at the end of each.
/// With no scenario player on the machine (<see cref="Engine.Services.IScenarioPlayer.HasLanguageManager"/> false)
/// a stage starts as if its opening had been seen.</summary>
public partial class BattleScenario
{
    /// <summary>The stages whose first clear closes with an ending, in the order of <see cref="AfterResultScenarioFlag"/>.</summary>
    public static readonly int[] EndingStages = { 9, 16, 22, 26, 27, 32 };

    private static string Digits(int n) => n.ToString("000", CultureInfo.InvariantCulture);

    public static void CheckStartScenario(BattleController bc)
    {
        int n = BattleController.stagenum;
        if (n < 0 || n >= StartScenarioFlag.Length || StartScenarioFlag[n] != 0 || !Platform.Scenario.HasLanguageManager)
        {
            bc.StartStageNoScenario();
            return;
        }
        AdManager.BannerHide();
        FadeController.Instance?.BattleFadeOut();
        Platform.Scenario.SetBool("collection", false);
        bc.ClosePauseButton();
        AudioManager.Instance?.endBGM();
        Platform.Scenario.JumpToLabel(Digits(n));
    }

    /// <summary>A battle tutorial ("100", "101", "102"): marked as seen before it plays.</summary>
    public static void BattleTutorialScenario(BattleController bc, string label, int flag)
    {
        Platform.Scenario.SetBool("collection", false);
        bc.ClosePauseButton();
        BattleTutorialFlag[flag] = 1;
        SaveLoad.ScenarioSave();
        if (!Platform.Scenario.HasLanguageManager) { bc.EndScenario(); return; }
        Platform.Scenario.JumpToLabel(label);
    }

    /// <summary>After the clear banner: the first clear of stage 0 and of each area's last stage play their scene.</summary>
    public static void CheckendScenario(BattleController bc)
    {
        int n = BattleController.stagenum;
        if (!Platform.Scenario.HasLanguageManager) { bc.isScenarioShowresault(); return; }
        if (n == 0)
        {
            if (BattleController.ClearCount[0] == 0 && BattleTutorialFlag[3] == 0) { PlayEnding(bc, "104"); return; }
            bc.isScenarioShowresault();
            return;
        }
        int i = Array.IndexOf(EndingStages, n);
        if (i >= 0 && AfterResultScenarioFlag[i] == 0)
        {
            AfterResultScenarioFlag[i] = 1;
            SaveLoad.ScenarioSave();
            PlayEnding(bc, "END" + Digits(n));
            return;
        }
        bc.isScenarioShowresault();
    }

    private static void PlayEnding(BattleController bc, string label)
    {
        FadeController.Instance?.BattleFadeOut();
        Platform.Scenario.SetBool("collection", false);
        bc.ClosePauseButton();
        Platform.Scenario.JumpToLabel(label);
    }

    /// <summary>The end of an opening scene: it is seen, the stage starts.</summary>
    public static void startScenarioEnd()
    {
        int n = BattleController.stagenum;
        if (n >= 0 && n < StartScenarioFlag.Length) StartScenarioFlag[n] = 1;
        SaveLoad.ScenarioSave();
        BattleController.instance?.StartStageIsScenario();
    }

    /// <summary>The end of an ending or of the first clear of stage 0: it is seen, the result shows.</summary>
    public static void endScenarioEnd()
    {
        int n = BattleController.stagenum;
        if (n == 0) BattleTutorialFlag[3] = 1;
        else if (n >= 0 && n < StartScenarioFlag.Length) StartScenarioFlag[n] = 1;
        SaveLoad.ScenarioSave();
        BattleController.instance?.isScenarioShowresault();
    }

    /// <summary>The scene closed the pause button; the stage gets it back as its start gives it (once stage 0 has
    /// been cleared), or the rest of the stage could not be paused.</summary>
    private static void GivePauseBack(BattleController bc)
    {
        if (BattleController.ClearCount[0] != 0) bc.DispPauseButton();
    }

    /// <summary>The hook a scene's script ends in. A stage's hook reached with no stage under the scene (a scene
    /// replayed on the home screen) only hands the screen back, as "home" does.</summary>
    public static void RunHook(string hook)
    {
        var bc = BattleController.instance;
        bool inStage = bc != null && !bc.GameObject.IsDestroyed;
        switch (hook)
        {
            case "startScenarioEnd" when inStage: startScenarioEnd(); GivePauseBack(bc!); break;
            case "endScenarioEnd" when inStage: endScenarioEnd(); break;
            case "EndScenario" when inStage: bc!.EndScenario(); GivePauseBack(bc!); break;
            default:
                if (hook != "home") Platform.Log.Warn($"story: hook {hook} with no stage; back to the screen");
                break;
        }
    }
}
