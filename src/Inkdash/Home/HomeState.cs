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
    public static int[] MemoriNewFlag = null!;

    /// <summary>Opens the memories a clear has earned. The memories are not built yet: nothing opens.</summary>
    public static void Check() { }
}

public partial class FooterController : Component
{
    public static int[] fotter = null!;
    public static int[] firstopen = null!;
    public static bool StageNew;
    public static int[] SuccessMission = null!;
}

public partial class TitleMain : Component
{
    /// <summary>The language has been chosen once.</summary>
    public static bool firstlogin;
}
