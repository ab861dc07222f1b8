using Inkdash.Engine;

namespace Inkdash.Home;

public partial class HomeMain : Component
{
    /// <summary>Day number of the last login bonus.</summary>
    public static int lastlogintime;
    /// <summary>Rate prompts shown.</summary>
    public static int SendRate;
}

/// <summary>The Cheshire Cat's walk.</summary>
public partial class Leaving : Component
{
    public static DateTime endtime;
    public static int setleavingtime;
    public static int progress;
    public static int getcoin;
    public static int getmaseki;
    public static bool setresault;
}

public partial class StageListButton : Component
{
    public static int[] StageNew = null!;
    public static int[] OpenArea = null!;
    public static int[] firstopen = null!;
}

public partial class StageClick : Component
{
    /// <summary>Day numbers of the last play of the daily stage [0] and the coin rush [1].</summary>
    public static int[] LastPlaytime = null!;
}

public partial class ItemList : Component
{
    public static int[] ItemGetFlag = null!;
    public static int[] ItemNewFlag = null!;
}

public partial class Memory : Component
{
    public static int[] MemoryProgress = null!;
    public static int[] MemoryNewFlag = null!;

    /// <summary>After a clear: the last stage of areas 2 to 5 opens that area's picture, once, marked new. The
    /// memory counter is not raised here: the first clear of an area's last stage has counted that picture already.</summary>
    public static void Check()
    {
        int m = Inkdash.Stage.BattleController.stagenum switch { 16 => 2, 22 => 4, 27 => 6, Content.StageNum.LastStory => 8, _ => -1 };
        if (m >= 0 && m < MemoryProgress.Length && MemoryProgress[m] == 0)
        {
            MemoryProgress[m] = 1;
            MemoryNewFlag[m] = 1;
            // the new mark lives in a group of its own: saved here, or it would be lost with the next start
            Inkdash.State.SaveLoad.MemoryNewSave();
        }
        Inkdash.State.SaveLoad.MemorySave();
    }
}

public partial class FooterController : Component
{
    public static int[] footerState = null!;
    public static int[] firstopen = null!;
    public static bool StageNew;
    public static int[] SuccessMission = null!;
}

public partial class TitleMain : Component
{
    /// <summary>The language has been chosen once.</summary>
    public static bool firstlogin;
}
