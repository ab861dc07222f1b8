namespace Inkdash.Content;

/// <summary>The texts of the result screen's treasure chest and its window.</summary>
public static class BonusTexts
{
    /// <summary>The window's two lines around the offer, Japanese.</summary>
    public static readonly string[] explaintext = { "おっ！宝箱発見だな！", "入ってるみたいだぜ\n動画を観てGETしようぜ！" };
    /// <summary>The same, English.</summary>
    public static readonly string[] explainEntext = { "Whoa! You found a treasure chest!", "There's something inside.\nWatch the video\nand it's yours!" };

    // the offer between those lines: the coins, and the maseki when the chest holds some
    public const string CoinsOpen = "\n<size=120%><color=\"yellow\">";
    public const string CoinsAndGemsOpen = "\n<size=110%><color=\"yellow\">";
    public static readonly Loc CoinsClose = new("コイン</color><size=100%>\n", " coins</color><size=100%>\n");
    public static readonly Loc CoinsThenGems = new("コイン</color><size=100%>と<size=110%><color=\"yellow\">魔石", " coins</color><size=100%> and <size=110%><color=\"yellow\">");
    public static readonly Loc GemsClose = new("個</color><size=100%>\n", " gem</color><size=100%>\n");
    /// <summary>The same after more than one maseki.</summary>
    public static readonly Loc GemsCloseMany = new("個</color><size=100%>\n", " gems</color><size=100%>\n");

    public static readonly Loc Title = new("宝箱", "Treasure chest");
    public static readonly Loc Watch = new("動画を観る", "Watch the video");
    public static readonly Loc TapMe = new("クリック！", "Click!");

    /// <summary>Every string the chest can show, for the glyph atlas.</summary>
    public static IEnumerable<string> All()
    {
        foreach (var s in explaintext) yield return s;
        foreach (var s in explainEntext) yield return s;
        foreach (var l in new[] { CoinsClose, CoinsThenGems, GemsClose, GemsCloseMany, Title, Watch, TapMe }) { yield return l.Ja; yield return l.En; }
    }
}
