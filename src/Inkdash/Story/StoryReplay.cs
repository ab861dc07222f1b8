using Inkdash.Services;

namespace Inkdash.Story;

public partial class BattleScenario
{
    /// <summary>Plays a seen scene again from the story list: the scenario data is told it is a replay.</summary>
    public static void StartStory(string label)
    {
        Platform.Scenario.SetBool("collection", true);
        // until the scenario player is built the desktop's stand-in ends the scene at once (its Ended fires)
        Platform.Scenario.JumpToLabel(label);
    }
}
