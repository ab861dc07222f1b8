/*
 * Tests the save store, the choice of data folder and the log against real files in throwaway
 * folders. StoreParityTests holds three kinds of store to one contract through Harness: it writes
 * to Store and checks what ReadBack returns. SqliteStoreTests covers what a save on disk adds,
 * such as damage, locks, groups and media that refuse writes. RawDb works on the same file over
 * its own connection, so a test can plant bad rows or see what is committed, apart from the store
 * under test. StoreKillTests runs the game as a child process, kills it and inspects the save left
 * behind. Where a test checks what lasted on disk by reopening, the first store is disposed before
 * the second opens the path.
 */
using System.Diagnostics;
using System.Text;
using Inkdash.Desktop.Storage;
using Inkdash.Engine.Services;
using Microsoft.Data.Sqlite;
using Xunit;

namespace Inkdash.Tests;

/// <summary>A fresh folder under the temp directory, removed afterwards.</summary>
internal sealed class TempDir : IDisposable
{
    /// <summary>
    /// The GUID keeps folders apart when test classes run in parallel or an earlier run left its
    /// folder behind.
    /// </summary>
    public TempDir()
    {
        // The property named Path hides System.IO.Path inside this class, so the type is spelled
        // out in full.
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "inkdash-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    /// <summary>
    /// Builds a path and creates nothing, so a test decides whether a file, a folder, a pipe or
    /// nothing waits there.
    /// </summary>
    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        // Cleanup is best effort: a file that is still held or may not be deleted must not fail a
        // test that has passed. The folder then stays in the temp directory.
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}

/// <summary>Reads and writes the save file behind the store's back, the way a damaged disk or an old build might.</summary>
internal static class RawDb
{
    /// <summary>
    /// Pooling is off because a pooled connection keeps the file open after Dispose, which would
    /// get in the way of a store that moves the file or a test that deletes it. The caller owns the
    /// open connection.
    /// </summary>
    public static SqliteConnection Open(string path)
    {
        var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        c.Open();
        return c;
    }

    /// <summary>
    /// Opens a connection for this one statement, which commits by itself; a transaction cannot
    /// span two calls of this overload.
    /// </summary>
    public static void Exec(string path, string sql, params (string Name, object? Value)[] args)
    {
        using SqliteConnection c = Open(path);
        Exec(c, sql, args);
    }

    /// <summary>
    /// Runs on the caller's connection, so a lock taken by one call lasts until a later call ends
    /// it, as with BEGIN EXCLUSIVE and ROLLBACK.
    /// </summary>
    public static void Exec(SqliteConnection c, string sql, params (string Name, object? Value)[] args)
    {
        using SqliteCommand cmd = c.CreateCommand();
        cmd.CommandText = sql;
        // A null argument has to become DBNull to be stored as SQL NULL; the driver refuses a
        // parameter whose value is a plain null.
        foreach ((string name, object? value) in args)
            cmd.Parameters.AddWithValue(name, value ?? DBNull.Value);
        cmd.ExecuteNonQuery();
    }

    /// <summary>
    /// SQLite integers come back as long, so callers compare with 0L or 1L; a boxed int would not
    /// be equal.
    /// </summary>
    public static object? Scalar(string path, string sql)
    {
        using SqliteConnection c = Open(path);
        using SqliteCommand cmd = c.CreateCommand();
        cmd.CommandText = sql;
        return cmd.ExecuteScalar();
    }

    /// <summary>The value column of a key as committed in the file, or null when the row is absent.</summary>
    public static object? Value(string path, string key)
    {
        using SqliteConnection c = Open(path);
        using SqliteCommand cmd = c.CreateCommand();
        cmd.CommandText = "SELECT value FROM kv WHERE key = $k";
        cmd.Parameters.AddWithValue("$k", key);
        // An absent row gives null while a stored SQL NULL gives DBNull, so Assert.Null on this
        // result proves that no row is committed.
        return cmd.ExecuteScalar();
    }
}

/// <summary>The same store contract, run against the in-memory store, the SQLite store, and the SQLite store reopened.</summary>
public sealed class StoreParityTests
{
    /// <summary>
    /// Harness reads these names: "memory" gets the in-memory store, anything else a SQLite store,
    /// and "sqlite-reopened" also makes ReadBack close and reopen it.
    /// </summary>
    public static TheoryData<string> Stores => new() { "memory", "sqlite", "sqlite-reopened" };

    /// <summary>Writes through one store; <see cref="ReadBack"/> gives the same one, or for "sqlite-reopened" a new one on the same file.</summary>
    private sealed class Harness : IDisposable
    {
        private readonly string _kind;
        /// <summary>
        /// Null for the memory kind, which needs no folder; OpenSqlite may run only once this is
        /// set.
        /// </summary>
        private readonly TempDir? _dir;
        /// <summary>
        /// A store closed by ReadBack stays in this list and is disposed again at the end, so
        /// disposing a SqliteStore twice must do no harm.
        /// </summary>
        private readonly List<IDisposable> _open = new();

        public Harness(string kind)
        {
            _kind = kind;
            Log = new MemoryLog();
            if (kind == "memory")
            {
                Store = new MemoryStore();
                return;
            }
            _dir = new TempDir();
            Store = OpenSqlite();
        }

        public MemoryLog Log { get; }

        public IKeyValueStore Store { get; private set; }

        /// <summary>
        /// The old store is closed before the new one opens, so the values read afterwards can come
        /// only from the file. A reference to the earlier Store must not be used after this call.
        /// </summary>
        public IKeyValueStore ReadBack()
        {
            if (_kind == "sqlite-reopened")
            {
                ((IDisposable)Store).Dispose();
                Store = OpenSqlite();
            }
            return Store;
        }

        private SqliteStore OpenSqlite()
        {
            var s = new SqliteStore(_dir!.File("save.db"), Log);
            // A store that had fallen back to memory could pass the tests that keep one instance
            // without touching the disk, so persistence is checked at each opening.
            Assert.True(s.IsPersistent);
            _open.Add(s);
            return s;
        }

        /// <summary>
        /// Stores go first and the folder last, since an open save file can block the deletion.
        /// </summary>
        public void Dispose()
        {
            foreach (IDisposable d in _open)
                d.Dispose();
            _dir?.Dispose();
        }
    }

    /// <summary>
    /// Expected differs from Value where storage changes the form, as with a local date that comes
    /// back in UTC.
    /// </summary>
    private sealed record Case(string Key, object Value, object Expected)
    {
        public Case(string key, object value) : this(key, value, value) { }
    }

    /// <summary>
    /// The defaults differ from the values under test, so a getter that falls back to its default
    /// cannot pass for one that found the entry. ArrayDefault is also compared by reference, which
    /// tells the default itself from an equal copy.
    /// </summary>
    private static readonly int IntDefault = 987_654_321;
    private static readonly float FloatDefault = 271.828f;
    private static readonly int[] ArrayDefault = { 424242 };
    private static readonly DateTime DateDefault = new(1999, 12, 31, 1, 2, 3, DateTimeKind.Local);

