using Inkdash.Engine;

namespace Inkdash.Stage;

public sealed partial class StageSummonTimeAttack : Component
{
    /// <summary>Best score of the score attack.</summary>
    public static int Maxscore;
}
