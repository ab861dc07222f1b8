/*
 * Runs SqliteLeaderboardTable on top of a SqliteStore whose save file lies in a temporary folder,
 * and checks which scores last and what happens when the file cannot take them. The table works
 * through the store, so it is made after the store and used before the store is disposed. Most
 * tests write, close the store, then open the file again or look into it with RawDb, so that they
 * see what really reached the disk. When the table cannot be written, scores are still answered
 * from memory for that run. MemoryLog gathers the log lines, which are counted to show that
 * warnings come when they should and not otherwise.
 */
using Inkdash.Desktop.Storage;
using Inkdash.Engine.Services;
using Xunit;

namespace Inkdash.Tests;

/// <summary>The leaderboards' own table in the save file.</summary>
public class LeaderboardTableTests
{
    /// <summary>
    /// The base time of the entries. Adding a day for each score gives every entry a time of its
    /// own, which settles the order of ties.
    /// </summary>
    private static readonly DateTime Day = new(2026, 12, 20, 3, 0, 0, DateTimeKind.Utc);

    [Fact]
    public void Scores_come_back_after_reopening_best_first_earlier_first_on_ties_ten_at_most_and_per_board()
    {
        using var dir = new TempDir();
        string path = dir.File("save.db");
        // Twelve scores, two more than the ten asked for, so 15 and 5 must drop out. The two
        // 1200s, at indexes 1 and 3, make the tie.
        long[] scores = { 300, 1200, 50, 1200, 800, 5, 990, 70, 410, 2600, 15, 640 };
        using (var store = new SqliteStore(path, new MemoryLog()))
        {
            // An ordinary setting in the same file, read again after reopening to show that the
            // table leaves it alone.
            store.SetInt("HaveCoin", 77);
            var table = new SqliteLeaderboardTable(store, new MemoryLog());
            for (int i = 0; i < scores.Length; i++) table.Add("score", new LeaderboardEntry(scores[i], Day.AddDays(i)));
            table.Add("boss", new LeaderboardEntry(4, Day));
            Assert.True(table.Persistent);
        }

        // One log for both store and table, so the count of warnings at the end covers the two.
        var log = new MemoryLog();
        using (var store = new SqliteStore(path, log))
        {
            // the extra table does not make the save look foreign or damaged
            Assert.Null(store.MovedAsidePath);
            Assert.Equal(77, store.GetInt("HaveCoin", 0));
            var table = new SqliteLeaderboardTable(store, log);
            var top = new List<LeaderboardEntry>();
            table.Top("score", 10, top);
            // Twelve rows cut to ten, highest first; the 4 on the "boss" board does not mix in.
            Assert.Equal(new long[] { 2600, 1200, 1200, 990, 800, 640, 410, 300, 70, 50 }, top.Select(e => e.Score));
            // of the two 1200s the one reported on the second day comes first
            Assert.Equal(new DateTime(2026, 12, 21, 3, 0, 0, DateTimeKind.Utc), top[1].Utc);
            // The other 1200 was at index 3, so it carries the base time plus three days.
            Assert.Equal(new DateTime(2026, 12, 23, 3, 0, 0, DateTimeKind.Utc), top[2].Utc);
            // DateTime equality ignores the kind, so the checks above would pass even if the time
            // came back as unspecified or local.
            Assert.Equal(DateTimeKind.Utc, top[0].Utc.Kind);
            // The same list is passed again: Top replaces what it held, and an unknown board
            // leaves it empty.
            table.Top("boss", 10, top);
            Assert.Equal(new[] { new LeaderboardEntry(4, Day) }, top);
            table.Top("none", 10, top);
            Assert.Empty(top);
        }
        Assert.Equal(0, log.Count("WARN"));
    }

    [Fact]
    public void A_score_reported_inside_a_save_group_lands_with_the_group()
    {
        using var dir = new TempDir();
        string path = dir.File("save.db");
        using (var store = new SqliteStore(path, new MemoryLog()))
        {
            var table = new SqliteLeaderboardTable(store, new MemoryLog());
            // The score is added between two settings, so a table that wrote outside the store's
            // group, or upset it, would show here.
            using (store.BeginGroup())
            {
                store.SetInt("HaveCoin", 5);
                table.Add("score", new LeaderboardEntry(123, Day));
                store.SetInt("GamePlayCount", 2);
            }
        }
        // Read from the file after the store is closed, so memory cannot stand in for the disk.
        // SQLite integers come back as long, hence 123L.
        Assert.Equal(123L, RawDb.Scalar(path, "SELECT score FROM leaderboard WHERE board = 'score'"));
        Assert.Equal(5L, RawDb.Scalar(path, "SELECT value FROM kv WHERE key = 'HaveCoin'"));
    }