    /// <summary>
    /// Each case has its own key, because the round-trip test writes the whole set into one store
    /// before reading any of it.
    /// </summary>
    private static IEnumerable<Case> RoundTripCases()
    {
        foreach (int v in new[] { 0, 1, -1, 42, -123_456_789, int.MinValue, int.MaxValue })
            yield return new Case("int " + v, v);
        // The key is made from the bit pattern, so 0 and -0 get separate keys, "float 0" and
        // "float -2147483648". The set includes subnormals (float.Epsilon, 1e-40f), the infinities
        // and NaN, which a detour through text or rounding could lose.
        foreach (float v in new[] { 0f, -0f, 0.1f, -123.456f, 1f / 3f, 16_777_217f, float.Epsilon, 1e-40f, float.MaxValue,
                     float.MinValue, float.PositiveInfinity, float.NegativeInfinity, float.NaN })
            yield return new Case("float " + BitConverter.SingleToInt32Bits(v), v);
        yield return new Case("bool true", true);
        yield return new Case("bool false", false);
        // An empty array is a stored value and must not be taken for a missing one; AssertStored
        // checks that the default is not handed back.
        yield return new Case("array empty", Array.Empty<int>());
        yield return new Case("array one", new[] { -7 });
        yield return new Case("array edges", new[] { int.MinValue, -1, 0, 1, int.MaxValue });
        // Ten thousand elements from a formula that gives both signs, starting with -40000000 at
        // index 0, so that lost or shifted elements show up in the comparison.
        var big = new int[10_000];
        for (int i = 0; i < big.Length; i++)
            big[i] = unchecked(i * 7919 - 40_000_000) ^ (i << 20);
        yield return new Case("array long", big);
        // The added 1,234,567 ticks are 0.1234567 seconds. A store that kept dates to the
        // millisecond would lose the last four digits and fail.
        var leap = new DateTime(2024, 2, 29, 23, 59, 59, DateTimeKind.Utc).AddTicks(1_234_567);
        yield return new Case("date leap", leap);
        // The extremes are marked UTC beforehand, so no time zone offset is applied to a date that
        // has no room to move.
        yield return new Case("date min", DateTime.SpecifyKind(DateTime.MinValue, DateTimeKind.Utc));
        yield return new Case("date max", DateTime.SpecifyKind(DateTime.MaxValue, DateTimeKind.Utc));
        yield return new Case("date epoch", DateTime.UnixEpoch);
        var local = new DateTime(2030, 7, 1, 8, 30, 0, DateTimeKind.Local).AddTicks(77);
        // A local time is stored as the instant it names: at two hours ahead of UTC, 08:30 is
        // expected back as 06:30 UTC.
        yield return new Case("date local", local, local.ToUniversalTime());
        var noKind = new DateTime(2031, 1, 2, 3, 4, 5, DateTimeKind.Unspecified);
        // A date without a kind is not shifted: 03:04:05 stays 03:04:05 and is merely marked as
        // UTC.
        yield return new Case("date of no kind", noKind, DateTime.SpecifyKind(noKind, DateTimeKind.Utc));
    }

    /// <summary>
    /// Picks the setter from the runtime type of the boxed value. A type without an arm throws, so
    /// a new kind of case cannot be skipped unnoticed.
    /// </summary>
    private static void Set(IKeyValueStore s, string key, object value)
    {
        switch (value)
        {
            case int v: s.SetInt(key, v); break;
            case float v: s.SetFloat(key, v); break;
            case bool v: s.SetBool(key, v); break;
            case int[] v: s.SetIntArray(key, v); break;
            case DateTime v: s.SetDateTime(key, v); break;
            default: throw new ArgumentException(value.GetType().Name);
        }
    }

    /// <summary>
    /// Reads through the getter that matches the expected type, passing a default unlike the value,
    /// so an entry that was lost fails here. A new value type needs an arm here as well as in Set.
    /// </summary>
    private static void AssertStored(IKeyValueStore s, string key, object expected)
    {
        Assert.True(s.HasKey(key), key);
        switch (expected)
        {
            case int v:
                Assert.Equal(v, s.GetInt(key, IntDefault));
                break;
            case float v:
                // Bit for bit: -0 stays -0 and NaN stays NaN.
                Assert.Equal(BitConverter.SingleToInt32Bits(v), BitConverter.SingleToInt32Bits(s.GetFloat(key, FloatDefault)));
                break;
            case bool v:
                // A bool has no third value to act as a marker, so the default is the opposite of
                // what is expected.
                Assert.Equal(v, s.GetBool(key, !v));
                break;
            case int[] v:
                int[] got = s.GetIntArray(key, ArrayDefault);
                Assert.NotSame(ArrayDefault, got);
                Assert.Equal(v, got);
                break;
            case DateTime v:
                DateTime d = s.GetDateTime(key, DateDefault);
                // DateTime equality ignores the kind, so kind and ticks are checked separately.
                Assert.Equal(DateTimeKind.Utc, d.Kind);
                Assert.Equal(v.Ticks, d.Ticks);
                break;
        }
    }

    /// <summary>
    /// The whole set is written before the first read, so a write that disturbs another key is
    /// caught too.
    /// </summary>
    [Theory]
    [MemberData(nameof(Stores))]
    public void EveryTypeRoundTrips(string kind)
    {
        using var h = new Harness(kind);
        List<Case> cases = RoundTripCases().ToList();
        foreach (Case c in cases)
            Set(h.Store, c.Key, c.Value);
        IKeyValueStore read = h.ReadBack();
        foreach (Case c in cases)
            AssertStored(read, c.Key, c.Expected);
    }

