using Inkdash.Engine.Services;
using Inkdash.Stage;
using Inkdash.State;

namespace Inkdash.Tests.Game;

/// <summary>
/// The balance where it matters most, played by the built-in player through the real scenes: a new player is not
/// walled in by the first two stages, and the score attack can be lasted out by a hero of the levels the story
/// has given by the time it opens. (The whole story is measured by the bench's campaign, not here.)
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

    [Theory]
    // the levels the bench's campaign had at the first clear of stage 14 (the lowest and the usual of its seeds), seed
    [InlineData(13, 8, 8, 1)]
    [InlineData(13, 8, 8, 2)]
    [InlineData(14, 12, 12, 3)]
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
}
