using Inkdash.Engine;
using Inkdash.Services;
using Inkdash.Stage;
using Inkdash.State;

namespace Inkdash.Story;

/// <summary>When story scenes and tutorials play around a stage. With no scenario player on this machine the
/// scenes are marked as seen and the stage goes on as after a scene.</summary>
public partial class BattleScenario
{
    public static void CheckStartScenario(BattleController bc)
    {
        int n = BattleController.stagenum;
        if (n < 0 || n >= StartScenarioFlag.Length || StartScenarioFlag[n] != 0 || !Platform.Scenario.HasLanguageManager)
        {
            bc.StartStageNoScenario();
            return;
        }
        bc.StartStageIsScenario();
    }

    public static void BattleTutorialScenario(BattleController bc, string label, int flag)
    {
        bc.ClosePauseButton();
        BattleTutorialFlag[flag] = 1;
        SaveLoad.ScenarioSave();
        Platform.Scenario.JumpToLabel(label);
        bc.EndScenario();
    }

    public static void CheckendScenario(BattleController bc) => bc.isScenarioShowresault();
}
