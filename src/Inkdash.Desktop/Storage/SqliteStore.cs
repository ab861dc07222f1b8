using System.Buffers.Binary;
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Inkdash.Engine.Services;
using Microsoft.Data.Sqlite;

namespace Inkdash.Desktop.Storage;

/// <summary>
/// The save file on the desktop: one SQLite table, one typed row per key.
/// <code>kv(key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, value BLOB)</code>
/// How each type sits in <c>value</c> (type id in brackets):
/// int [1] as INTEGER; float [2] as INTEGER holding the 32-bit IEEE pattern (bit exact, NaN and -0 included);
/// bool [3] as INTEGER 0/1; int array [4] as a BLOB of little-endian int32s (an empty array is an empty blob);
/// date-time [5] as INTEGER UTC ticks.
/// <para>
/// Every row is read into memory at open; reads never touch the disk. Writes go to memory and then straight
/// to the file (write-through): outside a group each Set is its own transaction, inside
/// <see cref="BeginGroup"/> they share one that commits when the outermost group is disposed.
/// The journal is WAL with synchronous=FULL, so a committed write survives a killed process or a power cut.
/// </para>
/// <para>
/// Nothing here throws to the game. A row of the wrong type or with a bad encoding reads as the default and
/// logs one line per key per run. A file that is not a database, fails <c>PRAGMA quick_check</c>, has
/// another shape or is no file at all (a named pipe, a socket, a device: never opened, as reading one can wait
/// forever) is renamed to <c>save.db.corrupt-YYYYMMDD-HHMMSS</c> (with its -wal/-shm/-journal) and a
/// new save is started. A write that fails is logged and the value lives on in memory for the run.
/// </para>
/// <para>
/// A save that can be read but not written (a read-only folder or file system, a full disk, another copy of the
/// game holding the file) is opened for reading: its progress shows, changes live in memory for the run and
/// <see cref="IsReadOnly"/> is true. If no file can be used at all the store runs from memory only
/// (<see cref="IsPersistent"/> is false).
/// </para>
/// <para>
/// Made with <c>writeBehind</c> (the game's own save), the file is the business of one writer thread of its own:
/// it opens the save (the constructor waits for that), and every write after that goes to memory at once and to
/// the file on that thread, in the order written, each outside a group a transaction of its own and each outermost
/// group one transaction, as above; so a killed game still leaves each group whole or absent, and the frame never
/// waits for the disk. <see cref="Flush"/> waits until the file holds every write made so far; closing flushes.
/// </para>
/// Use it from one thread (the game thread).
/// </summary>
public sealed class SqliteStore : IKeyValueStore, IDisposable
{
    private enum Kind : byte { Int = 1, Float = 2, Bool = 3, IntArray = 4, DateTime = 5 }

    private struct Entry
    {
        public Kind Kind;
        public bool Corrupt;
        public bool Warned;
        public long Bits;
        public byte[]? Blob;
    }

    private enum OpenResult { Opened, Damaged, Failed }

    private const int MaxWriteFailureLines = 10;
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADb = 26;

    // Boxed once: the type column takes one of five values, no need to box them on every write.
    private static readonly object[] BoxedKinds = { 0L, 1L, 2L, 3L, 4L, 5L };
    private static readonly string[] SideFiles = { "-wal", "-shm", "-journal" };

    private readonly ILog _log;
    private readonly Dictionary<string, Entry> _cache = new(StringComparer.Ordinal);
    private SqliteConnection? _db;
    private SqliteCommand? _upsert;
    private SqliteParameter? _pKey, _pType, _pValue;
    private SqliteTransaction? _tx;
    private int _groupDepth;
    private bool _groupBroken;
    private int _writeFailures;
    private bool _warnedNullKey;
    private bool _disposed;
    private readonly Action<string>? _beforeOpenWrite;

    /// <summary>Opens (or creates) the save at <paramref name="path"/>. Never throws for a bad or missing file.</summary>
    public SqliteStore(string path, ILog log) : this(path, log, null) { }

    /// <summary>
    /// As above; <paramref name="beforeOpenWrite"/> runs before each step of opening that writes to the file
    /// (the journal mode, the table, a trial write), named by its step. Throwing there stands for a medium that
    /// refuses writes, which tests cannot arrange otherwise when they run with every permission.
    /// </summary>
    public SqliteStore(string path, ILog log, Action<string>? beforeOpenWrite) : this(path, log, beforeOpenWrite, writeBehind: false) { }

