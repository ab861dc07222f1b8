using Inkdash.Engine;

namespace Inkdash.Stage;

/// <summary>Stage progress shared between scenes, and (in the Battle scene) the run itself.</summary>
public partial class BattleController : Component
{
    public static int[] ClearCount = null!;
    /// <summary>One more than the highest story stage cleared (0 = none; 33 = all).</summary>
    public static int ClearStageNum;
    public static int GamePlayCount;
    public static int GetRewardCount;

    // carried into the Battle scene, never stored
    public static int stagenum;
    public static int stageArea;
    public static string stagenametext = "";
}