    /// <summary>
    /// Key "k" changes type twice and "n" is overwritten with its own type; in both cases the last
    /// write must be the one left.
    /// </summary>
    [Theory]
    [MemberData(nameof(Stores))]
    public void LastWriteWinsAcrossTypes(string kind)
    {
        using var h = new Harness(kind);
        h.Store.SetInt("k", 5);
        h.Store.SetIntArray("k", new[] { 1, 2, 3 });
        h.Store.SetIntArray("k", new[] { 9, 8 });
        h.Store.SetFloat("k", 2.5f);
        h.Store.SetInt("n", 1);
        h.Store.SetInt("n", -2);
        IKeyValueStore read = h.ReadBack();
        Assert.Equal(2.5f, read.GetFloat("k", 0f));
        // The int and array written earlier must be gone, not kept beside the float, so both
        // getters return their defaults.
        Assert.Equal(IntDefault, read.GetInt("k", IntDefault));
        Assert.Same(ArrayDefault, read.GetIntArray("k", ArrayDefault));
        Assert.Equal(-2, read.GetInt("n", 0));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void AbsentKeysGiveTheDefault(string kind)
    {
        using var h = new Harness(kind);
        h.Store.SetInt("present", 1);
        IKeyValueStore s = h.ReadBack();
        Assert.False(s.HasKey("absent"));
        Assert.Equal(IntDefault, s.GetInt("absent", IntDefault));
        Assert.Equal(FloatDefault, s.GetFloat("absent", FloatDefault));
        // Both defaults are tried, because a getter with a fixed answer would match one of them.
        Assert.True(s.GetBool("absent", true));
        Assert.False(s.GetBool("absent", false));
        // The caller's own default array is handed back, not a copy of it.
        Assert.Same(ArrayDefault, s.GetIntArray("absent", ArrayDefault));
        Assert.Equal(DateDefault, s.GetDateTime("absent", DateDefault));
        Assert.True(s.HasKey("present"));
    }

    /// <summary>
    /// Pairs three stores with five value types, which makes 15 runs of the test below.
    /// </summary>
    public static TheoryData<string, string> StoresAndKinds()
    {
        var data = new TheoryData<string, string>();
        foreach (string store in new[] { "memory", "sqlite", "sqlite-reopened" })
            foreach (string kind in new[] { "int", "float", "bool", "array", "date" })
                data.Add(store, kind);
        return data;
    }

    /// <summary>
    /// Types are not converted: an int 17 read as a float gives the default, not 17. Each if below
    /// leaves out the one getter that fits the stored type.
    /// </summary>
    [Theory]
    [MemberData(nameof(StoresAndKinds))]
    public void AValueReadAsAnotherTypeGivesTheDefault(string store, string storedAs)
    {
        using var h = new Harness(store);
        object value = storedAs switch
        {
            "int" => 17,
            "float" => 1.25f,
            "bool" => true,
            "array" => new[] { 3, 4 },
            _ => new DateTime(2022, 5, 6, 7, 8, 9, DateTimeKind.Utc),
        };
        Set(h.Store, "k", value);
        IKeyValueStore s = h.ReadBack();

        // The value is first read as its own type; otherwise a failed write would also produce the
        // defaults that the checks below expect.
        AssertStored(s, "k", value);
        if (storedAs != "int")
            Assert.Equal(IntDefault, s.GetInt("k", IntDefault));
        if (storedAs != "float")
            Assert.Equal(FloatDefault, s.GetFloat("k", FloatDefault));
        if (storedAs != "bool")
        {
            // With one default alone, a store that turned 17 into true would pass; asking with
            // true and with false exposes it.
            Assert.True(s.GetBool("k", true));
            Assert.False(s.GetBool("k", false));
        }
        if (storedAs != "array")
            Assert.Same(ArrayDefault, s.GetIntArray("k", ArrayDefault));
        if (storedAs != "date")
            Assert.Equal(DateDefault, s.GetDateTime("k", DateDefault));
    }

    /// <summary>
    /// Callers may change an array after handing it over or getting it back, and the stored values
    /// must not follow.
    /// </summary>
    [Theory]
    [MemberData(nameof(Stores))]
    public void ArraysAreCopiedInAndOut(string kind)
    {
        using var h = new Harness(kind);
        int[] source = { 1, 2, 3 };
        h.Store.SetIntArray("a", source);
        // From here the source holds 100, 2, 3 and the first result becomes 1, 200, 3, yet the
        // store must still answer 1, 2, 3.
        source[0] = 100;
        int[] first = h.Store.GetIntArray("a", ArrayDefault);
        first[1] = 200;
        Assert.Equal(new[] { 1, 2, 3 }, h.Store.GetIntArray("a", ArrayDefault));
        Assert.NotSame(first, h.Store.GetIntArray("a", ArrayDefault));
        // Same length again reuses the store's buffer; the values must still be the new ones.
        h.Store.SetIntArray("a", new[] { 7, 8, 9 });
        Assert.Equal(new[] { 7, 8, 9 }, h.ReadBack().GetIntArray("a", ArrayDefault));
    }

    /// <summary>
    /// Groups may nest, and reads inside one see its writes before anything is committed. For
    /// "sqlite-reopened" the last two reads come from the file and so prove the commit.
    /// </summary>
    [Theory]
    [MemberData(nameof(Stores))]
    public void GroupedWritesAreReadableAtOnceAndKept(string kind)
    {
        using var h = new Harness(kind);
        using (h.Store.BeginGroup())
        {
            using (h.Store.BeginGroup())
                h.Store.SetInt("inner", 1);
            h.Store.SetIntArray("outer", new[] { 2, 3 });
            Assert.Equal(1, h.Store.GetInt("inner", 0));
            Assert.Equal(new[] { 2, 3 }, h.Store.GetIntArray("outer", ArrayDefault));
        }
        IKeyValueStore s = h.ReadBack();
        Assert.Equal(1, s.GetInt("inner", 0));
        Assert.Equal(new[] { 2, 3 }, s.GetIntArray("outer", ArrayDefault));
    }
}

/// <summary>
/// These tests look at the file itself, the log and the moved-aside copies, which the shared
/// contract cannot cover.
/// </summary>
public sealed class SqliteStoreTests
{
    private static SqliteStore Open(TempDir dir, MemoryLog log) => new(dir.File("save.db"), log);

    /// <summary>
    /// A game reads the same keys again and again, so one wrong read must not fill the log.
    /// </summary>
    [Fact]
    public void AWrongTypeReadLogsOncePerKey()
    {
        using var dir = new TempDir();
        var log = new MemoryLog();
        using SqliteStore s = Open(dir, log);
        s.SetInt("coins", 5);
        s.SetBool("seen", true);
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(-1f, s.GetFloat("coins", -1f));
            // Array.Empty returns one shared instance, so Assert.Same can tell that the default
            // passed in is the object that came back.
            Assert.Same(Array.Empty<int>(), s.GetIntArray("coins", Array.Empty<int>()));
            Assert.Equal(9, s.GetInt("seen", 9));
        }
        // 'coins' is misread six times, as a float and as an array in three rounds, and 'seen'
        // three times; each still gets one line.
        Assert.Equal(1, log.Count("'coins'"));
        Assert.Equal(1, log.Count("'seen'"));
        // Right-type reads are quiet.
        Assert.Equal(5, s.GetInt("coins", 0));
        // The total stays at two warnings, which shows that the correct read above added none.
        Assert.Equal(2, log.Count("WARN"));
    }

    // Rows an older build, a bad disk or a hand edit could leave: each must read as the default.
    private static readonly (string Key, object Type, object? Value)[] BadRows =
    {
        ("int as text", 1L, "abc"),
        ("int too big", 1L, 1L << 40),
        ("int null", 1L, null),
        ("float as real", 2L, 1.5),
        ("float as blob", 2L, new byte[] { 0, 0, 128, 63 }),
        ("bool seven", 3L, 7L),
        ("array odd length", 4L, new byte[] { 1, 2, 3, 4, 5 }),
        ("array as int", 4L, 5L),
        ("date negative", 5L, -1L),
        ("date too late", 5L, DateTime.MaxValue.Ticks + 1),
        ("date as text", 5L, "2024-01-01"),
        ("unknown type", 99L, 1L),
        ("type as text", "int", 1L),
    };

