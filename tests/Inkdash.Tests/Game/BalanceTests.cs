using Inkdash.Engine.Services;
using Inkdash.Stage;
using Inkdash.State;

namespace Inkdash.Tests.Game;

/// <summary>
/// The balance where it matters most, played by the built-in player through the real scenes: a new player is not
/// walled in by the first two stages, no boss's first stage is a wall at the levels a player first meets it with,
/// and the score attack can be lasted out by a hero of the levels the story has given by the time it opens. (The
/// whole story is measured by the bench's campaign, not here.)
/// </summary>
[Collection(GameCollection.Name)]
public class BalanceTests
{
    private static readonly string[] Levels = { "ATK", "DEF", "MAXHPLv", "AtkWait", "CoinUp", "DropUp" };

    [Theory]
    // stage, seed
    [InlineData(0, 1)]
    [InlineData(0, 2)]
    [InlineData(1, 1)]
    [InlineData(1, 2)]
    [InlineData(1, 3)]
    public void A_fresh_save_clears_the_first_two_stages_at_level_1_within_three_tries(int stage, int seed)
    {
        var store = new MemoryStore();
        if (stage > 0) store.SetInt("ClearStageNum", stage);
        var h = new GameHarness(store, seed, language: "English");
        h.BootStage(stage, autoplay: true);
        // after a defeat the built-in player presses retry; a stage takes well under 3,000 frames
        h.Until(() => BattleController.ClearStageNum > stage, 3 * 3000, $"the first clear of stage {stage}");
        Assert.Equal(stage + 1, store.GetInt("ClearStageNum", -1));
        Assert.InRange(h.Log.Count($"stage {stage} result at frame"), 1, 3);
        // nothing was bought on the way: every level is still the first
        Assert.Equal("1 1 1 1 1 1", string.Join(" ", Levels.Select(k => store.GetInt(k, 1))));
        Assert.Equal(0, h.World.ExceptionCount);
    }

    /// <summary>The ally slots a save has open once this many stages are cleared.</summary>
    private static int SkillsOpen(int cleared) => (cleared >= 5 ? 1 : 0) + (cleared >= 14 ? 1 : 0) + (cleared >= 21 ? 1 : 0) + (cleared >= 27 ? 1 : 0);

    [Theory]
    // stage (each boss's first), then the levels ATK DEF MAXHPLv AtkWait CoinUp DropUp the bench's casual player
    // (seed 1, `--campaign --seeds 8 --markdown`) first played it with
    [InlineData(1, 1, 2, 1, 1, 1, 1)]
    [InlineData(6, 4, 5, 4, 1, 2, 2)]
    [InlineData(11, 7, 9, 8, 1, 2, 2)]
    [InlineData(14, 11, 12, 11, 1, 3, 3)]
    [InlineData(18, 18, 18, 17, 1, 5, 5)]
    [InlineData(20, 25, 18, 17, 2, 7, 7)]
    [InlineData(24, 34, 30, 30, 4, 9, 9)]
    [InlineData(27, 52, 30, 30, 8, 13, 14)]
    [InlineData(29, 53, 35, 35, 8, 14, 14)]
    [InlineData(30, 55, 35, 35, 9, 14, 14)]
    [InlineData(32, 72, 35, 35, 14, 19, 19)]
    public void Every_boss_debut_is_won_within_three_tries_at_the_levels_it_is_first_reached_with(int stage, int atk, int def, int hp, int wait, int coin, int drop)
    {
        var outcomes = new List<string>();
        for (int seed = 1; seed <= 3; seed++)
        {
            var store = new MemoryStore();
            store.SetInt("ClearStageNum", stage);
            store.SetInt("getSkill", SkillsOpen(stage));
            int[] levels = { atk, def, hp, wait, coin, drop };
            for (int i = 0; i < Levels.Length; i++) store.SetInt(Levels[i], levels[i]);
            var h = new GameHarness(store, seed, language: "English");
            h.BootStage(stage, autoplay: true);
            h.UntilRunning();
            h.Until(() => PlayerStatus.PlayerLifeState is PlayerStatus.LifeState.Death or PlayerStatus.LifeState.Clear,
                30 * 400, $"the end of stage {stage}");
            Assert.Equal(0, h.World.ExceptionCount);
            if (PlayerStatus.PlayerLifeState == PlayerStatus.LifeState.Clear) return;
            outcomes.Add($"seed {seed}: lost with {PlayerStatus.dmgcount} hits, {BattleController.BreakCount} defeated");
        }
        Assert.Fail($"stage {stage} was lost three times at its arrival levels: " + string.Join("; ", outcomes));
    }

    [Theory]
    // the levels the bench's campaign had at the first clear of stage 14 (the lowest and the usual of its seeds), seed
    [InlineData(10, 13, 13, 1)]
    [InlineData(11, 13, 12, 2)]
    [InlineData(12, 12, 12, 3)]
    public void The_score_attack_is_lasted_out_at_the_levels_the_story_gives_when_it_opens(int atk, int def, int hp, int seed)
    {
        var store = new MemoryStore();
        store.SetInt("ClearStageNum", 15);
        store.SetInt("ATK", atk);
        store.SetInt("DEF", def);
        store.SetInt("MAXHPLv", hp);
        var h = new GameHarness(store, seed, language: "English");
        h.BootStage(36, autoplay: true);
        h.UntilRunning();
        h.Until(() => PlayerStatus.PlayerLifeState is PlayerStatus.LifeState.Death or PlayerStatus.LifeState.Clear,
            30 * 75, "the end of the score attack");
        Assert.Equal(PlayerStatus.LifeState.Clear, PlayerStatus.PlayerLifeState);
        Assert.True(PlayerStatus.HP > 0);
        Assert.Equal(0, StageManager.instance!.stageSummonTimeAttack.time);
        // it was fought, not waited out: enemies fell to the hero's shots
        Assert.True(StageSummonTimeAttack.defeatcount >= 5, $"only {StageSummonTimeAttack.defeatcount} enemies defeated");
        Assert.Equal(0, h.World.ExceptionCount);
    }

    [Fact]
    public void A_hero_of_the_storys_last_levels_brings_down_three_rush_bosses_within_three_tries()
    {
        var outcomes = new List<string>();
        for (int seed = 1; seed <= 3; seed++)
        {
            // the levels the bench's casual player ended the story with (seed 1), all five allies at level 1
            var store = new MemoryStore();
            store.SetInt("ClearStageNum", 33);
            store.SetInt("getSkill", 5);
            int[] levels = { 69, 26, 23, 13, 1, 1 };
            for (int i = 0; i < Levels.Length; i++) store.SetInt(Levels[i], levels[i]);
            var h = new GameHarness(store, seed, language: "English");
            h.BootStage(35, autoplay: true);
            h.UntilRunning();
            h.Until(() => PlayerStatus.PlayerLifeState == PlayerStatus.LifeState.Death || StageSummonBossRush.breakcount >= 3,
                30 * 400, "the hero's fall or the third boss");
            Assert.Equal(0, h.World.ExceptionCount);
            if (StageSummonBossRush.breakcount >= 3) return;
            outcomes.Add($"seed {seed}: fell after {StageSummonBossRush.breakcount} bosses with {PlayerStatus.dmgcount} hits");
        }
        Assert.Fail("three rush bosses were never brought down: " + string.Join("; ", outcomes));
    }
}