    /// <summary>As above; with <paramref name="writeBehind"/> the file is opened and written on a writer thread of
    /// the store's own (see the class notes).</summary>
    public SqliteStore(string path, ILog log, Action<string>? beforeOpenWrite, bool writeBehind)
    {
        _log = log ?? throw new ArgumentNullException(nameof(log));
        _beforeOpenWrite = beforeOpenWrite;
        Path = System.IO.Path.GetFullPath(path);
        if (!writeBehind)
        {
            OpenOrWarn();
            return;
        }
        WriteBehind = true;
        _writer = new Thread(WriterLoop) { Name = "save writer", IsBackground = true };
        _writer.Start();
        RunOnWriter(OpenOrWarn);
        if (_db is null || IsReadOnly) StopWriter();
    }

    private void OpenOrWarn()
    {
        try
        {
            Open();
        }
        catch (Exception e)
        {
            CloseQuietly();
            _cache.Clear();
            _log.Warn($"save: cannot use {Path} ({e.Message}); progress will not be kept this run");
        }
    }

    /// <summary>True when the file is written on the store's own writer thread.</summary>
    public bool WriteBehind { get; }

    /// <summary>Runs on the writer thread before each write goes into the file (tests hold the disk back with it).</summary>
    public Action? BeforeCommit { get; set; }

    /// <summary>Full path of the save file.</summary>
    public string Path { get; }

    /// <summary>False when no file could be opened and the store runs from memory only.</summary>
    public bool IsPersistent => _db is not null;

    /// <summary>True when the save was read but cannot be written: changes last for this run only.</summary>
    public bool IsReadOnly { get; private set; }

    /// <summary>True when changes reach the file.</summary>
    public bool KeepsProgress => IsPersistent && !IsReadOnly;

    /// <summary>Where a damaged save was moved at open, or null when the file was fine.</summary>
    public string? MovedAsidePath { get; private set; }

    /// <summary>How many keys are held (unreadable rows included).</summary>
    public int Count => _cache.Count;

    public void SetInt(string key, int value) => Write(key, Kind.Int, value, null);

    public void SetFloat(string key, float value) => Write(key, Kind.Float, BitConverter.SingleToInt32Bits(value), null);

    public void SetBool(string key, bool value) => Write(key, Kind.Bool, value ? 1 : 0, null);

    /// <summary>A local time is converted to UTC; one of no stated kind is taken as UTC already.</summary>
    public void SetDateTime(string key, DateTime utc) => Write(key, Kind.DateTime, ToUtc(utc).Ticks, null);

    /// <summary>The array is copied; a null array is stored as an empty one.</summary>
    public void SetIntArray(string key, int[] value) => Write(key, Kind.IntArray, 0, value ?? Array.Empty<int>());

    public int GetInt(string key, int defaultValue) =>
        TryRead(key, Kind.Int, out long bits) ? (int)bits : defaultValue;

    public float GetFloat(string key, float defaultValue) =>
        TryRead(key, Kind.Float, out long bits) ? BitConverter.Int32BitsToSingle((int)bits) : defaultValue;

    public bool GetBool(string key, bool defaultValue) =>
        TryRead(key, Kind.Bool, out long bits) ? bits != 0 : defaultValue;

    /// <summary>Always of kind UTC.</summary>
    public DateTime GetDateTime(string key, DateTime defaultValue) =>
        TryRead(key, Kind.DateTime, out long bits) ? new DateTime(bits, DateTimeKind.Utc) : defaultValue;

    /// <summary>A fresh array each call, or <paramref name="defaultValue"/> itself when absent or unreadable.</summary>
    public int[] GetIntArray(string key, int[] defaultValue)
    {
        if (!TryRead(key, Kind.IntArray, out _))
            return defaultValue;
        byte[] blob = _cache[key].Blob!;
        if (blob.Length == 0)
            return Array.Empty<int>();
        var result = new int[blob.Length / 4];
        for (int i = 0; i < result.Length; i++)
            result[i] = BinaryPrimitives.ReadInt32LittleEndian(blob.AsSpan(i * 4));
        return result;
    }

    /// <summary>True when the key holds a readable value of any type. An unreadable row counts as absent.</summary>
    public bool HasKey(string key)
    {
        if (key is null)
            return false;
        ref Entry e = ref CollectionsMarshal.GetValueRefOrNullRef(_cache, key);
        return !Unsafe.IsNullRef(ref e) && !e.Corrupt;
    }

    /// <summary>
    /// Starts a group: every write until the returned handle is disposed lands in one transaction, so
    /// after a crash either all of them are in the file or none. Groups nest; only the outermost commits.
    /// Disposing commits whatever was written, also when the using block is left by an exception
    /// (the values are already live in memory, so the file follows them). Disposing a handle twice does nothing.
    /// If a write inside the group fails, the whole group is dropped from the file (logged) and the
    /// values live on in memory for the run.
    /// </summary>
    public IDisposable BeginGroup()
    {
        _groupDepth++;
        return new Group(this);
    }

