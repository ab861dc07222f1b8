namespace Inkdash.Content;

/// <summary>The texts of the upgrade panels, the character chooser and the missions panel.</summary>
public static class GrowthTexts
{
    /// <summary>The six stats by row: attack, defence, hit points, shot rate, coins, healing drops.</summary>
    public static readonly Loc[] StatName =
    {
        new("こうげき力", "Attack"),
        new("ぼうぎょ力", "Defence"),
        new("たいりょく", "Max HP"),
        new("連射スピード", "Shot rate"),
        new("コインアップ", "Coin up"),
        new("回復ドロップ", "Heal drops"),
    };

    public static readonly Loc[] StatExplain =
    {
        new("インクの弾が強くなる", "Stronger ink shots"),
        new("受けるダメージが減る", "Take less damage"),
        new("最大HPが増える", "More hit points"),
        new("弾を撃つ間かくが短くなる", "Shoot more often"),
        new("拾うコインの価値が上がる", "Coins are worth more"),
        new("ハートが出やすくなる", "Hearts show up more"),
    };

    /// <summary>The five allies by skill slot.</summary>
    public static readonly Loc[] SkillName =
    {
        new("アリス", "Alice"),
        new("赤ずきん", "Red Riding Hood"),
        new("桃太郎", "Momotaro"),
        new("ヘンゼルとグレーテル", "Hansel and Gretel"),
        new("ハーメルンの笛吹き", "The Pied Piper"),
    };

    public static readonly Loc[] SkillExplain =
    {
        new("10秒間、こうげき・ぼうぎょ・連射が上がる", "For 10 s: stronger shots,\nbetter defence, faster fire"),
        new("20発の弾をいっせいに撃つ", "Fires a volley of 20 shots"),
        new("刀のひと振りで前の敵をなぎはらう", "One slash sweeps away\nwhat is ahead"),
        new("回復のおかしを降らせる", "Drops sweets that heal you"),
        new("弾を撃ちつづける玉を置く", "Leaves a ball that keeps firing"),
    };

    public static readonly Loc SkillPower = new("威力", "Power");
    public static readonly Loc SkillSpeed = new("クールタイム", "Cool-down");
    public static readonly Loc SkillPowerExplain = new("ダメージ・回復量が上がる", "More damage and healing");
    public static readonly Loc SkillSpeedExplain = new("次に使えるまでが0.1秒短くなる", "Ready 0.1 s sooner");
    public static readonly Loc SkillLocked = new("ストーリーを進めると仲間になるよ", "Joins you as the story goes on");

    /// <summary>The chooser's words: above the heroes, on their buttons, and under the one who runs.</summary>
    public static readonly Loc ChooseTitle = new("ステージに出るキャラ", "Who runs the stages");
    public static readonly Loc Choose = new("えらぶ", "Choose");
    public static readonly Loc Chosen = new("出撃中！", "Running!");
    public static readonly Loc[] CharaName = { new("しおり", "Shiori"), new("ふみあき", "Fumiaki") };

    /// <summary>The missions' claim button and the stamp of a claimed one.</summary>
    public static readonly Loc Claim = new("受け取る", "Claim");
    public static readonly Loc Claimed = new("受取済", "Claimed");

    /// <summary>The level labels as the panels write them.</summary>
    public const string StatusLv = "Lv.", SkillLv = "lv.", NoPrice = "----";

    public static IEnumerable<string> All()
    {
        foreach (var f in typeof(GrowthTexts).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static))
        {
            switch (f.GetValue(null))
            {
                case Loc l: yield return l.Ja; yield return l.En; break;
                case Loc[] a: foreach (var l in a) { yield return l.Ja; yield return l.En; } break;
                case string s: yield return s; break;
            }
        }
    }
}