    [Fact]
    public void A_save_that_cannot_be_written_keeps_the_scores_for_the_run_only()
    {
        using var dir = new TempDir();
        string path = dir.File("save.db");
        // Makes a sound save first, so that the failure below strikes an existing file.
        using (var first = new SqliteStore(path, new MemoryLog())) first.SetInt("HaveCoin", 1);
        // The callback is told the name of each step; throwing at "trial" acts out a disk that
        // refuses writes. The store then opens as read-only instead of failing.
        using (var store = new SqliteStore(path, new MemoryLog(), step => { if (step == "trial") throw new IOException("Read-only file system"); }))
        {
            Assert.True(store.IsReadOnly);
            var table = new SqliteLeaderboardTable(store, new MemoryLog());
            table.Add("score", new LeaderboardEntry(900, Day));
            table.Add("score", new LeaderboardEntry(1900, Day));
            var top = new List<LeaderboardEntry>();
            table.Top("score", 10, top);
            Assert.Equal(new long[] { 1900, 900 }, top.Select(e => e.Score));
            // Scores are still kept and ranked, but Persistent tells the caller that they will not
            // outlast the run.
            Assert.False(table.Persistent);
        }
        // The table must not have been created in the file either.
        Assert.Equal(0L, RawDb.Scalar(path, "SELECT count(*) FROM sqlite_schema WHERE name = 'leaderboard'"));
    }

    [Fact]
    public void A_damaged_leaderboard_table_logs_one_line_and_the_board_goes_on_from_memory()
    {
        using var dir = new TempDir();
        string path = dir.File("save.db");
        using (var first = new SqliteStore(path, new MemoryLog())) first.SetInt("HaveCoin", 1);
        // an older build's table of another shape
        RawDb.Exec(path, "CREATE TABLE leaderboard(board TEXT)");
        var log = new MemoryLog();
        using var store = new SqliteStore(path, log);
        var table = new SqliteLeaderboardTable(store, log);
        // The table has no score column, so this write fails and is logged. The second one adds no
        // further warning, yet both scores are ranked below.
        table.Add("score", new LeaderboardEntry(42, Day));
        table.Add("score", new LeaderboardEntry(43, Day));
        var top = new List<LeaderboardEntry>();
        table.Top("score", 10, top);
        Assert.Equal(new long[] { 43, 42 }, top.Select(e => e.Score));
        Assert.Equal(1, log.Count("WARN leaderboards: cannot write"));
        // The fault stays with the leaderboard; settings in the same save can still be read.
        Assert.Equal(1, store.GetInt("HaveCoin", 0));
    }
}

/// <summary>A save of an older build, whose leaderboard table has no room for replays.</summary>
public class LeaderboardTableMigrationTests
{
    [Fact]
    public void An_old_table_opens_gets_its_new_columns_and_keeps_its_rows_without_showing_them_as_proved()
    {
        using var dir = new TempDir();
        string path = dir.File("save.db");
        // Lets the store create the file, so that the old table is added to a real save.
        using (var first = new SqliteStore(path, new MemoryLog())) first.SetInt("HaveCoin", 3);
        RawDb.Exec(path, "CREATE TABLE leaderboard(board TEXT NOT NULL, score INTEGER NOT NULL, utc_ticks INTEGER NOT NULL)");
        RawDb.Exec(path, "INSERT INTO leaderboard VALUES ('score', 4200, 638000000000000000)");

        var log = new MemoryLog();
        using (var store = new SqliteStore(path, log))
        {
            var table = new SqliteLeaderboardTable(store, log);
            var rows = new List<LeaderboardRow>();
            // With null for the board, the row of the "score" board is returned.
            table.Rows(null, rows);
            var old = Assert.Single(rows);
            // A row from before replays has nothing to prove it, so it reads as Pending, with
            // neither replay nor digest.
            Assert.Equal((4200L, (byte[]?)null, LeaderboardRowState.Pending, (string?)null), (old.Score, old.Replay, old.State, old.Digest));

            // AddRun returns the row's id, which SetVerdict needs to mark that row and no other.
            long id = table.AddRun("score", new LeaderboardEntry(77, new DateTime(2026, 12, 24, 0, 0, 0, DateTimeKind.Utc)), new byte[] { 1, 2, 3 });
            table.SetVerdict(id, LeaderboardRowState.Verified, "abc");
            Assert.Equal(3, store.GetInt("HaveCoin", 0));
        }
        Assert.Equal(0, log.Count("WARN"));
        Assert.Equal(3, log.Count("leaderboards: the save's leaderboard table gets its"));
        // Asks the file itself for its columns, so the new one is known to be stored and not just
        // assumed by the open table.
        Assert.Equal(1L, RawDb.Scalar(path, "SELECT count(*) FROM pragma_table_info('leaderboard') WHERE name = 'replay'"));

        // opened again: nothing more to add, both rows as they were left
        var log2 = new MemoryLog();
        // The replay, state and digest must come from the file now, as this store and table are
        // new.
        using (var store = new SqliteStore(path, log2))
        {
            var table = new SqliteLeaderboardTable(store, log2);
            var rows = new List<LeaderboardRow>();
            table.Rows("score", rows);
            Assert.Equal(new long[] { 4200, 77 }, rows.Select(r => r.Score));
            Assert.Equal(new byte[] { 1, 2, 3 }, rows[1].Replay);
            Assert.Equal((LeaderboardRowState.Verified, "abc"), (rows[1].State, rows[1].Digest));
        }
        Assert.Equal(0, log2.Count("gets its"));
    }
}