    /// <summary>
    /// Lends the save's connection to a table of its own beside <c>kv</c> (the leaderboards): the work runs inside
    /// the open group's transaction when there is one. False, and nothing runs, when this run writes no file.
    /// </summary>
    public bool UseConnection(Action<SqliteConnection, SqliteTransaction?> work)
    {
        if (_db is null || IsReadOnly || _disposed)
            return false;
        if (WriteBehind)
        {
            // in order with the other writes, inside the open group's transaction when there is one
            var op = TakeOp();
            op.Work = work;
            AddOp(op);
            return true;
        }
        if (_groupDepth > 0 && !_groupBroken)
            _tx ??= _db.BeginTransaction();
        work(_db, _groupDepth > 0 ? _tx : null);
        return true;
    }

    /// <summary>Runs <paramref name="read"/> on the save's connection once every write made so far is in the file,
    /// and waits for it (on the writer thread when there is one). False, and nothing runs, when this run writes no
    /// file. For reads made once, at start: reads at play go to memory.</summary>
    public bool ReadNow(Action<SqliteConnection, SqliteTransaction?> read)
    {
        if (_db is null || IsReadOnly || _disposed)
            return false;
        if (!WriteBehind)
        {
            // inside the open group's transaction when there is one, as every other use of the connection
            if (_groupDepth > 0 && !_groupBroken) _tx ??= _db.BeginTransaction();
            read(_db, _groupDepth > 0 ? _tx : null);
            return true;
        }
        Exception? failed = null;
        if (!RunOnWriter(() => { try { read(_db!, null); } catch (Exception e) { failed = e; } })) return false;
        if (failed != null) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(failed).Throw();
        return true;
    }

    /// <summary>Waits until the file holds every write made so far (at once without a writer thread).</summary>
    public void Flush()
    {
        if (_writer is null) return;
        lock (_gate)
            while (_queue.Count > 0 && _writerAlive)
                Monitor.Wait(_gate);
    }

    /// <summary>Writes made and not yet in the file (tests and the report).</summary>
    public int PendingWrites { get { lock (_gate) return _queue.Count; } }

    /// <summary>Commits an open group, then closes the file. Later writes stay in memory only.</summary>
    public void Dispose()
    {
        if (_disposed)
            return;
        if (_groupDepth > 0)
        {
            _groupDepth = 1;
            EndGroup();
        }
        _disposed = true;
        if (_writer is not null)
        {
            // what is queued reaches the file first; the writer closes the connection on its own thread
            if (!RunOnWriter(CloseQuietly)) CloseQuietly();
            StopWriter();
            return;
        }
        CloseQuietly();
    }

    // ---- reading -------------------------------------------------------------------------------------

    private bool TryRead(string key, Kind kind, out long bits)
    {
        bits = 0;
        if (key is null)
            return false;
        ref Entry e = ref CollectionsMarshal.GetValueRefOrNullRef(_cache, key);
        if (Unsafe.IsNullRef(ref e))
            return false;
        if (!e.Corrupt && e.Kind == kind)
        {
            bits = e.Bits;
            return true;
        }
        if (!e.Warned)
        {
            e.Warned = true;
            _log.Warn(e.Corrupt
                ? $"save: '{key}' is unreadable; using the default"
                : $"save: '{key}' holds {KindName(e.Kind)}, read as {KindName(kind)}; using the default");
        }
        return false;
    }

    private static string KindName(Kind k) => k switch
    {
        Kind.Int => "an int",
        Kind.Float => "a float",
        Kind.Bool => "a bool",
        Kind.IntArray => "an int array",
        Kind.DateTime => "a date-time",
        _ => "an unknown type",
    };

    // ---- writing -------------------------------------------------------------------------------------

    private void Write(string key, Kind kind, long bits, int[]? array)
    {
        if (key is null)
        {
            if (!_warnedNullKey)
            {
                _warnedNullKey = true;
                _log.Warn("save: a write with a null key was ignored");
            }
            return;
        }

        ref Entry e = ref CollectionsMarshal.GetValueRefOrAddDefault(_cache, key, out _);
        e.Kind = kind;
        e.Corrupt = false;
        e.Bits = bits;
        if (array is null)
        {
            e.Blob = null;
        }
        else
        {
            // Reuse the stored buffer when the length matches: re-saving the same shape allocates nothing.
            int bytes = array.Length * 4;
            if (e.Blob is null || e.Blob.Length != bytes)
                e.Blob = bytes == 0 ? Array.Empty<byte>() : new byte[bytes];
            for (int i = 0; i < array.Length; i++)
                BinaryPrimitives.WriteInt32LittleEndian(e.Blob.AsSpan(i * 4), array[i]);
        }
        Persist(key, kind, bits, e.Blob);
    }

