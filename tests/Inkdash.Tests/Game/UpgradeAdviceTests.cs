using Inkdash.Engine;
using Inkdash.Engine.Input;
using Inkdash.Engine.Services;
using Inkdash.Engine.UI;
using Inkdash.Growth;
using Inkdash.Home;
using Inkdash.Stage;
using Inkdash.State;

namespace Inkdash.Tests.Game;

/// <summary>The status and skill panels say what the next level changes, in a stage's own numbers, and the status
/// panel marks the row the built-in player buys next: read as a player reads them, from the panels they open.</summary>
[Collection(GameCollection.Name)]
public class UpgradeAdviceTests
{
    private static readonly string[] LevelKeys = { "ATK", "DEF", "MAXHPLv", "AtkWait", "CoinUp", "DropUp" };

    /// <summary>A returning player at that story stage with those six levels ("ATK DEF HP rate coin drop") and coins.</summary>
    private static MemoryStore Player(int clearStageNum, string levels, int coins = 0)
    {
        var store = SavedPlayer.Returning(clearStageNum);
        store.SetIntArray("firstopen", new[] { 1, 1, 1, 1, 1, 1, 1, 1 });
        store.SetInt("HaveCoin", coins);
        var lv = Array.ConvertAll(levels.Split(' '), int.Parse);
        for (int i = 0; i < 6; i++) store.SetInt(LevelKeys[i], lv[i]);
        return store;
    }

    /// <summary>From the title to the home screen, the status bookmark pressed.</summary>
    private static GameHarness StatusPanel(IKeyValueStore store, string language, int panel = 1)
    {
        var h = new GameHarness(store, language: language).Boot();
        h.Until(() => !FadeController.isFade, 90, "the title's curtain");
        h.Tap(0, -500);
        h.Until(() => h.World.ActiveScene == "Home", 90, "the home screen");
        h.Seconds(1.3f);
        if (h.CanPress("LoginGetButton")) { h.Press("LoginGetButton"); h.Seconds(0.6f); }
        h.Until(() => HomeMain.instance!.IsFree, 60, "a free home screen");
        h.Press("FooterButton" + panel);
        h.Seconds(0.3f);
        return h;
    }

    private static GameObject Child(GameObject parent, string name)
    {
        foreach (var c in parent.Children) if (c.Name == name) return c;
        throw new Xunit.Sdk.XunitException($"no '{name}' under '{parent.Name}'");
    }

    /// <summary>The row's explanation as drawn (it must be shown).</summary>
    private static string Shown(GameHarness h, GameObject card)
    {
        var label = Child(card, "Explain");
        Assert.True(h.IsShown(label), $"{card.Name}'s explanation is not shown");
        return label.GetComponent<Label>()!.Text;
    }

    /// <summary>The rows carrying the "best" ribbon a player sees.</summary>
    private static List<int> Marked(GameHarness h)
    {
        var rows = new List<int>();
        for (int i = 0; i < 6; i++) if (h.IsShown(Child(h.Find("StatusRow" + i), "Best"))) rows.Add(i);
        return rows;
    }

    private static int Ceil(int a, int b) => (a + b - 1) / b;

    [Theory]
    [InlineData("English")]
    [InlineData("Japanese")]
    public void Each_status_row_says_what_its_next_level_changes_against_the_newest_stage(string language)
    {
        // stage 3 is the newest; its enemies' hit points and shots from the table the stage is built from
        var stage = Inkdash.Content.StageTable.Stages[3];
        int hp = stage.EnemyHP, shot = stage.enemyATK;
        int hit1 = Math.Max(1, shot - 1), hit2 = Math.Max(1, shot - 2);
        var h = StatusPanel(Player(3, "1 1 1 1 1 1"), language);
        var rows = new string[6];
        for (int i = 0; i < 6; i++) rows[i] = Shown(h, h.Find("StatusRow" + i));
        // one shot hits as hard as the attack level; the coins of a stage-3 enemy at 1 % and 2 % are truncated
        int coin = stage.coinvalue, pay1 = (int)(1.01 * coin), pay2 = (int)(1.02 * coin);
        string[] expected = language == "English"
            ? new[]
            {
                $"Damage per shot 1 → 2\nShots per enemy {hp} → {Ceil(hp, 2)}",
                $"Damage per hit {hit1} → {hit2}\n(each enemy shot)",
                $"Hit points 10 → 11\nDown after {Ceil(10, hit1)} → {Ceil(11, hit1)} hits",
                // 1.499 s and 1.498 s both wait 45 frames after the shot's own: a shot every 46 frames
                "Time between shots\n1.53 s → 1.53 s",
                $"Enemy coins ×1.01 → ×1.02\nAn enemy pays {pay1} → {pay2}",
                // a draw of 0–99 places the heart at 20.3 or less, then 20.6 or less: 21 in 100 both
                "Chance of a heart\n21% → 21%",
            }
            : new[]
            {
                $"ダメージ 1 → 2\n敵1体に {hp} → {Ceil(hp, 2)}発",
                $"受けるダメージ {hit1} → {hit2}\n（敵の弾1発ごと）",
                $"最大HP 10 → 11\n{Ceil(10, hit1)} → {Ceil(11, hit1)}発で力つきる",
                "弾と弾の間かく\n1.53秒 → 1.53秒",
                $"敵のコイン ×1.01 → ×1.02\n敵1体 {pay1} → {pay2}コイン",
                "ハートが出る確率\n21% → 21%",
            };
        Assert.Equal(expected, rows);
        string name = language == "English" ? "Wonderland 4" : "不思議の国 4";
        Assert.Contains(name, h.Find("StatusStage").GetComponent<Label>()!.Text);
        Assert.True(h.IsShown("StatusStage"));
    }

