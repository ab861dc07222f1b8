using Inkdash.Engine;

namespace Inkdash.Story;

public partial class BattleScenario : Component
{
    public static int[] StartScenarioFlag = null!;
    public static int[] TutorialFlag = null!;
    public static int[] AfterResultScenarioFlag = null!;
    public static int[] BattleTutorialFlag = null!;
    public static int[] HomeTutorialFlag = null!;
    /// <summary>A story scene is playing; cleared when a curtain opening ends.</summary>
    public static bool Wait;
}
