using Inkdash.Engine;

namespace Inkdash.State;

/// <summary>The hero's progress: currencies, upgrade levels, skills and the worn costumes.
/// Start values come from the save-key table (see <see cref="SaveKeys"/>).</summary>
public partial class PlayerStatus : Component
{
    public static int HaveCoin;
    public static int HaveMaseki;
    public static int MAXHPLv;
    public static int ATK;
    public static int DEF;
    public static int AtkWait;
    public static int CoinUp;
    public static int DropUp;
    public static int[] SkillAtk = null!;
    public static int[] SkillSpeed = null!;
    public static int getSkill;
    public static int[] charaAvtorNum = null!;
    public static int ChooseChara;
}