    private void Persist(string key, Kind kind, long bits, byte[]? blob)
    {
        if (_db is null || _upsert is null || IsReadOnly)
            return;
        if (WriteBehind)
        {
            if (_disposed) return;
            var op = TakeOp();
            op.Key = key;
            op.Kind = kind;
            op.Bits = bits;
            op.HasBlob = blob is not null;
            if (blob is not null)
            {
                // a copy of its own: the stored buffer is reused by the next write of the key
                if (op.Blob is null || op.Blob.Length != blob.Length) op.Blob = blob.Length == 0 ? Array.Empty<byte>() : new byte[blob.Length];
                blob.AsSpan().CopyTo(op.Blob);
            }
            AddOp(op);
            return;
        }

        if (_groupDepth > 0)
        {
            if (_groupBroken)
                return;
            try
            {
                _tx ??= _db.BeginTransaction();
                _upsert.Transaction = _tx;
                Execute(key, kind, bits, blob);
            }
            catch (Exception ex)
            {
                _groupBroken = true;
                DropTransaction();
                WriteFailed($"a group (at '{key}'); the whole group was left out of the file", ex);
            }
            return;
        }

        try
        {
            _upsert.Transaction = null;
            Execute(key, kind, bits, blob);
        }
        catch (Exception ex)
        {
            WriteFailed($"'{key}'", ex);
        }
    }

    private void Execute(string key, Kind kind, long bits, byte[]? blob)
    {
        _pKey!.Value = key;
        _pType!.Value = BoxedKinds[(int)kind];
        _pValue!.Value = blob is null ? bits : blob;
        _upsert!.ExecuteNonQuery();
    }

    private void EndGroup()
    {
        if (_groupDepth == 0)
            return;
        if (--_groupDepth > 0)
            return;
        if (WriteBehind)
        {
            var unit = _assembling;
            _assembling = null;
            if (unit is not null) Enqueue(unit);
            return;
        }

        _groupBroken = false;
        SqliteTransaction? tx = _tx;
        _tx = null;
        if (tx is null)
            return;
        try
        {
            tx.Commit();
        }
        catch (Exception ex)
        {
            try { tx.Rollback(); } catch (Exception) { /* already gone with the failed commit */ }
            WriteFailed("a group at commit; the whole group was left out of the file", ex);
        }
        finally
        {
            tx.Dispose();
            if (_upsert is not null)
                _upsert.Transaction = null;
        }
    }

    private void DropTransaction()
    {
        SqliteTransaction? tx = _tx;
        _tx = null;
        if (tx is null)
            return;
        try { tx.Rollback(); } catch (Exception) { /* SQLite may have rolled it back itself */ }
        try { tx.Dispose(); } catch (Exception) { }
        if (_upsert is not null)
            _upsert.Transaction = null;
    }

    private void WriteFailed(string what, Exception ex)
    {
        _writeFailures++;
        if (_writeFailures <= MaxWriteFailureLines)
            _log.Warn($"save: could not write {what} ({ex.Message}); kept in memory for this run");
        else if (_writeFailures == MaxWriteFailureLines + 1)
            _log.Warn("save: more writes failed; not logging further failures this run");
    }

    private static DateTime ToUtc(DateTime t) => t.Kind switch
    {
        DateTimeKind.Utc => t,
        DateTimeKind.Local => t.ToUniversalTime(),
        _ => DateTime.SpecifyKind(t, DateTimeKind.Utc),
    };

    // ---- the writer thread ------------------------------------------------------------------------------

    /// <summary>One write: a row of kv, or work on the connection (the leaderboards' table).</summary>
    private sealed class Op
    {
        public string Key = "";
        public Kind Kind;
        public long Bits;
        public bool HasBlob;
        public byte[]? Blob;
        public Action<SqliteConnection, SqliteTransaction?>? Work;
    }

    /// <summary>What the writer commits as one: a write outside any group, an outermost group, or a call to run there.</summary>
    private sealed class Unit
    {
        public readonly List<Op> Ops = new();
        public bool Grouped;
        public Action? Call;
        public bool Done;
    }

    private readonly object _gate = new();
    private readonly Queue<Unit> _queue = new();
    private readonly Stack<Unit> _freeUnits = new();
    private readonly Stack<Op> _freeOps = new();
    private readonly Thread? _writer;
    private bool _writerAlive = true, _stopping;
    private Unit? _assembling;

