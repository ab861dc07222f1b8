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

    /// <summary>Pays coins. The purse holds 0 to int.MaxValue: a payout on a full purse fills it to the top
    /// instead of wrapping round to a debt.</summary>
    public static void AddCoin(int amount) => HaveCoin = Saturated(HaveCoin, amount);

    /// <summary>Pays maseki, kept within 0 to int.MaxValue like the coins.</summary>
    public static void AddMaseki(int amount) => HaveMaseki = Saturated(HaveMaseki, amount);

    /// <summary>A sum worked out in a wider type and kept within 0..int.MaxValue.</summary>
    public static int Saturated(int have, int amount) => (int)Math.Clamp((long)have + amount, 0L, int.MaxValue);
}