    /// <summary>
    /// One bad row must cost no more than its own key: the good row survives, the bad ones act as
    /// absent, and a new write repairs them for good.
    /// </summary>
    [Fact]
    public void CorruptRowsReadAsTheDefaultAndCanBeOverwritten()
    {
        using var dir = new TempDir();
        string path = dir.File("save.db");
        using (var first = new SqliteStore(path, new MemoryLog()))
            first.SetInt("good", 12);
        // The rows go in by plain SQL because the setters could not produce them. For example, 1L
        // << 40 does not fit an int, five bytes do not divide into four-byte ints, and
        // DateTime.MaxValue.Ticks + 1 is one tick past the last date.
        foreach ((string key, object type, object? value) in BadRows)
            RawDb.Exec(path, "INSERT INTO kv(key, type, value) VALUES ($k, $t, $v)", ("$k", key), ("$t", type), ("$v", value));
        // Here the key itself is a blob, so the row has no name to report; it must be passed over
        // with one "not text" line while the rest still loads.
        RawDb.Exec(path, "INSERT INTO kv(key, type, value) VALUES (x'00ff', 1, 3)");

        var log = new MemoryLog();
        using (var s = new SqliteStore(path, log))
        {
            // Unreadable rows do not count as a damaged file, so the save stays in its place.
            Assert.Null(s.MovedAsidePath);
            // The log lines serve as the failure message, since they tell why the store could not
            // read the good row.
            Assert.True(12 == s.GetInt("good", 0), string.Join("\n", log.Lines));
            Assert.Equal(1, log.Count("not text"));
            foreach ((string key, _, _) in BadRows)
            {
                // Two rounds of five getters make ten reads of each bad key, and the log must
                // still hold a single line for it.
                for (int i = 0; i < 2; i++)
                {
                    Assert.Equal(-5, s.GetInt(key, -5));
                    Assert.Equal(-5f, s.GetFloat(key, -5f));
                    Assert.True(s.GetBool(key, true));
                    Assert.Null(s.GetIntArray(key, null!));
                    Assert.Equal(DateTime.UnixEpoch, s.GetDateTime(key, DateTime.UnixEpoch));
                }
                // HasKey agrees with the getters: a row that cannot be read counts as absent.
                Assert.False(s.HasKey(key), key);
                Assert.Equal(1, log.Count($"'{key}' is unreadable"));
            }
            // The key's length is the new value; it is above zero and so cannot be mistaken for
            // the default of -5 used after reopening.
            foreach ((string key, _, _) in BadRows)
                s.SetInt(key, key.Length);
        }

        // Reading from a new store shows that the overwrites replaced type and value in the file,
        // not just in memory.
        using var reopened = new SqliteStore(path, new MemoryLog());
        foreach ((string key, _, _) in BadRows)
            Assert.Equal(key.Length, reopened.GetInt(key, -5));
    }

    /// <summary>
    /// These names are the case labels of MakeDamaged. A name without a case creates no file, and
    /// the test then fails when it reads the original bytes.
    /// </summary>
    public static TheoryData<string> DamagedFiles => new() { "random bytes", "random bytes with a wal", "other tables", "kv of another shape", "scribbled page" };

    private static void MakeDamaged(string kind, string path)
    {
        // The fixed seed gives the same junk on each run, so a failure can be repeated.
        var rng = new Random(1234);
        var junk = new byte[8192];
        rng.NextBytes(junk);
        switch (kind)
        {
            case "random bytes":
                File.WriteAllBytes(path, junk);
                break;
            case "random bytes with a wal":
                File.WriteAllBytes(path, junk);
                // Gives the junk a side file of its own; it belongs to the same save and has to
                // move along with it.
                File.WriteAllBytes(path + "-wal", junk.AsSpan(0, 1000).ToArray());
                break;
            case "other tables":
                // A sound SQLite database that holds something else: it must be kept aside with
                // its contents, not written into.
                RawDb.Exec(path, "CREATE TABLE notes(x TEXT)");
                RawDb.Exec(path, "INSERT INTO notes VALUES ('hello')");
                break;
            case "kv of another shape":
                // The table has the expected name but no type column, so finding a kv table is not
                // enough to accept the file.
                RawDb.Exec(path, "CREATE TABLE kv(key TEXT PRIMARY KEY, value TEXT)");
                break;
            case "scribbled page":
                // The store is closed before the page is overwritten, because a write-ahead log
                // that still held good pages could hide the damage.
                using (var s = new SqliteStore(path, new MemoryLog()))
                    for (int i = 0; i < 300; i++)
                        s.SetIntArray("k" + i, new[] { i, i, i, i });
                using (var f = new FileStream(path, FileMode.Open, FileAccess.Write))
                {
                    // Page 2 holds the kv table; 0xFF is no page type at all.
                    f.Position = 4096;
                    // With 4096-byte pages, page 2 covers bytes 4096 to 8191. Page 1 and its file
                    // header stay intact, so the damage cannot be seen from the header alone.
                    f.Write(Enumerable.Repeat((byte)0xFF, 4096).ToArray());
                }
                break;
        }
    }

    /// <summary>
    /// A player's file is not thrown away even when it is unreadable: it is renamed byte for byte
    /// and an empty save takes its place.
    /// </summary>
    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void ADamagedFileIsKeptAsideAndANewSaveStarts(string kind)
    {
        using var dir = new TempDir();
        string path = dir.File("save.db");
        MakeDamaged(kind, path);
        // The bytes are taken before the store opens, as that is when the file is moved and a new
        // one written to the same path.
        byte[] original = File.ReadAllBytes(path);
        byte[]? originalWal = File.Exists(path + "-wal") ? File.ReadAllBytes(path + "-wal") : null;

        var log = new MemoryLog();
        using (var s = new SqliteStore(path, log))
        {
            Assert.True(s.IsPersistent);
            Assert.NotNull(s.MovedAsidePath);
            Assert.StartsWith(path + ".corrupt-", s.MovedAsidePath);
            Assert.Equal(original, File.ReadAllBytes(s.MovedAsidePath!));
            if (originalWal is not null)
                Assert.Equal(originalWal, File.ReadAllBytes(s.MovedAsidePath + "-wal"));
            Assert.Equal(1, log.Count("damaged"));
            Assert.Equal(0, s.Count);
            s.SetInt("fresh", 3);
        }

        var log2 = new MemoryLog();
        using (var again = new SqliteStore(path, log2))
        {
            Assert.Null(again.MovedAsidePath);
            Assert.Equal(3, again.GetInt("fresh", 0));
            // The replacement must be an ordinary save: the second opening moves nothing and logs
            // no warning.
            Assert.Equal(0, log2.Count("WARN"));
        }
        // The filter leaves out the moved "-wal" side file, so the count covers main files; one
        // means that the second opening did not add another.
        Assert.Single(Directory.GetFiles(dir.Path, "save.db.corrupt-*"), f => !f.EndsWith("-wal", StringComparison.Ordinal));
    }

