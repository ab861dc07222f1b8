namespace Inkdash.Content;

/// <summary>The costume panel's texts: the costumes' names, the bonus labels, the buttons and the draw result.</summary>
public static class CostumeTexts
{
    public static readonly Loc[] ShioriCosName =
    {
        new("", ""),
        new("雪女(しおり)", "Yuki-Onna (Shiori)"),
        new("シンデレラ(しおり)", "Cinderella (Shiori)"),
        new("赤ずきん(しおり)", "Red Riding Hood (Shiori)"),
        new("アリス(しおり)", "Alice (Shiori)"),
        new("ティンカーベル(しおり)", "Tinker Bell (Shiori)"),
        new("乙姫(しおり)", "Otohime (Shiori)"),
        new("ドロシー(しおり)", "Dorothy (Shiori)"),
        new("白雪姫(しおり)", "Snow White (Shiori)"),
        new("茨姫(しおり)", "Briar Rose (Shiori)"),
    };
    public static readonly Loc[] FumiakiCosName =
    {
        new("", ""),
        new("アラジン(ふみあき)", "Aladdin (Fumiaki)"),
        new("浦島太郎(ふみあき)", "Urashima Taro (Fumiaki)"),
        new("ピーターパン(ふみあき)", "Peter Pan (Fumiaki)"),
        new("三銃士(ふみあき)", "The Three Musketeers (Fumiaki)"),
        new("桃太郎(ふみあき)", "Momotaro (Fumiaki)"),
        new("ジャック(ふみあき)", "Jack (Fumiaki)"),
        new("足の遅いカメ(ふみあき)", "The Slow Tortoise (Fumiaki)"),
        new("狂った帽子屋(ふみあき)", "The Mad Hatter (Fumiaki)"),
        new("彦星(ふみあき)", "Altair (Fumiaki)"),
    };

    /// <summary>The bonus kind of each costume: 0 none, 1 HP, 2 defence, 3 attack speed.</summary>
    public static readonly int[] ShioriCosEffect = { 0, 1, 2, 3, 1, 3, 1, 2, 1, 2 };
    public static readonly int[] FumiakiCosEffect = { 0, 3, 1, 2, 3, 1, 2, 1, 2, 1 };
    /// <summary>The most copies of one costume a listed run may start with: a worn costume's bonus is its copies, and
    /// like a status level it is read up to 999 (about 18,000 draws of that one costume).</summary>
    public const int MostCopies = 999;

    public static readonly Loc[] EffectName =
    {
        new("", ""),
        new("体力", "HP"),
        new("防御力", "DEF"),
        new("連射スピード", "Shot rate"),
    };

    /// <summary>What the browser shows above costume 0, which has no name of its own.</summary>
    public static readonly Loc[] HeroName = { new("しおり", "Shiori"), new("ふみあき", "Fumiaki") };
    public static readonly Loc Locked = new("？？？", "???");
    public static readonly Loc Wear = new("着る", "Wear");
    public static readonly Loc Wearing = new("着ている", "Wearing");
    public static readonly Loc GachaTitle = new("コスチュームガチャ", "Costume draw");
    /// <summary>The draw's odds ({0}: one costume in that many, {1}: how many are each hero's) and what a copy gives.</summary>
    public static readonly Loc GachaExplain = new(
        "どの衣装も{0}回に1回出るよ\n（キャラごとに{1}着）\n同じ衣装が出るとボーナス+1\n体力+1／防御力+1／間かく-0.001秒",
        "Each costume comes up once in {0} draws\n({1} for each hero)\nA copy raises its bonus by 1:\nHP +1, DEF +1 or 0.001 s less between shots");
    /// <summary>Under the drawn costume's name: its bonus before and after this draw ({0} the kind, {1} before,
    /// {2} after), or the bonus of a costume drawn for the first time.</summary>
    public static readonly Loc DrawBonus = new("ボーナス {0}+{1} → {0}+{2}", "Bonus {0} +{1} → {0} +{2}");
    public static readonly Loc DrawBonusNew = new("新しい衣装！ ボーナス {0}+{1}", "New costume! Bonus {0} +{1}");
    public static readonly Loc MasekiDraw = new("魔石で引く", "Draw");
    public static readonly Loc AdDraw = new("動画を見て1回無料", "Free draw: watch a video");
    public static readonly Loc AdDrawUsed = new("無料は明日また引けるよ", "Free draw again tomorrow");
    public static readonly Loc ResultTitle = new("ゲット！", "You got it!");
    public static readonly Loc Ok = new("OK", "OK");

    /// <summary>Every text of the table, for the glyph atlas.</summary>
    public static IEnumerable<string> All()
    {
        foreach (var f in typeof(CostumeTexts).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static))
        {
            switch (f.GetValue(null))
            {
                case Loc l: yield return l.Ja; yield return l.En; break;
                case Loc[] ls: foreach (var l in ls) { yield return l.Ja; yield return l.En; } break;
                case string s: yield return s; break;
            }
        }
    }
}
