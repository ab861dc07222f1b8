using Inkdash.Services;

namespace Inkdash.Story;

public partial class BattleScenario
{
    /// <summary>Plays a seen scene again from the story list: the scenario data is told it is a replay.</summary>
    public static void StartStory(string label)
    {
        Platform.Scenario.SetBool("collection", true);
        // the replayed scene's script reads "collection" and ends in "home": the story list gets its Ended
        Platform.Scenario.JumpToLabel(label);
    }
}