    // Reading a named pipe waits until something writes into it; neither the store nor SQLite may open one.
    // In the save's place it is damage: kept aside unopened, and a new save starts. As a side file it is moved out
    // of the way and the save beside it opens with its progress.
    [Theory]
    [InlineData("")]
    [InlineData("-journal")]
    public void ANamedPipeIsNeverOpenedAndIsMovedAside(string which)
    {
        using var dir = new TempDir();
        string path = dir.File("save.db");
        // A side file needs a save beside it, so one is made with kept = 5. For the empty suffix
        // the pipe itself takes the save's place.
        if (which != "")
            using (var s = new SqliteStore(path, new MemoryLog()))
                s.SetInt("kept", 5);
        Inkdash.Tests.Desktop.ProcessRunner.MakePipe(path + which);
        var log = new MemoryLog();
        // Declared outside the lambda that assigns it, so that the checks and the disposal below
        // can reach the store.
        SqliteStore? store = null;

        Inkdash.Tests.Desktop.ProcessRunner.WithoutHanging(() => store = new SqliteStore(path, log), path + which);

        using (store)
        {
            Assert.True(store!.KeepsProgress);
            Assert.Equal(1, log.Count("WARN"));
            Assert.Equal(1, log.Count("named pipe"));
            // The pattern has a wildcard before "corrupt-" so that it finds both
            // "save.db.corrupt-..." and "save.db-journal.corrupt-...".
            string aside = Assert.Single(Directory.GetFileSystemEntries(dir.Path, "save.db*corrupt-*"));
            Assert.StartsWith(path + which + ".corrupt-", aside);
            // The entry set aside is still a pipe, so it was renamed, not read into a copy, and a
            // regular file now stands at the save's path.
            Assert.Equal(FileKind.Kind.Pipe, FileKind.Of(aside));
            Assert.Equal(FileKind.Kind.Regular, FileKind.Of(path));
            // A pipe in the save's place leads to a new save, hence 0; a pipe in the journal's
            // place leaves the save beside it, hence 5.
            Assert.Equal(which == "" ? 0 : 5, store.GetInt("kept", 0));
            if (which == "") Assert.Equal(aside, store.MovedAsidePath);
            store.SetInt("fresh", 3);
        }
        using var again = new SqliteStore(path, new MemoryLog());
        Assert.Equal(3, again.GetInt("fresh", 0));
    }

    /// <summary>
    /// SQLite takes a file of zero bytes for a new database, so the store must not move it aside or
    /// warn. Both openings share one log to check that.
    /// </summary>
    [Fact]
    public void AnEmptyFileIsANewSaveNotDamage()
    {
        using var dir = new TempDir();
        string path = dir.File("save.db");
        File.WriteAllBytes(path, Array.Empty<byte>());
        var log = new MemoryLog();
        using (var s = new SqliteStore(path, log))
        {
            Assert.Null(s.MovedAsidePath);
            s.SetBool("b", true);
        }
        using var again = new SqliteStore(path, log);
        Assert.True(again.GetBool("b", false));
        Assert.Empty(Directory.GetFiles(dir.Path, "*corrupt*"));
        Assert.Equal(0, log.Count("WARN"));
    }

    [Fact]
    public void WritesHitTheFileAtOnceAndGroupsOnlyWhenTheOutermostEnds()
    {
        using var dir = new TempDir();
        string path = dir.File("save.db");
        using var s = new SqliteStore(path, new MemoryLog());

        s.SetInt("plain", 4);
        Assert.Equal(4L, RawDb.Value(path, "plain"));
        using (SqliteConnection c = RawDb.Open(path))
        using (SqliteCommand mode = c.CreateCommand())
        {
            mode.CommandText = "PRAGMA journal_mode";
            // In WAL mode a reader is not blocked by an open write transaction. That lets RawDb
            // look at the file further down while a group is still open.
            Assert.Equal("wal", mode.ExecuteScalar() as string);
        }

        // The groups are held in variables instead of using blocks, so the test can end them at
        // chosen points and end one twice.
        IDisposable outer = s.BeginGroup();
        s.SetInt("a", 1);
        IDisposable inner = s.BeginGroup();
        s.SetInt("b", 2);
        inner.Dispose();
        inner.Dispose(); // a second dispose must not close the outer group early
        s.SetInt("c", 3);
        // Another connection sees none of the three values yet, although the inner group has
        // ended; the store itself already answers 2 for "b".
        Assert.Null(RawDb.Value(path, "a"));
        Assert.Null(RawDb.Value(path, "b"));
        Assert.Null(RawDb.Value(path, "c"));
        Assert.Equal(2, s.GetInt("b", 0));
        outer.Dispose();
        Assert.Equal(1L, RawDb.Value(path, "a"));
        Assert.Equal(2L, RawDb.Value(path, "b"));
        Assert.Equal(3L, RawDb.Value(path, "c"));

        using (s.BeginGroup()) { } // an empty group is harmless
        s.SetInt("after", 5);
        Assert.Equal(5L, RawDb.Value(path, "after"));
    }

    /// <summary>
    /// A group saves its writes together but does not undo them on failure: leaving the using block
    /// by an exception disposes the group, and that commits what was written.
    /// </summary>
    [Fact]
    public void AGroupLeftByAnExceptionStillCommitsWhatItWrote()
    {
        using var dir = new TempDir();
        string path = dir.File("save.db");
        using var s = new SqliteStore(path, new MemoryLog());
        void FailHalfway()
        {
            using (s.BeginGroup())
            {
                s.SetInt("x", 1);
                throw new InvalidOperationException("boom");
            }
        }
        Assert.Throws<InvalidOperationException>(FailHalfway);
        Assert.Equal(1L, RawDb.Value(path, "x"));
        s.SetInt("y", 2); // not stuck inside a group
        Assert.Equal(2L, RawDb.Value(path, "y"));
    }

    [Fact]
    public void AFailedWriteIsLoggedAndTheRunGoesOnFromMemory()
    {
        using var dir = new TempDir();
        string path = dir.File("save.db");
        var log = new MemoryLog();
        using var s = new SqliteStore(path, log);
        s.SetInt("k", 1);

        // Another writer holds the file: the store waits its short timeout, gives up, and keeps the value in memory.
        using (SqliteConnection other = RawDb.Open(path))
        {
            // Takes the write lock on a second connection, which stays open so that the lock lasts
            // until the ROLLBACK below.
            RawDb.Exec(other, "BEGIN EXCLUSIVE");
            s.SetInt("k", 2);
            Assert.Equal(2, s.GetInt("k", 0));
            Assert.Equal(1, log.Count("could not write 'k'"));

            // A group whose first write fails is left out of the file whole, even once the lock is gone.
            using (s.BeginGroup())
            {
                s.SetInt("g1", 1);
                // The lock goes away in the middle of the group. The write of g2 could now
                // succeed, but would leave the file with half a group.
                RawDb.Exec(other, "ROLLBACK");
                s.SetInt("g2", 2);
            }
        }
        Assert.Equal(1, log.Count("a group"));
        Assert.Null(RawDb.Value(path, "g1"));
        Assert.Null(RawDb.Value(path, "g2"));
        // Memory keeps both values although the file got neither, so the run sees its own writes.
        Assert.Equal(1, s.GetInt("g1", 0));
        Assert.Equal(2, s.GetInt("g2", 0));
        // The failed write of 2 is not made up for later: the file still holds 1 until the next
        // write of "k".
        Assert.Equal(1L, RawDb.Value(path, "k"));

        s.SetInt("k", 3);
        Assert.Equal(3L, RawDb.Value(path, "k"));
    }

