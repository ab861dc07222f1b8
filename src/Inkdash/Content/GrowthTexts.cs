namespace Inkdash.Content;

/// <summary>The texts of the upgrade panels, the character chooser and the missions panel.</summary>
public static class GrowthTexts
{
    /// <summary>The six stats by row: attack, defence, hit points, shot rate, coins, healing drops.</summary>
    public static readonly Loc[] StatName =
    {
        new("攻撃力", "Attack"),
        new("防御力", "Defence"),
        new("体力", "Max HP"),
        new("連射スピード", "Shot rate"),
        new("コインアップ", "Coin up"),
        new("回復ドロップ", "Heal drops"),
    };

    /// <summary>What the next level of each row changes, before → after, against the newest story stage: {0} → {1},
    /// and on the second line {2} → {3} where there is one.</summary>
    public static readonly Loc[] StatChange =
    {
        new("ダメージ {0} → {1}\n敵1体に {2} → {3}発", "Damage per shot {0} → {1}\nShots per enemy {2} → {3}"),
        new("受けるダメージ {0} → {1}\n（敵の弾1発ごと）", "Damage per hit {0} → {1}\n(each enemy shot)"),
        new("最大HP {0} → {1}\n{2} → {3}発で力つきる", "Hit points {0} → {1}\nDown after {2} → {3} hits"),
        new("弾と弾の間かく\n{0}秒 → {1}秒", "Time between shots\n{0} s → {1} s"),
        new("敵のコイン ×{0} → ×{1}\n敵1体 {2} → {3}コイン", "Enemy coins ×{0} → ×{1}\nAn enemy pays {2} → {3}"),
        new("ハートが出る確率\n{0}% → {1}%", "Chance of a heart\n{0}% → {1}%"),
    };

    /// <summary>A row at its highest level.</summary>
    public static readonly Loc TopLevel = new("最大レベル！", "Highest level!");
    /// <summary>Under the status rows: the stage the numbers are for ({0}: its name).</summary>
    public static readonly Loc StatusFor = new("数字は最新のステージ「{0}」でのもの", "Numbers for the newest stage: {0}");
    /// <summary>The tag on the row that helps most there.</summary>
    public static readonly Loc Best = new("おすすめ", "Best buy");

    /// <summary>What the next power level of each ally changes ({0} → {1}, and {2} → {3} on a second line), and the next
    /// cool-down level.</summary>
    public static readonly Loc[] SkillPowerChange =
    {
        new("{2}秒間 弾と防御が\n+{0} → +{1}", "For {2} s, shots and defence\n+{0} → +{1}"),
        new("弾1発のダメージ\n{0} → {1}", "Damage per shot\n{0} → {1}"),
        new("ひと振りのダメージ\n{0} → {1}", "Slash damage\n{0} → {1}"),
        new("おかし1個の回復\n{0} → {1}", "Each sweet heals\n{0} → {1}"),
        new("{0}秒 → {1}秒 撃ちつづける\n1発 {2} → {3}ダメージ", "Fires for {0} s → {1} s\nDamage per shot {2} → {3}"),
    };
    public static readonly Loc SkillSpeedChange = new("次に呼べるまで\n{0}秒 → {1}秒", "Ready again after\n{0} s → {1} s");

    /// <summary>The five allies by skill slot.</summary>
    public static readonly Loc[] SkillName =
    {
        new("アリス", "Alice"),
        new("赤ずきん", "Red Riding Hood"),
        new("桃太郎", "Momotaro"),
        new("ヘンゼルとグレーテル", "Hansel and Gretel"),
        new("笛吹き男", "The Pied Piper"),
    };

    public static readonly Loc[] SkillExplain =
    {
        new("10秒間、攻撃力・防御力・連射が上がる", "For 10 s: stronger shots,\nbetter defence, faster fire"),
        new("20発の弾をいっせいに撃つ", "Fires a volley of 20 shots"),
        new("刀のひと振りで前の敵をなぎはらう", "One slash sweeps away\nwhat is ahead"),
        new("回復のおかしを降らせる", "Drops sweets that heal you"),
        new("弾を撃ちつづける玉を置く", "Leaves a ball that keeps firing"),
    };

    public static readonly Loc SkillPower = new("威力", "Power");
    public static readonly Loc SkillSpeed = new("クールタイム", "Cool-down");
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