    private Op TakeOp()
    {
        lock (_gate) return _freeOps.Count > 0 ? _freeOps.Pop() : new Op();
    }

    private Unit TakeUnit()
    {
        lock (_gate) return _freeUnits.Count > 0 ? _freeUnits.Pop() : new Unit();
    }

    private void AddOp(Op op)
    {
        if (_groupDepth > 0)
        {
            if (_assembling is null) { _assembling = TakeUnit(); _assembling.Grouped = true; }
            _assembling.Ops.Add(op);
            return;
        }
        var unit = TakeUnit();
        unit.Grouped = false;
        unit.Ops.Add(op);
        Enqueue(unit);
    }

    private void Enqueue(Unit unit)
    {
        lock (_gate)
        {
            if (!_writerAlive) { Recycle(unit); return; }
            _queue.Enqueue(unit);
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>Runs <paramref name="call"/> on the writer thread after everything queued before it, and waits.</summary>
    private bool RunOnWriter(Action call)
    {
        var unit = new Unit { Call = call };
        lock (_gate)
        {
            if (!_writerAlive || _stopping) return false;
            _queue.Enqueue(unit);
            Monitor.PulseAll(_gate);
            while (!unit.Done && _writerAlive) Monitor.Wait(_gate);
            return unit.Done;
        }
    }

    private void StopWriter()
    {
        lock (_gate)
        {
            _stopping = true;
            Monitor.PulseAll(_gate);
        }
        _writer?.Join();
    }

    private void Recycle(Unit unit)
    {
        // under _gate
        foreach (var op in unit.Ops)
        {
            op.Work = null;
            op.Key = "";
            _freeOps.Push(op);
        }
        unit.Ops.Clear();
        if (unit.Call is null) _freeUnits.Push(unit);
    }

    private void WriterLoop()
    {
        try
        {
            while (true)
            {
                Unit unit;
                lock (_gate)
                {
                    while (_queue.Count == 0 && !_stopping) Monitor.Wait(_gate);
                    if (_queue.Count == 0) return;
                    unit = _queue.Peek();
                }
                if (unit.Call is null) BeforeCommit?.Invoke();
                if (unit.Call is not null)
                {
                    try { unit.Call(); }
                    catch (Exception e) { _log.Warn($"save: the writer's work failed ({e.Message})"); }
                }
                else Commit(unit);
                lock (_gate)
                {
                    _queue.Dequeue();
                    unit.Done = true;
                    Recycle(unit);
                    Monitor.PulseAll(_gate);
                }
            }
        }
        finally
        {
            lock (_gate)
            {
                _writerAlive = false;
                Monitor.PulseAll(_gate);
            }
        }
    }

    /// <summary>On the writer thread: one unit into the file, as the game thread wrote it without a writer.</summary>
    private void Commit(Unit unit)
    {
        if (_db is null || _upsert is null) return;
        if (!unit.Grouped)
        {
            var op = unit.Ops[0];
            try
            {
                _upsert.Transaction = null;
                Run(op, null);
            }
            catch (Exception ex)
            {
                WriteFailed(op.Work is null ? $"'{op.Key}'" : "the leaderboards", ex);
            }
            return;
        }
        SqliteTransaction? tx = null;
        string at = "";
        try
        {
            tx = _db.BeginTransaction();
            _upsert.Transaction = tx;
            foreach (var op in unit.Ops)
            {
                at = op.Work is null ? op.Key : "the leaderboards";
                Run(op, tx);
            }
            tx.Commit();
        }
        catch (Exception ex)
        {
            try { tx?.Rollback(); } catch (Exception) { /* already gone with the failed write */ }
            WriteFailed($"a group (at '{at}'); the whole group was left out of the file", ex);
        }
        finally
        {
            tx?.Dispose();
            _upsert.Transaction = null;
        }
    }

    private void Run(Op op, SqliteTransaction? tx)
    {
        if (op.Work is not null) { op.Work(_db!, tx); return; }
        Execute(op.Key, op.Kind, op.Bits, op.HasBlob ? op.Blob : null);
    }

    private sealed class Group : IDisposable
    {
        private SqliteStore? _store;

        public Group(SqliteStore store) => _store = store;

        public void Dispose()
        {
            SqliteStore? s = _store;
            _store = null;
            s?.EndGroup();
        }
    }

    // ---- opening -------------------------------------------------------------------------------------

    private void Open()
    {
        string? dir = System.IO.Path.GetDirectoryName(Path);
        if (!string.IsNullOrEmpty(dir))
            Directory.CreateDirectory(dir);

        // A named pipe or a device is never opened, by us or by SQLite: reading one can wait forever. In the
        // save's place it is damage like any other (it holds no progress and is moved aside, not read); beside
        // it, as a side file, it is moved out of the way and the save opens as it is.
        if (!MoveSpecialSideFilesAside())
        {
            _log.Warn($"save: cannot use {Path} (a side file is not a file and could not be moved aside); progress will not be kept this run");
            return;
        }
        FileKind.Kind kind = FileKind.Of(Path);
        string reason = "";
        OpenResult result;
        if (FileKind.IsSpecial(kind))
        {
            reason = FileKind.Describe(kind) + ", not a file";
            result = OpenResult.Damaged;
        }
        // A file that is not SQLite at all is moved aside before SQLite opens it: SQLite could otherwise
        // tidy away the -wal beside it, and that is part of what we keep.
        else
            result = LooksLikeSqlite(out reason) ? TryOpen(out reason) : OpenResult.Damaged;
        if (result == OpenResult.Damaged)
        {
            CloseQuietly();
            _cache.Clear();
            if (MoveAside(reason))
                result = TryOpen(out reason);
            else
                reason = "the damaged file could not be moved aside";
        }
        if (result == OpenResult.Failed)
        {
            // The file may still be readable: show its progress rather than start over with defaults.
            CloseQuietly();
            _cache.Clear();
            string writeReason = reason;
            result = TryOpenReadOnly(out reason);
            if (result == OpenResult.Opened)
            {
                IsReadOnly = true;
                _log.Warn($"save: cannot write {Path} ({writeReason}); showing its progress read-only ({_cache.Count} keys), progress will not be kept this run");
                return;
            }
            CloseQuietly();
            reason = writeReason + "; reading it: " + reason;
        }
        if (result != OpenResult.Opened)
        {
            CloseQuietly();
            _cache.Clear();
            _log.Warn($"save: cannot use {Path} ({reason}); progress will not be kept this run");
            return;
        }
        _log.Info($"save: opened {Path} ({_cache.Count} keys)");
    }

    /// <summary>Opens the save for reading only. A save in WAL mode whose folder cannot hold the shared-memory
    /// file is read as an unchanging file as a last resort.</summary>
    private OpenResult TryOpenReadOnly(out string reason)
    {
        if (!File.Exists(Path))
        {
            reason = "there is no save to read";
            return OpenResult.Failed;
        }
        OpenResult r = TryOpen(out reason, readOnly: true, immutable: false);
        if (r == OpenResult.Opened)
            return r;
        CloseQuietly();
        _cache.Clear();
        return TryOpen(out reason, readOnly: true, immutable: true);
    }

    private static ReadOnlySpan<byte> SqliteHeader => "SQLite format 3\0"u8;

    /// <summary>The save as a URI that tells SQLite the file will not change under it, so it needs no side files.</summary>
    private static string ImmutableUri(string path)
    {
        string p = path.Replace('\\', '/').Replace("%", "%25").Replace("?", "%3f").Replace("#", "%23");
        if (!p.StartsWith('/'))
            p = "/" + p;
        return "file://" + p + "?immutable=1";
    }

    /// <summary>True for a missing or empty file (a new save) and for one that starts with SQLite's header.</summary>
    private bool LooksLikeSqlite(out string reason)
    {
        reason = "";
        try
        {
            using var f = new FileStream(Path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            if (f.Length == 0)
                return true;
            Span<byte> head = stackalloc byte[16];
            int n = f.ReadAtLeast(head, head.Length, throwOnEndOfStream: false);
            if (n == head.Length && head.SequenceEqual(SqliteHeader))
                return true;
            reason = "not a database";
            return false;
        }
        catch (Exception)
        {
            // Missing, or not readable as a file: let SQLite create it or tell what is wrong.
            return true;
        }
    }

    private OpenResult TryOpen(out string reason, bool readOnly = false, bool immutable = false)
    {
        reason = "";
        try
        {
            var cs = new SqliteConnectionStringBuilder
            {
                DataSource = immutable ? ImmutableUri(Path) : Path,
                Mode = readOnly ? SqliteOpenMode.ReadOnly : SqliteOpenMode.ReadWriteCreate,
                Pooling = false,
                DefaultTimeout = 1,
            };
            _db = new SqliteConnection(cs.ToString());
            _db.Open();

            // A save is small: quick_check reads every page, so garbage anywhere in the file shows here.
            string check = Convert.ToString(Scalar("PRAGMA quick_check(1)"), CultureInfo.InvariantCulture) ?? "";
            if (!string.Equals(check, "ok", StringComparison.OrdinalIgnoreCase))
            {
                reason = "integrity check: " + check;
                return OpenResult.Damaged;
            }

            bool hasTable;
            string? schemaProblem = CheckSchema(out hasTable);
            if (schemaProblem is not null)
            {
                reason = schemaProblem;
                return OpenResult.Damaged;
            }

            if (readOnly)
            {
                if (hasTable)
                    LoadAll();
                return OpenResult.Opened;
            }

            // SQLite quietly opens a file it may not write for reading only; that is no save to write to
            if (SQLitePCL.raw.sqlite3_db_readonly(_db.Handle, "main") == 1)
            {
                reason = "the file or its folder cannot be written";
                return OpenResult.Failed;
            }
            _beforeOpenWrite?.Invoke("journal");
            string mode = Convert.ToString(Scalar("PRAGMA journal_mode=WAL"), CultureInfo.InvariantCulture) ?? "";
            if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
                _log.Info($"save: journal mode is '{mode}' (WAL not available here)");
            Exec("PRAGMA synchronous=FULL");
            if (!hasTable)
            {
                _beforeOpenWrite?.Invoke("table");
                Exec("CREATE TABLE kv(key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, value BLOB)");
            }
            // A trial write, committed: a full disk or a read-only medium shows here rather than at the first
            // save of the run. Writing the header's user version back unchanged alters nothing.
            _beforeOpenWrite?.Invoke("trial");
            long version = Convert.ToInt64(Scalar("PRAGMA user_version"), CultureInfo.InvariantCulture);
            Exec("PRAGMA user_version = " + version.ToString(CultureInfo.InvariantCulture));

            LoadAll();
            PrepareUpsert();
            return OpenResult.Opened;
        }
        catch (SqliteException e) when (!readOnly && (e.SqliteErrorCode & 0xFF) is SqliteCorrupt or SqliteNotADb)
        {
            reason = e.Message;
            return OpenResult.Damaged;
        }
        catch (Exception e)
        {
            reason = e.Message;
            return OpenResult.Failed;
        }
    }

    /// <summary>Null when the file is usable; otherwise why not.</summary>
    private string? CheckSchema(out bool hasTable)
    {
        hasTable = false;
        bool key = false, type = false, value = false;
        int columns = 0;
        using (SqliteCommand cmd = _db!.CreateCommand())
        {
            cmd.CommandText = "SELECT name, type, \"notnull\", pk FROM pragma_table_info('kv')";
            using SqliteDataReader r = cmd.ExecuteReader();
            while (r.Read())
            {
                columns++;
                string name = r.GetString(0);
                string decl = r.IsDBNull(1) ? "" : r.GetString(1);
                long notNull = r.GetInt64(2);
                long pk = r.GetInt64(3);
                if (name == "key" && Same(decl, "TEXT") && pk == 1)
                    key = true;
                else if (name == "type" && Same(decl, "INTEGER") && notNull == 1 && pk == 0)
                    type = true;
                else if (name == "value" && Same(decl, "BLOB") && pk == 0)
                    value = true;
            }
        }
        if (columns > 0)
        {
            hasTable = true;
            return key && type && value && columns == 3 ? null : "the kv table has another shape";
        }

        long others = Convert.ToInt64(Scalar("SELECT count(*) FROM sqlite_schema WHERE name NOT LIKE 'sqlite_%'"), CultureInfo.InvariantCulture);
        return others == 0 ? null : "not a save: it holds other tables";

        static bool Same(string a, string b) => string.Equals(a, b, StringComparison.OrdinalIgnoreCase);
    }

    private void LoadAll()
    {
        _cache.Clear();
        int badKeys = 0;
        using SqliteCommand cmd = _db!.CreateCommand();
        cmd.CommandText = "SELECT key, type, value FROM kv";
        using SqliteDataReader r = cmd.ExecuteReader();
        while (r.Read())
        {
            if (r.GetFieldType(0) != typeof(string))
            {
                badKeys++;
                continue;
            }
            string key = r.GetString(0);
            Entry e;
            try
            {
                e = Decode(r);
            }
            catch (Exception ex) when (ex is not SqliteException)
            {
                e = new Entry { Corrupt = true };
            }
            _cache[key] = e;
        }
        if (badKeys > 0)
            _log.Warn($"save: skipped {badKeys} row(s) whose key is not text");
    }

    private static Entry Decode(SqliteDataReader r)
    {
        var bad = new Entry { Corrupt = true };
        if (r.IsDBNull(1) || r.IsDBNull(2) || r.GetFieldType(1) != typeof(long))
            return bad;
        long typeId = r.GetInt64(1);
        Type stored = r.GetFieldType(2);
        switch (typeId)
        {
            case (long)Kind.Int:
            case (long)Kind.Float:
            {
                if (stored != typeof(long))
                    return bad;
                long v = r.GetInt64(2);
                return v is < int.MinValue or > int.MaxValue ? bad : new Entry { Kind = (Kind)typeId, Bits = v };
            }
            case (long)Kind.Bool:
            {
                if (stored != typeof(long))
                    return bad;
                long v = r.GetInt64(2);
                return v is 0 or 1 ? new Entry { Kind = Kind.Bool, Bits = v } : bad;
            }
            case (long)Kind.DateTime:
            {
                if (stored != typeof(long))
                    return bad;
                long v = r.GetInt64(2);
                return v < DateTime.MinValue.Ticks || v > DateTime.MaxValue.Ticks ? bad : new Entry { Kind = Kind.DateTime, Bits = v };
            }
            case (long)Kind.IntArray:
            {
                if (stored != typeof(byte[]))
                    return bad;
                byte[] blob = (byte[])r.GetValue(2);
                return blob.Length % 4 != 0 ? bad : new Entry { Kind = Kind.IntArray, Blob = blob };
            }
            default:
                return bad;
        }
    }

    private void PrepareUpsert()
    {
        _upsert = _db!.CreateCommand();
        _upsert.CommandText = "INSERT INTO kv(key, type, value) VALUES ($key, $type, $value) "
            + "ON CONFLICT(key) DO UPDATE SET type = excluded.type, value = excluded.value";
        _pKey = _upsert.CreateParameter();
        _pKey.ParameterName = "$key";
        _pType = _upsert.CreateParameter();
        _pType.ParameterName = "$type";
        _pValue = _upsert.CreateParameter();
        _pValue.ParameterName = "$value";
        _upsert.Parameters.Add(_pKey);
        _upsert.Parameters.Add(_pType);
        _upsert.Parameters.Add(_pValue);
        _pKey.Value = "";
        _pType.Value = BoxedKinds[1];
        _pValue.Value = 0L;
        _upsert.Prepare();
    }

    private bool MoveAside(string reason)
    {
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string target = Path + ".corrupt-" + stamp;
        for (int n = 1; File.Exists(target) || File.Exists(target + "-wal"); n++)
            target = Path + ".corrupt-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        bool movedMain = false;
        try
        {
            File.Move(Path, target);
            movedMain = true;
            // The side files go with it: a stale -wal or -journal left beside a fresh save would be replayed into it.
            foreach (string side in SideFiles)
                if (File.Exists(Path + side))
                    File.Move(Path + side, target + side);
        }
        catch (Exception e)
        {
            // Put the main file back beside its side files rather than leave them split up.
            if (movedMain)
                try { File.Move(target, Path); } catch (Exception) { }
            _log.Warn($"save: {Path} is damaged ({reason}) but could not be moved aside: {e.Message}");
            return false;
        }
        MovedAsidePath = target;
        _log.Warn($"save: {Path} was damaged ({reason}); kept it as {target} and started a new save");
        return true;
    }

    /// <summary>Moves each side file that is a pipe, a socket or a device aside (logged); false if one would not move.</summary>
    private bool MoveSpecialSideFilesAside()
    {
        foreach (string side in SideFiles)
        {
            string file = Path + side;
            FileKind.Kind kind = FileKind.Of(file);
            if (!FileKind.IsSpecial(kind))
                continue;
            string target = file + ".corrupt-" + DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            for (int n = 1; FileKind.Of(target) != FileKind.Kind.Missing; n++)
                target = file + ".corrupt-" + DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture) + "-" + n.ToString(CultureInfo.InvariantCulture);
            try
            {
                File.Move(file, target);
            }
            catch (Exception e)
            {
                _log.Warn($"save: {file} is {FileKind.Describe(kind)}, not a file, and could not be moved aside: {e.Message}");
                return false;
            }
            _log.Warn($"save: {file} is {FileKind.Describe(kind)}, not a file; moved it aside as {target}");
        }
        return true;
    }

    private object? Scalar(string sql)
    {
        using SqliteCommand cmd = _db!.CreateCommand();
        cmd.CommandText = sql;
        return cmd.ExecuteScalar();
    }

    private void Exec(string sql)
    {
        using SqliteCommand cmd = _db!.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    private void CloseQuietly()
    {
        DropTransaction();
        try { _upsert?.Dispose(); } catch (Exception) { }
        try { _db?.Dispose(); } catch (Exception) { }
        _upsert = null;
        _pKey = _pType = _pValue = null;
        _db = null;
    }
}