    [Fact]
    public void AFolderThatCannotHoldASaveRunsFromMemory()
    {
        using var dir = new TempDir();
        string path = dir.File("save.db");
        Directory.CreateDirectory(path); // a folder where the file should be
        var log = new MemoryLog();
        using var s = new SqliteStore(path, log);
        Assert.False(s.IsPersistent);
        // The folder in the save's place is left there, not moved aside as a damaged file would
        // be.
        Assert.True(Directory.Exists(path));
        s.SetInt("k", 7);
        Assert.Equal(7, s.GetInt("k", 0));
        // Groups must work without a file too, as callers do not ask whether the store is
        // persistent.
        using (s.BeginGroup())
            s.SetBool("b", true);
        Assert.True(s.GetBool("b", false));
        Assert.Equal(1, log.Count("will not be kept"));
    }

    /// <summary>A medium that refuses writes (a read-only folder or file system, a full disk) stood in for by a
    /// fault at one writing step of opening: the save is read, shown, and left as it was.</summary>
    [Theory]
    [InlineData("journal")]
    [InlineData("trial")]
    public void ASaveThatCannotBeWrittenIsReadAndLeftAsItWas(string failingStep)
    {
        using var dir = new TempDir();
        string path = dir.File("save.db");
        // Stores four keys of four types; the count returns in the "read-only (4 keys)" line
        // checked below.
        using (var first = new SqliteStore(path, new MemoryLog()))
        {
            first.SetInt("HaveCoin", 1234);
            first.SetIntArray("ClearCount", new[] { 2, 1, 0 });
            first.SetBool("firstlogin", true);
            first.SetFloat("AudioVolume", 0.75f);
        }
        // Taken after the first store has closed, so that its closing writes are not mistaken for
        // changes made by the second.
        byte[] before = File.ReadAllBytes(path);

        var log = new MemoryLog();
        var steps = new List<string>();
        // The third argument is called with the name of each writing step during opening. Throwing
        // from it makes that step fail without a real read-only disk, and the list records how far
        // the opening got.
        using (var s = new SqliteStore(path, log, step =>
        {
            steps.Add(step);
            if (step == failingStep) throw new IOException("Read-only file system");
        }))
        {
            Assert.True(s.IsReadOnly);
            Assert.False(s.KeepsProgress);
            Assert.Equal(1234, s.GetInt("HaveCoin", 0));
            Assert.Equal(new[] { 2, 1, 0 }, s.GetIntArray("ClearCount", Array.Empty<int>()));
            Assert.True(s.GetBool("firstlogin", false));
            Assert.Equal(0.75f, s.GetFloat("AudioVolume", 0f));

            // the run goes on from memory, quietly: no failed-write line for each save
            s.SetInt("HaveCoin", 99);
            using (s.BeginGroup())
                s.SetInt("ClearStageNum", 3);
            Assert.Equal(99, s.GetInt("HaveCoin", 0));
            Assert.Equal(3, s.GetInt("ClearStageNum", 0));
            Assert.Equal(0, log.Count("could not write"));
        }
        // The failing step must be the last one recorded: after a refused write, opening tries no
        // further writing step.
        Assert.Equal(failingStep, steps[^1]);
        Assert.Equal(1, log.Count("will not be kept"));
        Assert.Equal(1, log.Count("read-only (4 keys)"));
        Assert.Equal(before, File.ReadAllBytes(path));

        // once the medium takes writes again, the same save opens as before
        using var again = new SqliteStore(path, new MemoryLog());
        Assert.True(again.KeepsProgress);
        // The file still has 1234, as the 99 and ClearStageNum written during the read-only run
        // lived in memory alone.
        Assert.Equal(1234, again.GetInt("HaveCoin", 0));
        Assert.False(again.HasKey("ClearStageNum"));
    }

    /// <summary>
    /// With no earlier save, a refusal at the first step leaves nothing to show. The later opening
    /// must still succeed, so the failed one may not leave anything behind that blocks it.
    /// </summary>
    [Fact]
    public void NoSaveOnAMediumThatRefusesWritesStartsEmptyAndKeepsNothing()
    {
        using var dir = new TempDir();
        string path = dir.File("save.db");
        var log = new MemoryLog();
        using (var s = new SqliteStore(path, log, step => throw new IOException("No space left on device")))
        {
            Assert.False(s.KeepsProgress);
            Assert.Equal(0, s.Count);
            s.SetInt("HaveCoin", 5);
            Assert.Equal(5, s.GetInt("HaveCoin", 0));
        }
        Assert.Equal(1, log.Count("will not be kept"));
        using var again = new SqliteStore(path, new MemoryLog());
        Assert.True(again.KeepsProgress);
        Assert.False(again.HasKey("HaveCoin"));
    }

    [Fact]
    public void AWritableSaveKeepsProgressAndItsBytesAtOpen()
    {
        using var dir = new TempDir();
        string path = dir.File("save.db");
        using (var first = new SqliteStore(path, new MemoryLog()))
            first.SetInt("HaveCoin", 7);
        var steps = new List<string>();
        // Passing steps.Add records the steps and lets them all succeed.
        using (var s = new SqliteStore(path, new MemoryLog(), steps.Add))
        {
            Assert.False(s.IsReadOnly);
            Assert.True(s.KeepsProgress);
            Assert.Equal(7, s.GetInt("HaveCoin", 0));
        }
        // Fixes the names and their order; the read-only test above picks its failing step by
        // these same names.
        Assert.Equal(new[] { "journal", "trial" }, steps);
        Assert.Equal(7L, RawDb.Value(path, "HaveCoin"));
        Assert.Equal(0L, RawDb.Scalar(path, "PRAGMA user_version")); // the trial write changes nothing
    }

    /// <summary>
    /// Guards the cost of saving during play, where garbage made by each write would add up.
    /// </summary>
    [Fact]
    public void RepeatedWritesDoNotAllocateMuch()
    {
        using var dir = new TempDir();
        using var s = new SqliteStore(dir.File("save.db"), new MemoryLog());
        var arr = new int[20];
        // One write of each kind happens before the measurement, so one-time costs such as
        // commands and buffers are not counted.
        s.SetInt("n", 0);
        s.SetIntArray("arr", arr);
        // The counter covers this thread alone, so tests running in parallel do not disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            s.SetInt("n", i);
            s.SetIntArray("arr", arr);
            s.GetInt("n", 0);
        }
        // 200 rounds of two writes make the 400. The GetInt calls add to the total but not to the
        // divisor, so whatever they allocate counts against the writes.
        long perWrite = (GC.GetAllocatedBytesForCurrentThread() - before) / 400;
        // The SQLite driver itself costs a few hundred bytes per command; a copy of the table or a new
        // command per call would cost far more.
        Assert.InRange(perWrite, 0, 1024);
    }
}

