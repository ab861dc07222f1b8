using Inkdash.Bosses;
using Inkdash.Content;
using Inkdash.Content.Sound;
using Inkdash.Engine;
using Inkdash.Engine.Audio;
using Inkdash.Engine.Input;
using Inkdash.Services;
using Inkdash.Stage;
using static Inkdash.State.PlayerStatus;

namespace Inkdash.Tests.Game;

/// <summary>A boss defeat asks for the coin ping five times at once: the player hears one louder ping, not five
/// copies of one wave stacked five high.</summary>
[Collection(GameCollection.Name)]
public class SoundMixFlowTests
{
    /// <summary>An audio device that notes each one-shot with the frame it came in and its volume.</summary>
    private sealed class FrameAudio(World world) : IAudioOutput
    {
        public readonly List<(long Frame, string Clip, float Volume)> OneShots = new();
        public bool Available => true;
        public void Play(int sourceId, string clipKey, bool loop) { }
        public void Pause(int sourceId) { }
        public void Resume(int sourceId) { }
        public void Stop(int sourceId) { }
        public void SetVolume(int sourceId, float volume) { }
        public void PlayOneShot(int sourceId, string clipKey, float volume) => OneShots.Add((world.Time.FrameCount, clipKey, volume));
        public void Update() { }
    }

    [Fact]
    public void A_boss_defeat_plays_its_five_coin_pings_as_one_louder_ping()
    {
        var h = new GameHarness(seed: 2).BootStage(8, 0f);
        h.UntilRunning();
        var audio = new FrameAudio(h.World);
        h.World.Audio = audio;
        HP = MAXHP = 1_000_000;
        var boss = h.World.Instantiate(BossBook.Prefab("queen", 0)!, BattleController.parent);
        var death = boss.GetComponent<BossDeath>()!;
        death.HP = 1;
        boss.LocalPosition = new Vec3(-300, BattleLayout.BossPosition.y, 0);
        death.EndMove();
        boss.GetComponent<BossMove>()?.Kill();
        int defeated = BossDeath.BossesDefeated;

        h.Step();
        h.KeyDown(Key.J);
        h.Until(() => BossDeath.BossesDefeated > defeated, 30 * 6, "the boss going down");
        h.KeyUp(Key.J);

        string coin = SoundBook.BattleKey(0);
        var pings = audio.OneShots.Where(o => o.Clip == coin).ToList();
        Assert.NotEmpty(pings);
        // never two of them in one frame, and the defeat's frame has its one louder ping
        Assert.All(pings.GroupBy(p => p.Frame), g => Assert.Single(g));
        float effects = SEManager.Instance!.audio.Volume;
        Assert.True(effects > 0f);
        var merged = Assert.Single(pings, p => Math.Abs(p.Volume - effects * MixLevels.Merged(5)) < 1e-4f);
        Assert.True(merged.Volume > effects, "the merged ping is louder than one ping");

        // pings in separate frames stay separate plays at the plain volume
        audio.OneShots.Clear();
        SEManager.Battle(0);
        h.Step();
        SEManager.Battle(0);
        h.Step();
        Assert.Equal(2, audio.OneShots.Count(o => o.Clip == coin && o.Volume == effects));
    }
}
