using Inkdash.Engine;

namespace Inkdash.Growth;

public partial class Costume : Component
{
    public static int[] ChooseCostume = null!;
    public static int[] NowCosEffectKind = null!;
    public static int[] NowCosEffectLv = null!;
    public static int[] ShioriCostumeGetFlag = null!;
    public static int[] FumiakiCostumeGetFlag = null!;
    public static int LastShowAd;
}