/// <summary>Kills the real game process in the middle of its writes and checks that the save holds only whole groups.</summary>
public sealed class StoreKillTests
{
    /// <summary>
    /// Shared between the process's output handlers and the test thread. Last and Lines are fields
    /// because Volatile and Interlocked need a reference to them; Errors is guarded by locking the
    /// builder itself.
    /// </summary>
    private sealed class Output
    {
        public int Last;
        public int Lines;
        public readonly StringBuilder Errors = new();
        public readonly ManualResetEventSlim Reached = new();
    }

    /// <summary>
    /// Starts the worker on dataDir, waits until it has printed the given count of numbers, kills
    /// it at a random moment and returns the last number it printed.
    /// </summary>
    private static int RunAndKill(string dataDir, int printedBeforeKill, Random rng)
    {
        string dll = Path.Combine(AppContext.BaseDirectory, "Inkdash.Desktop.dll");
        Assert.True(File.Exists(dll), dll);
        // The dotnet command line sets this variable to its own path, which keeps the child on the
        // same runtime host. If it is unset or empty, "dotnet" is looked up on the PATH.
        string host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } h ? h : "dotnet";
        var psi = new ProcessStartInfo(host)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // ArgumentList quotes each argument by itself, so a temp path with spaces arrives whole.
        psi.ArgumentList.Add(dll);
        psi.ArgumentList.Add("--store-stress");
        psi.ArgumentList.Add(dataDir);

        var output = new Output();
        using var p = new Process { StartInfo = psi };
        p.OutputDataReceived += (_, e) =>
        {
            // Data is null at the end of the stream, and lines that are not whole numbers are
            // passed over.
            if (e.Data is not null && int.TryParse(e.Data, out int v))
            {
                // Last is stored before the line is counted, so it already holds a number when
                // Reached wakes the waiting thread.
                Volatile.Write(ref output.Last, v);
                if (Interlocked.Increment(ref output.Lines) >= printedBeforeKill)
                    output.Reached.Set();
            }
        };
        p.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not null)
                lock (output.Errors)
                    output.Errors.AppendLine(e.Data);
        };
        p.Start();
        // Both streams are drained while the worker runs; a full pipe would block it in the middle
        // of a print.
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        // however slow the machine, wait for the groups (or the worker's own end); a counted guard of many short
        // waits only stops a hang
        for (int waits = 0; !output.Reached.Wait(50) && !p.HasExited && waits < 2400; waits++) { }
        // The wait above gives up after about 2400 times 50 ms, or two minutes, so whether the
        // count was reached has to be recorded on its own.
        bool reached = output.Reached.IsSet;
        Thread.SpinWait(rng.Next(1, 200_000)); // somewhere inside a group, or between two
        // Must be read before the kill, since afterwards the process has exited in any case.
        bool wasRunning = !p.HasExited;
        p.Kill(entireProcessTree: true);
        // Without a timeout this also waits until the redirected output has been handled, so Last
        // no longer changes when it is returned.
        p.WaitForExit();
        string errors;
        lock (output.Errors)
            errors = output.Errors.ToString();
        // The checks come after the kill, so a failing one does not leave a worker running.
        Assert.True(wasRunning, "the worker stopped by itself: " + errors);
        Assert.True(reached, $"only {output.Lines} groups printed before the worker stopped: {errors}");
        return Volatile.Read(ref output.Last);
    }

    [Fact]
    public void AKilledProcessLeavesOnlyWholeGroups()
    {
        // The seed changes from run to run and goes into the failure messages, so a failing
        // sequence of random choices can be used again.
        int seed = Environment.TickCount;
        var rng = new Random(seed);
        using var dir = new TempDir();
        int previous = 0;
        // The rounds share one folder, so the second and third start from a save that a kill has
        // left behind.
        for (int round = 0; round < 3; round++)
        {
            // Waits for 200 to 399 printed lines before the kill.
            int lastPrinted = RunAndKill(dir.Path, 200 + rng.Next(200), rng);
            string where = $"round {round}, seed {seed}, last printed {lastPrinted}";
            Assert.True(lastPrinted > previous, where);

            var log = new MemoryLog();
            using var s = new SqliteStore(DataFolder.SavePath(dir.Path), log);
            // A save cut off by a kill is not damage: it must open in place and without a warning.
            Assert.Null(s.MovedAsidePath);
            Assert.Equal(0, log.Count("WARN"));
            // A missing g0 reads as -1 and is refused further down: lastPrinted is at least 1
            // here, so g must be at least 0.
            int g = s.GetInt("g0", -1);
            // The keys of a group carry the same number, so one that differs from g0 means that
            // part of a group reached the file.
            for (int k = 1; k < StoreStress.GroupKeys; k++)
                Assert.True(g == s.GetInt("g" + k, -1), $"g{k} differs from g0 = {g}; {where}");
            int[] arr = s.GetIntArray("arr", Array.Empty<int>());
            Assert.Equal(StoreStress.ArrayLength, arr.Length);
            foreach (int v in arr)
                Assert.True(v == g, $"arr holds {v}, g0 = {g}; {where}");
            // The file may be ahead of the output, when the kill falls between a commit and its
            // print, but at most one behind: after a printed 350 it must hold 349 or more.
            Assert.True(g >= lastPrinted - 1, $"the file holds {g}; {where}");
            previous = g;
        }
    }
}

public sealed class DataFolderTests
{
    /// <summary>
    /// Stands in for the environment. When no name matches, FirstOrDefault yields an empty tuple
    /// whose Value is null, which reads as an unset variable.
    /// </summary>
    private static Func<string, string?> Env(params (string Name, string Value)[] vars) =>
        name => vars.FirstOrDefault(v => v.Name == name).Value;

    /// <summary>
    /// Platform, home and roaming folder are passed in, so the rules for all three systems can be
    /// checked on any machine without its real environment.
    /// </summary>
    [Fact]
    public void ThePlaceFollowsOverrideThenXdgThenTheSystem()
    {
        string home = Path.Combine(Path.GetTempPath(), "home-of-someone");
        string appData = Path.Combine(Path.GetTempPath(), "roaming");
        string xdg = Path.Combine(Path.GetTempPath(), "xdg-data");
        string over = Path.Combine(Path.GetTempPath(), "chosen");
        // An override of blanks counts as none, so XDG_DATA_HOME decides; a relative XDG path is
        // ignored in favour of ".local/share" under the home folder.
        var cases = new (string? Override, Func<string, string?> Env, DataFolder.Platform Os, string Expected)[]
        {
            (over, Env(("XDG_DATA_HOME", xdg)), DataFolder.Platform.Linux, over),
            ("  ", Env(("XDG_DATA_HOME", xdg)), DataFolder.Platform.Linux, Path.Combine(xdg, "Inkdash")),
            (null, Env(("XDG_DATA_HOME", "relative/dir")), DataFolder.Platform.Linux, Path.Combine(home, ".local", "share", "Inkdash")),
            (null, Env(), DataFolder.Platform.Linux, Path.Combine(home, ".local", "share", "Inkdash")),
            (null, Env(), DataFolder.Platform.Windows, Path.Combine(appData, "Inkdash")),
            (null, Env(), DataFolder.Platform.MacOS, Path.Combine(home, "Library", "Application Support", "Inkdash")),
        };
        foreach (var c in cases)
            Assert.Equal(c.Expected, DataFolder.Choose(c.Override, c.Env, c.Os, home, appData));
    }

