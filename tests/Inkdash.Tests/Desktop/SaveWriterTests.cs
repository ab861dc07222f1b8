using Inkdash.Desktop.Storage;
using Inkdash.Engine.Services;

namespace Inkdash.Tests.Desktop;

/// <summary>The game's save written behind the game thread: the game's writes never wait for the disk, and the file
/// gets them in order, each group as one transaction, everything by the time the save closes.</summary>
public sealed class SaveWriterTests
{
    private static readonly DateTime Day = new(2026, 12, 20, 3, 0, 0, DateTimeKind.Utc);

    /// <summary>A store whose writer thread stops before each write until <see cref="Disk"/> is set.</summary>
    private sealed class HeldStore : IDisposable
    {
        public readonly ManualResetEventSlim Disk = new(false);
        public readonly SqliteStore Store;
        public HeldStore(string path, ILog log)
        {
            Store = new SqliteStore(path, log, beforeOpenWrite: null, writeBehind: true);
            Store.BeforeCommit = () => Disk.Wait();
        }
        public void Dispose() { Disk.Set(); Store.Dispose(); }
    }

    [Fact]
    public void Writes_return_while_the_disk_is_held_and_reach_the_file_in_order_with_groups_whole()
    {
        using var dir = new TempDir();
        string path = dir.File("save.db");
        using (var held = new HeldStore(path, new MemoryLog()))
        {
            var s = held.Store;
            Assert.True(s.WriteBehind && s.KeepsProgress);
            s.SetInt("k", 1);
            using (s.BeginGroup())
            {
                s.SetInt("HaveCoin", 50);
                s.SetIntArray("arr", new[] { 1, 2, 3 });
                using (s.BeginGroup()) s.SetInt("ATK", 2);
            }
            var reused = new[] { 7, 7, 7 };
            s.SetIntArray("arr", reused);
            reused[0] = 99; // the caller's array changes after the write: the file keeps what was written
            s.SetInt("k", 2);
            // every call came back with nothing in the file yet; the game reads its own writes from memory
            Assert.Equal(2, s.GetInt("k", 0));
            Assert.Equal(new[] { 7, 7, 7 }, s.GetIntArray("arr", Array.Empty<int>()));
            Assert.Null(RawDb.Value(path, "k"));
            Assert.Null(RawDb.Value(path, "HaveCoin"));
            Assert.Equal(4, s.PendingWrites); // the first write, the group, the array, the second write

            held.Disk.Set();
            s.Flush();
            Assert.Equal(0, s.PendingWrites);
            Assert.Equal(2L, RawDb.Value(path, "k"));
            Assert.Equal(50L, RawDb.Value(path, "HaveCoin"));
            Assert.Equal(2L, RawDb.Value(path, "ATK"));
            Assert.Equal(new byte[] { 7, 0, 0, 0, 7, 0, 0, 0, 7, 0, 0, 0 }, RawDb.Value(path, "arr"));

            // what is still queued when the save closes is written before it closes
            held.Disk.Reset();
            s.SetInt("last", 9);
            Assert.Null(RawDb.Value(path, "last"));
            held.Disk.Set();
        }
        Assert.Equal(9L, RawDb.Value(path, "last"));
    }

    [Fact]
    public void A_group_that_fails_in_the_file_is_left_out_whole_and_the_run_goes_on_from_memory()
    {
        using var dir = new TempDir();
        string path = dir.File("save.db");
        var log = new MemoryLog();
        using var held = new HeldStore(path, log);
        var s = held.Store;
        using (s.BeginGroup())
        {
            s.SetInt("g1", 1);
            s.SetInt("g2", 2);
        }
        // another writer holds the file when the group's turn comes
        using (var other = RawDb.Open(path))
        {
            RawDb.Exec(other, "BEGIN EXCLUSIVE");
            held.Disk.Set();
            s.Flush();
            RawDb.Exec(other, "ROLLBACK");
        }
        Assert.Equal(1, log.Count("a group"));
        Assert.Null(RawDb.Value(path, "g1"));
        Assert.Null(RawDb.Value(path, "g2"));
        Assert.Equal(2, s.GetInt("g2", 0));
        s.SetInt("g2", 3);
        s.Flush();
        Assert.Equal(3L, RawDb.Value(path, "g2"));
    }

    [Fact]
    public void A_result_and_its_board_row_wait_for_no_disk_and_land_together_with_the_id_the_table_gives()
    {
        using var dir = new TempDir();
        string path = dir.File("save.db");
        long id;
        using (var held = new HeldStore(path, new MemoryLog()))
        {
            var s = held.Store;
            var table = new SqliteLeaderboardTable(s, new MemoryLog());
            held.Disk.Set();
            table.Load();
            table.Add("score", new LeaderboardEntry(10, Day)); // an earlier row: the next id is 2
            s.Flush();
            held.Disk.Reset();
            using (s.BeginGroup())
            {
                s.SetInt("HaveCoin", 5);
                id = table.AddRun("score", new LeaderboardEntry(123, Day), new byte[] { 1, 2, 3 });
            }
            table.SetVerdict(id, LeaderboardRowState.Verified, "abc");
            // the board shows the row and its verdict at once, before the file has either
            var rows = new List<LeaderboardRow>();
            table.Rows("score", rows);
            Assert.Equal(new long[] { 10, 123 }, rows.Select(r => r.Score));
            Assert.Equal((id, LeaderboardRowState.Verified, "abc"), (rows[1].Id, rows[1].State, rows[1].Digest));
            var top = new List<LeaderboardEntry>();
            table.Top("score", 1, top);
            Assert.Equal(123, Assert.Single(top).Score);
            Assert.Equal(0L, RawDb.Scalar(path, "SELECT count(*) FROM leaderboard WHERE score = 123"));
            held.Disk.Set();
        }
        Assert.Equal(2L, id);
        Assert.Equal(5L, RawDb.Value(path, "HaveCoin"));
        Assert.Equal(123L, RawDb.Scalar(path, $"SELECT score FROM leaderboard WHERE rowid = {id}"));
        Assert.Equal("abc", RawDb.Scalar(path, $"SELECT digest FROM leaderboard WHERE rowid = {id}"));
    }
}
