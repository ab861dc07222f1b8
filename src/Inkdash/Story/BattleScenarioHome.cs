using Inkdash.Services;
using Inkdash.Stage;
using Inkdash.State;

namespace Inkdash.Story;

/// <summary>The tutorials the home screen asks for: the first home visit's and one per menu, each once.</summary>
public partial class BattleScenario
{
    /// <summary>Least <c>ClearStageNum</c> for menu tutorial n (1–8), by number.</summary>
    private static readonly int[] MenuTutorialNeeds = { 0, 2, 2, 3, 5, 5, 8, 10, 1 };

    /// <summary>The first home tutorial: marked as seen before it plays.</summary>
    public static void HomeTutorialScenario(string label, int flagnum)
    {
        AdManager.BannerHide();
        Platform.Scenario.SetBool("collection", false);
        HomeTutorialFlag[flagnum] = 1;
        SaveLoad.ScenarioSave();
        Platform.Scenario.JumpToLabel(label);
    }

    /// <summary>A menu's tutorial (1–8), played the first time the menu is opened far enough into the story.</summary>
    public static void menuTutorialScenario(int num)
    {
        if (num < 1 || num > 8) return;
        if (BattleController.ClearStageNum < MenuTutorialNeeds[num] || HomeTutorialFlag[num] == 1) return;
        AdManager.BannerHide();
        Platform.Scenario.SetBool("collection", false);
        HomeTutorialFlag[num] = 1;
        SaveLoad.ScenarioSave();
        Platform.Scenario.JumpToLabel("20" + num);
    }
}
