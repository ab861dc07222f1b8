namespace Inkdash.Content;

/// <summary>The home screen's texts: the footer, the panels' titles, the login bonus, the currency bar and the
/// exchange window, the rate prompt.</summary>
public static class HomeTexts
{
    // footer captions that never lock
    public static readonly Loc FooterHome = new("ホーム", "Home");
    public static readonly Loc FooterStatus = new("ステータス", "Status");
    public static readonly Loc FooterStage = new("ステージ", "Stage");
    public static readonly Loc FooterCostume = new("コスチューム", "Costume");

    /// <summary>Captions of the lockable menus once open: skill, missions, collection, the item and memory tabs.</summary>
    public static readonly Loc[] footername =
    {
        new("スキル", "Skills"),
        new("ミッション", "Missions"),
        new("コレクション", "Collection"),
        new("ボスのアイテム", "Boss items"),
        new("思い出の絵", "Memories"),
    };
    public static readonly Loc locktxt = new("-未開放-", "-Locked-");

    // the panels' titles
    public static readonly Loc StatusTitle = new("ステータス強化", "Status");
    public static readonly Loc SkillTitle = new("スキル強化", "Skills");
    public static readonly Loc MissionTitle = new("ミッション", "Missions");
    public static readonly Loc CollectionTitle = new("コレクション", "Collection");
    public static readonly Loc CostumeTitle = new("コスチューム", "Costumes");
    public static readonly Loc CollectionTop = new("トップ", "Top");
    public static readonly Loc CollectionStory = new("ストーリー", "Story");
    public static readonly Loc CollectionItems = new("ボスのアイテム", "Boss items");
    public static readonly Loc CollectionMemories = new("思い出の絵", "Memories");
    public static readonly Loc MissionTab0 = new("ノーマル", "Normal");
    public static readonly Loc MissionTab1 = new("ステージ", "Stages");
    public static readonly Loc MissionTab2 = new("スペシャル", "Special");
    public static readonly Loc BackTitle = new("タイトル", "Title");

    // the login bonus
    public static readonly Loc LoginTitle = new("ログインボーナス", "Login bonus");
    public static readonly Loc LoginText = new("今日のプレゼント！\n魔石を2個もらえるよ♪", "Today's present!\nYou get 2 gems.");
    public static readonly Loc LoginGet = new("受け取る", "Get");

    // the currency bar and the exchange window
    public static readonly Loc Exchange = new("魔石を交換", "Exchange gems");
    public static readonly Loc ExchangeTitle = new("魔石の交換", "Gem exchange");
    public static readonly Loc ExchangeYes = new("交換する", "Exchange");
    public static readonly Loc ExchangeNo = new("やめる", "Cancel");
    public static readonly Loc ExplainNoMaseki = new("<color=#00bfff>魔石</color>を持っていれば\n<color=#00bfff>魔石</color>を<color=yellow>コイン</color>\nに交換できます", "If you have <color=#00bfff>gems</color>,\nyou can exchange them for <color=yellow>coins</color>.");

    /// <summary>What one maseki is worth, in the current language.</summary>
    public static string ExplainRate(int coins, bool english) => english
        ? "<color=#00bfff>1 gem</color>\ncan be exchanged for\n<color=yellow>" + coins + " coins</color>"
        : "<color=#00bfff>魔石1個</color>を\n<color=yellow>コイン" + coins + "</color>\nに交換できます";

    /// <summary>The "new" ribbon's word (the same in both languages).</summary>
    public const string NewMark = "NEW";

    // the rate prompt
    public static readonly Loc RateTitle = new("Inkdashを評価", "Rate Inkdash");
    public static readonly Loc RateText = new("Inkdashを楽しんでいますか？\nよろしければ評価をお願いします！", "Enjoying Inkdash?\nTell us what you think on its page!");
    public static readonly Loc RateNow = new("評価する", "Rate now");
    public static readonly Loc RateLater = new("あとで", "Later");

    /// <summary>Every text of this table, for the glyph atlas.</summary>
    public static IEnumerable<string> All()
    {
        foreach (var f in typeof(HomeTexts).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static))
        {
            switch (f.GetValue(null))
            {
                case Loc l: yield return l.Ja; yield return l.En; break;
                case Loc[] ls: foreach (var l in ls) { yield return l.Ja; yield return l.En; } break;
                case string s: yield return s; break;
            }
        }
        yield return ExplainRate(70, true);
        yield return ExplainRate(70, false);
    }
}