    [Theory]
    // levels at stage 3, row, what it says: a row's numbers move where the stage's would ({hp}: the stage's enemy's
    // hit points; {coin1}, {coin2}: what it pays at the two coin levels)
    [InlineData("1 1 1 33 1 1", 3, "Time between shots\n1.53 s → 1.50 s")] // 1.467 s still waits 45 frames, 1.466 s 44
    [InlineData("1 1 1 1 1 3", 5, "Chance of a heart\n21% → 22%")]         // 20.9, then 21.2
    [InlineData("1 1 1 1 99 1", 4, "Enemy coins ×1.99 → ×2.00\nAn enemy pays {coin1} → {coin2}")]
    [InlineData("1 1 1 1 100 1", 4, "Highest level!")]
    [InlineData("1 1 1 999 1 1", 3, "Highest level!")]
    [InlineData("0 1 1 1 1 1", 0, "Damage per shot 1 → 2\nShots per enemy {hp} → {hp2}")] // a damaged save's level 0 reads as level 1
    public void A_rows_numbers_follow_the_stages_own_rules(string levels, int row, string text)
    {
        var stage = Inkdash.Content.StageTable.Stages[3];
        text = text.Replace("{hp2}", ((stage.EnemyHP + 1) / 2).ToString()).Replace("{hp}", stage.EnemyHP.ToString())
            .Replace("{coin1}", ((int)(1.99 * stage.coinvalue)).ToString()).Replace("{coin2}", (2 * stage.coinvalue).ToString());
        var h = StatusPanel(Player(3, levels), "English");
        Assert.Equal(text, Shown(h, h.Find("StatusRow" + row)));
    }