    [Fact]
    public void ResolveCreatesTheFolder()
    {
        using var dir = new TempDir();
        // Neither "a" nor "b" exists yet, so Resolve has to create the missing parent as well.
        string wanted = Path.Combine(dir.Path, "a", "b");
        Assert.Equal(wanted, DataFolder.Resolve(wanted));
        Assert.True(Directory.Exists(wanted));
        Assert.Equal(Path.Combine(wanted, "save.db"), DataFolder.SavePath(wanted));
        Assert.Equal(Path.Combine(wanted, "inkdash.log"), DataFolder.LogPath(wanted));
    }
}

public sealed class FileLogTests
{
    [Fact]
    public void LinesAreStampedAndALargeOldLogIsRotated()
    {
        using var dir = new TempDir();
        string path = dir.File("inkdash.log");
        // Each x takes one byte in the file, which puts it 10 bytes over the limit.
        string old = new string('x', (int)FileLog.MaxBytes + 10);
        File.WriteAllText(path, old);
        using (var log = new FileLog(path))
        {
            Assert.True(log.WritingToFile);
            log.Info("hello");
            log.Warn("careful");
        }
        // Rotation moves the old log whole to ".1", and the new file starts with the two lines
        // just written.
        Assert.Equal(old, File.ReadAllText(path + ".1"));
        string[] lines = File.ReadAllLines(path);
        Assert.Equal(2, lines.Length);
        Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} INFO hello$", lines[0]);
        Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} WARN careful$", lines[1]);

        using (var log = new FileLog(path))
            log.Info("again"); // small file: appended, not rotated
        // Two lines from before and one new line; a rotation here would have left just one.
        Assert.Equal(3, File.ReadAllLines(path).Length);
    }

    [Fact]
    public void ManyThreadsWriteWholeLines()
    {
        using var dir = new TempDir();
        string path = dir.File("inkdash.log");
        // Parallel.For returns after all its threads are done, so the log is closed when the last
        // line has been written.
        using (var log = new FileLog(path))
            Parallel.For(0, 8, t =>
            {
                for (int i = 0; i < 200; i++)
                    log.Info($"thread {t} line {i}");
            });
        string[] lines = File.ReadAllLines(path);
        Assert.Equal(1600, lines.Length);
        // The pattern is tied to the end of the line, so two entries run together or a torn one
        // would fail.
        Assert.All(lines, l => Assert.Matches(@" INFO thread \d line \d+$", l));
        // The stamp takes 23 characters and a space follows, so the text starts at 24. With 8
        // times 200 distinct texts among 1600 lines, no entry is lost or doubled.
        Assert.Equal(1600, lines.Select(l => l[24..]).Distinct().Count());
    }

    /// <summary>
    /// A line feed, with or without a carriage return before it, becomes " | " and a lone carriage
    /// return a space. Two breaks in a row give two separators, so "a\n\nb\n" turns into "a |  | b
    /// | ".
    /// </summary>
    [Theory]
    [InlineData("two\nlines", "two | lines")]
    [InlineData("windows\r\nbreak", "windows | break")]
    [InlineData("lone\rreturn", "lone return")]
    [InlineData("a\n\nb\n", "a |  | b | ")]
    public void AnEntryWithLineBreaksStaysOnOneLine(string text, string written)
    {
        using var dir = new TempDir();
        string path = dir.File("inkdash.log");
        using (var log = new FileLog(path))
        {
            log.Warn(text);
            log.Info("next");
        }
        // Split at the line feed alone, because ReadAllLines would also break at a stray carriage
        // return and drop the empty piece after the last line.
        string[] lines = File.ReadAllText(path).Split('\n');
        Assert.Equal(3, lines.Length); // two lines and the end
        Assert.EndsWith(" WARN " + written, lines[0]);
        Assert.EndsWith(" INFO next", lines[1]);
        Assert.Equal("", lines[2]);
    }

    [Fact]
    public void ACrashLeavesOneLogLineAndTheWholeTraceBesideIt()
    {
        using var dir = new TempDir();
        string logPath = DataFolder.LogPath(dir.Path);
        // The log already has a line, so the test also shows that a crash report adds to it
        // instead of replacing it.
        File.WriteAllText(logPath, "2025-01-01 10:00:00.000 INFO before\n");
        Exception crash;
        // The exception is really thrown and caught because it gets its stack trace by being
        // thrown. The second throw is there for the compiler, which cannot know that ThrowDeep
        // does not return.
        try { ThrowDeep(3); throw new InvalidOperationException("unreachable"); }
        catch (Exception e) { crash = e; }

        CrashReport.Write(dir.Path, crash);

        string[] lines = File.ReadAllLines(logPath);
        Assert.Equal(2, lines.Length);
        // The line break in the message shows up as " | ", and the line names the place of the
        // throw and the file with the rest.
        Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} FATAL stopped: InvalidOperationException: the page tore \| at line 2 at .*ThrowDeep.* \(the whole trace is in inkdash-crash\.txt\)$", lines[1]);
        string details = File.ReadAllText(Path.Combine(dir.Path, CrashReport.FileName));
        Assert.Contains("System.InvalidOperationException: the page tore", details);
        Assert.True(details.Split('\n').Count(l => l.TrimStart().StartsWith("at ") && l.Contains("ThrowDeep")) >= 3, details);
    }

    private static int ThrowDeep(int n)
    {
        if (n == 0) throw new InvalidOperationException("the page tore\nat line 2");
        return ThrowDeep(n - 1) + 1; // not a tail call: every level keeps its frame
    }

    /// <summary>
    /// Logging must not stop the game: with no file to write to, the constructor and both calls
    /// still return normally.
    /// </summary>
    [Fact]
    public void AnUnwritableLogFallsBackWithoutThrowing()
    {
        using var dir = new TempDir();
        string path = dir.File("inkdash.log");
        Directory.CreateDirectory(path); // a folder where the file should be
        using var log = new FileLog(path);
        Assert.False(log.WritingToFile);
        log.Info("still fine");
        log.Warn("still fine");
    }

    [Fact]
    public void ALogThatIsANamedPipeIsNotOpenedAndTheLinesGoToStderr()
    {
        using var dir = new TempDir();
        string path = dir.File("inkdash.log");
        Inkdash.Tests.Desktop.ProcessRunner.MakePipe(path);
        FileLog? log = null;
        Inkdash.Tests.Desktop.ProcessRunner.WithoutHanging(() => log = new FileLog(path), path);
        using (log)
        {
            Assert.False(log!.WritingToFile);
            log.Warn("still fine");
        }
        // The pipe is left where it was, whereas one in the save's place is moved aside.
        Assert.Equal(FileKind.Kind.Pipe, FileKind.Of(path));
    }
}
