using Inkdash.Engine.Services;
using Inkdash.Home;
using Inkdash.Stage;
using Inkdash.State;

namespace Inkdash.Tests.Game;

/// <summary>A write that fails in the middle of a player action: nothing of the action is kept, neither in the
/// game's values nor in the save.</summary>
[Collection(GameCollection.Name)]
public class ActionUndoTests
{
    /// <summary>A save whose Nth write from the moment it is armed throws, once.</summary>
    private sealed class FailingStore : IKeyValueStore
    {
        public readonly MemoryStore Inner = new();
        public int FailAt;
        public int Writes;
        public bool Failed;
        private void Write()
        {
            Writes++;
            if (FailAt > 0 && Writes == FailAt) { Failed = true; throw new IOException("the disk went away"); }
        }
        public void SetInt(string key, int value) { Write(); Inner.SetInt(key, value); }
        public void SetFloat(string key, float value) { Write(); Inner.SetFloat(key, value); }
        public void SetBool(string key, bool value) { Write(); Inner.SetBool(key, value); }
        public void SetIntArray(string key, int[] value) { Write(); Inner.SetIntArray(key, value); }
        public void SetDateTime(string key, DateTime utc) { Write(); Inner.SetDateTime(key, utc); }
        public int GetInt(string key, int defaultValue) => Inner.GetInt(key, defaultValue);
        public float GetFloat(string key, float defaultValue) => Inner.GetFloat(key, defaultValue);
        public bool GetBool(string key, bool defaultValue) => Inner.GetBool(key, defaultValue);
        public int[] GetIntArray(string key, int[] defaultValue) => Inner.GetIntArray(key, defaultValue);
        public DateTime GetDateTime(string key, DateTime defaultValue) => Inner.GetDateTime(key, defaultValue);
        public bool HasKey(string key) => Inner.HasKey(key);
        public IDisposable BeginGroup() => Inner.BeginGroup();
    }

    private static string Stored(IKeyValueStore s, SaveKey k) => !s.HasKey(k.Key) ? "-" : k.DefaultValue switch
    {
        int => s.GetInt(k.Key, 0).ToString(),
        float => s.GetFloat(k.Key, 0).ToString("R"),
        bool => s.GetBool(k.Key, false).ToString(),
        int[] => string.Join(",", s.GetIntArray(k.Key, Array.Empty<int>())),
        DateTime => s.GetDateTime(k.Key, default).Ticks.ToString(),
        _ => "?",
    };

    private static string Held(SaveKey k) => k.Current switch
    {
        int[] a => string.Join(",", a),
        DateTime d => d.Ticks.ToString(),
        var v => v.ToString() ?? "",
    };

    /// <summary>Every key as the game holds it and as the save holds it.</summary>
    private static List<string> Everything(IKeyValueStore s) =>
        SaveKeys.All().Select(k => $"{k.Key}: held {Held(k)}, stored {Stored(s, k)}").ToList();

    private static FailingStore Player(string action)
    {
        var s = new FailingStore();
        var m = s.Inner;
        m.SetBool("firstlogin", true);
        m.SetIntArray("ClearCount", Enumerable.Repeat(1, 33).ToArray());
        m.SetInt("ClearStageNum", 33);
        m.SetIntArray("HomeTutorialFlag", Enumerable.Repeat(1, 9).ToArray());
        m.SetIntArray("fotter", Enumerable.Repeat(1, 8).ToArray());
        m.SetIntArray("firstopen", Enumerable.Repeat(1, 8).ToArray());
        m.SetInt("getSkill", 5);
        m.SetInt("lastlogintime", 99991231);
        m.SetInt("SendRate", 5);
        m.SetInt("HaveCoin", 100000);
        m.SetInt("HaveMaseki", 100);
        // four levels bought: the fifth reaches the first status mission, whose mark is written too
        m.SetInt("StatusUpCount", action == "StatusUp0" ? 4 : 5);
        var progress = new int[64];
        progress[5] = action == "StatusUp0" ? 0 : 1;
        m.SetIntArray("MissionProgress", progress);
        m.SetIntArray("SuccessMission", new int[4]);
        m.SetInt("progress", 2);
        m.SetBool("setresault", true);
        m.SetInt("getcoin", 500);
        m.SetInt("getmaseki", 1);
        return s;
    }

    /// <summary>The home screen with the panel of the action open, its values and save as they stand.</summary>
    private static GameHarness Ready(FailingStore store, string[] panel)
    {
        var h = new GameHarness(store, language: "English").Boot();
        h.Until(() => !FadeController.isFade, 90, "the title's curtain");
        h.Tap(0, -500);
        h.Until(() => h.World.ActiveScene == "Home", 90, "the home screen");
        h.Until(() => HomeMain.instance is { IsFree: true }, 90, "a free home screen");
        foreach (var p in panel) { h.Press(p); h.Seconds(0.3f); }
        // every key in the save as the game holds it, so that a value put back is told from one never written
        foreach (var k in SaveKeys.All()) k.Save(store.Inner);
        return h;
    }

    [Theory]
    // what opens the way to the action, and the button that does it
    [InlineData("FooterButton1", "", "StatusUp0")]                         // a status level with its mission's mark
    [InlineData("FooterButton2", "", "SkillAtkUp0")]                       // an ally's level
    [InlineData("FooterButton6", "", "MasekiGacha")]                       // a costume drawn for maseki
    [InlineData("FooterButton3", "", "Claim5")]                            // a mission's reward
    [InlineData("CatButton", "", "CatGetButton")]                          // the cat's walk collected
    [InlineData("FooterButton4", "CollectionTab2,MemoryThumb1", "MemoryBuyButton")] // a memory bought
    public void A_write_that_fails_midway_leaves_the_action_undone_in_the_game_and_in_the_save(string open, string more, string action)
    {
        string[] panel = more.Length == 0 ? new[] { open } : new[] { open }.Concat(more.Split(',')).ToArray();

        // first the whole action: how many writes it makes, and that it changes something
        var store = Player(action);
        var h = Ready(store, panel);
        var before = Everything(store);
        int start = store.Writes;
        h.Press(action);
        h.Step();
        int writes = store.Writes - start;
        Assert.NotEqual(before, Everything(store));
        Assert.True(writes >= 2, $"{action} wrote {writes} values");

        for (int n = 1; n <= writes; n++)
        {
            store = Player(action);
            h = Ready(store, panel);
            before = Everything(store);
            store.FailAt = store.Writes + n;
            // the failure leaves the click as an error of the frame, as it would in the game
            var e = Record.Exception(() => { h.Press(action); h.Step(); });
            Assert.True(store.Failed, $"write {n} of {writes} was not reached");
            Assert.IsType<IOException>(e);
            Assert.Equal(before, Everything(store));
            Assert.Contains(h.Log.Lines, l => l.Contains("an action was left midway"));
            Assert.False(SaveLoad.InAction);
        }
    }
}