    [Theory]
    // the shot-rate level, and the seconds its row shows for it
    [InlineData(1, "1.53")]
    [InlineData(34, "1.50")]
    [InlineData(500, "1.03")]
    public void The_time_between_shots_a_row_shows_is_the_time_the_hero_shoots_at(int level, string shown)
    {
        var store = Player(3, $"1 1 1 {level} 1 1");
        var h = StatusPanel(store, "English");
        Assert.StartsWith($"Time between shots\n{shown} s", Shown(h, h.Find("StatusRow3")));

        var run = new GameHarness(Player(3, $"1 1 1 {level} 1 1")).BootStage(3, courseOnly: 0);
        run.UntilRunning();
        var hero = BattleController.instance!.playercontroller;
        run.KeyDown(Key.J);
        var at = new List<int>();
        for (int f = 0; f < 200 && at.Count < 4; f++)
        {
            int before = hero.Shots;
            run.Step();
            if (hero.Shots > before) at.Add(f);
        }
        Assert.Equal(4, at.Count);
        float seconds = (at[3] - at[2]) / 30f;
        Assert.Equal(shown, seconds.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture));
    }

    [Theory]
    // stage, levels, coins; the row the panel marks (−1: none). Attack alone while the enemies take more than two
    // shots; with attack at its highest the cheapest useful row; with every row at its highest, none
    [InlineData(3, "1 1 1 1 1 1", 1000, 1)]            // its enemies fall to two shots at attack 1, its shots take more than 1
    [InlineData(30, "999 1 1 1 1 1", 100000, 3)]       // rate and drops both cost 10: the upper row
    [InlineData(30, "999 5 1 999 100 100", 100000, 2)] // hit points 30 against defence 150
    [InlineData(30, "999 1 5 999 100 100", 100000, 1)] // defence 30 against hit points 150
    [InlineData(30, "999 999 999 999 100 100", 100000, -1)]
    [InlineData(30, "999 5 1 999 100 100", 0, 2)]      // marked before it is affordable: what to save for
    public void The_marked_row_is_the_one_the_built_in_player_buys_first(int stage, string levels, int coins, int row)
    {
        var h = StatusPanel(Player(stage, levels, coins), "English");
        Assert.Equal(row < 0 ? new List<int>() : new List<int> { row }, Marked(h));
        if (row >= 0) Assert.Equal("home/growth/row_best", h.Find("StatusRow" + row).GetComponent<Picture>()!.Sprite);
        if (coins == 0) return;

        // the same save played by the built-in player: the first level it buys
        var store = Player(stage, levels, coins);
        var bot = new GameHarness(store, language: "English");
        bot.Game.Boot(autoplay: true);
        int bought = -1;
        for (int f = 0; f < 30 * 60 && bought < 0 && bot.World.ActiveScene != "Battle"; f++)
        {
            bot.Step();
            if (store.GetInt("StatusUpCount", 0) == 0) continue;
            var lv = Array.ConvertAll(levels.Split(' '), int.Parse);
            for (int i = 0; i < 6; i++) if (store.GetInt(LevelKeys[i], -1) != lv[i]) bought = i;
        }
        Assert.Equal(row, bought);
        Autoplay.Enabled = false;
    }

    [Fact]
    public void Buying_a_level_moves_the_numbers_and_the_mark_at_once()
    {
        var store = Player(30, "999 5 1 999 100 100", 30);
        var h = StatusPanel(store, "English");
        Assert.Equal(new List<int> { 2 }, Marked(h));
        h.Press("StatusUp2");
        h.Step(2);
        Assert.Equal(2, store.GetInt("MAXHPLv", -1));
        Assert.StartsWith("Hit points 11 → 12", Shown(h, h.Find("StatusRow2")));
        // hit points 60 now, defence still 150: the mark stays on hit points while they are cheaper
        Assert.Equal(new List<int> { 2 }, Marked(h));
    }

    [Theory]
    // language, ally, what its power row says (attack level 5), the ally's cool-down at level 0
    [InlineData("English", 0, "For 10 s, shots and defence\n+4 → +5", 20)]
    [InlineData("English", 1, "Damage per shot\n4 → 5", 25)]
    [InlineData("English", 2, "Slash damage\n11 → 12", 20)] // the slash adds twice the attack level
    [InlineData("English", 3, "Each sweet heals\n1 → 2", 40)]
    [InlineData("English", 4, "Fires for 11 s → 12 s\nDamage per shot 6 → 7", 25)]
    [InlineData("Japanese", 0, "10秒間 弾と防御が\n+4 → +5", 20)]
    [InlineData("Japanese", 4, "11秒 → 12秒 撃ちつづける\n1発 6 → 7ダメージ", 25)]
    public void Each_skill_row_says_what_the_allys_next_level_changes(string language, int slot, string power, int cool)
    {
        var store = Player(33, "5 1 1 1 1 1", 10000);
        store.SetInt("getSkill", 5);
        var h = StatusPanel(store, language, panel: 2);
        if (slot > 0) { h.Press("SkillTab" + slot); h.Seconds(0.3f); }
        var page = h.Find("SkillPage" + slot);
        string Speed(int level) => language == "English"
            ? FormattableString.Invariant($"Ready again after\n{cool - 0.1 * level:0.0} s → {cool - 0.1 * (level + 1):0.0} s")
            : FormattableString.Invariant($"次に呼べるまで\n{cool - 0.1 * level:0.0}秒 → {cool - 0.1 * (level + 1):0.0}秒");
        Assert.Equal(power, Shown(h, Child(page, "PowerRow")));
        Assert.Equal(Speed(1), Shown(h, Child(page, "SpeedRow")));

        // one more cool-down level: the row moves on by a tenth of a second
        h.Press("SkillSpeedUp" + slot);
        h.Step(2);
        Assert.Equal(2, store.GetIntArray("SkillSpeed", new int[5])[slot]);
        Assert.Equal(Speed(2), Shown(h, Child(page, "SpeedRow")));
    }
}
