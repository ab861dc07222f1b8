using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Inkdash.Tests.Desktop;

/// <summary>
/// A new player's first sittings, played for real: the desktop executable headless with the built-in player, on one
/// SQLite save in a temporary folder. Between sittings the test is the player at home: it writes what the home screen
/// would change straight into the save with the sqlite3 tool, and reads the save back the same way, never through
/// the game's own store.
/// </summary>
public class CampaignTests
{
    private static string Sql(string db, string sql, bool readOnly = true)
    {
        var args = new List<string>();
        if (readOnly) args.Add("-readonly");
        args.Add(db);
        args.Add(sql);
        var r = ProcessRunner.Run("sqlite3", args, TimeSpan.FromSeconds(60));
        Assert.True(r.ExitCode == 0, $"sqlite3 {sql}: {r.Stderr}");
        return r.Stdout.Trim();
    }

    private static int Int(string db, string key) => int.Parse(Sql(db, $"SELECT value FROM kv WHERE key = '{key}'"), CultureInfo.InvariantCulture);

    /// <summary>Element i of a stored int array (little-endian int32s in a blob).</summary>
    private static int Element(string db, string key, int i)
    {
        string hex = Sql(db, $"SELECT hex(value) FROM kv WHERE key = '{key}'");
        return BitConverter.ToInt32(Convert.FromHexString(hex.Substring(i * 8, 8)));
    }

    private sealed record Result(int Sitting, int Stage, string Outcome, int Grade, int Paid, int Owned);

    private static readonly Regex ResultLine = new(@"stage (\d+) result at frame \d+: (\w+), grade (\d), (\d+) coins of the run, (\d+) paid, (\d+) owned");

    private static List<Result> Results(string dir, int sitting, int skip)
    {
        var list = new List<Result>();
        foreach (Match m in ResultLine.Matches(File.ReadAllText(Path.Combine(dir, "inkdash.log"))))
        {
            int I(int g) => int.Parse(m.Groups[g].Value, CultureInfo.InvariantCulture);
            list.Add(new Result(sitting, I(1), m.Groups[2].Value, I(3), I(5), I(6)));
        }
        return list.Skip(skip).ToList();
    }

    private static JsonElement Sitting(string dir, int seed, int stage, int frames)
    {
        string report = Path.Combine(dir, $"report-{seed}.json");
        var r = ProcessRunner.Game("--headless", "--data-dir", dir, "--seed", seed.ToString(CultureInfo.InvariantCulture),
            "--stage", stage.ToString(CultureInfo.InvariantCulture), "--autoplay",
            "--frames", frames.ToString(CultureInfo.InvariantCulture), "--report", report);
        Assert.True(r.ExitCode == 0, r.Stderr);
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        return doc.RootElement.Clone();
    }

    [Fact]
    public void A_new_player_clears_stage_0_goes_home_and_plays_on_buying_attack_until_the_first_ally_joins()
    {
        string dir = ProcessRunner.TempDir();
        string db = Path.Combine(dir, "save.db");

        // a fresh save: the bot clears stage 0; after the very first clear only home is offered, and it presses it.
        // A fresh save owns nothing, so what the result paid is what the result, the report and the save all show.
        var first = Sitting(dir, 1, 0, 1800);
        Assert.Equal("Home", first.GetProperty("scene").GetString());
        Assert.True(first.GetProperty("resultShown").GetBoolean());
        Assert.Equal(0, first.GetProperty("resultStage").GetInt32());
        Assert.InRange(first.GetProperty("resultGrade").GetInt32(), 1, 2); // a clear
        int firstPaid = first.GetProperty("totalPaid").GetInt32();
        // at least the clear bonus, which the stage table sets
        Assert.True(firstPaid >= Inkdash.Content.StageTable.Stages[0].clearcoin, $"stage 0 paid {firstPaid}");
        Assert.Equal(firstPaid, first.GetProperty("haveCoin").GetInt32());
        Assert.Equal(1, first.GetProperty("clearStageNum").GetInt32());
        var firstResult = Results(dir, 0, 0).Single();
        Assert.Equal((0, "cleared", firstPaid, firstPaid), (firstResult.Stage, firstResult.Outcome, firstResult.Paid, firstResult.Owned));
        Assert.Equal(firstPaid, Int(db, "HaveCoin"));
        Assert.Equal(1, Int(db, "ClearStageNum"));
        Assert.Equal(1, Element(db, "ClearCount", 0));
        Assert.Equal(0, Int(db, "getSkill"));

        // the first visit home shows its tutorial (after it a result offers retry and the next stage)
        Sql(db, "INSERT OR REPLACE INTO kv(key, type, value) VALUES('HomeTutorialFlag', 4, x'" + "01000000" + string.Concat(Enumerable.Repeat("00000000", 8)) + "')", readOnly: false);

        // Then, sitting after sitting, the player spends what the results paid on attack, the level the bosses ask
        // for (each level L → L+1 costs 40 × L: 40 for level 2, 80 for 3, 120 for 4 …), and plays the newest open
        // stage for 150 s of play. The early stages are built for the first attack levels, so stage after stage is
        // cleared and its coins buy the next levels.
        int atk = 1, spent = 0, sitting = 0;
        var results = new List<Result>();
        var purchases = new List<(int sitting, int cost)>();
        int skip = 1;
        while (Int(db, "ClearStageNum") < 5 && sitting < 20)
        {
            sitting++;
            int coins = Int(db, "HaveCoin"), cost = 0;
            while (coins >= 40 * atk) { coins -= 40 * atk; cost += 40 * atk; atk++; }
            spent += cost;
            purchases.Add((sitting, cost));
            Sql(db, $"UPDATE kv SET value = {atk} WHERE key = 'ATK'; UPDATE kv SET value = {coins} WHERE key = 'HaveCoin'", readOnly: false);
            var report = Sitting(dir, sitting, Int(db, "ClearStageNum"), 4500);
            var now = Results(dir, sitting, skip);
            skip += now.Count;
            results.AddRange(now);
            Assert.True(now.Count > 0, $"sitting {sitting} reached no result");
            Assert.Equal(now[^1].Grade, report.GetProperty("resultGrade").GetInt32());
            Assert.Equal(now[^1].Paid, report.GetProperty("totalPaid").GetInt32());
            Assert.Equal(Int(db, "HaveCoin"), report.GetProperty("haveCoin").GetInt32());
            Assert.Equal(Int(db, "ClearStageNum"), report.GetProperty("clearStageNum").GetInt32());
        }

        // a few sittings take the player past stage 4, where the first ally's slot opens; the levels bought are the
        // ones the coins spent paid for
        Assert.InRange(sitting, 1, 6);
        Assert.True(Int(db, "ClearStageNum") >= 5);
        Assert.Equal(1, Int(db, "getSkill")); // the first ally's slot opens once five stages are cleared
        Assert.Equal(atk, Int(db, "ATK"));
        Assert.Equal(40 * atk * (atk - 1) / 2, spent); // 40 + 80 + … + 40 × (ATK − 1)

        // the coins shown are the coins saved are the coins earned less the coins spent: the last result's "owned"
        // is what the save holds, and that is everything the results paid less what was spent at home
        Assert.Equal(Int(db, "HaveCoin"), results[^1].Owned);
        Assert.Equal(firstPaid + results.Sum(r => r.Paid) - spent, Int(db, "HaveCoin"));
        // and each result's "owned" is the last one's plus what it paid, less what was spent at home in between
        int owned = firstPaid, lastSitting = 0;
        foreach (var res in results)
        {
            if (res.Sitting != lastSitting) { owned -= purchases[res.Sitting - 1].cost; lastSitting = res.Sitting; }
            owned += res.Paid;
            Assert.Equal(owned, res.Owned);
        }

        // within a sitting a clear is followed by the next stage and a defeat by the same stage again
        for (int i = 0; i + 1 < results.Count; i++)
        {
            var (a, b) = (results[i], results[i + 1]);
            if (a.Sitting != b.Sitting) continue;
            Assert.Equal(a.Outcome == "cleared" ? a.Stage + 1 : a.Stage, b.Stage);
        }
        // and the stages were each cleared once, in order, from stage 1 on
        var cleared = results.Where(r => r.Outcome == "cleared").Select(r => r.Stage).ToArray();
        Assert.Equal(Enumerable.Range(1, cleared.Length).ToArray(), cleared);
        Assert.Equal(Int(db, "ClearStageNum"), cleared[^1] + 1);
    }
}
