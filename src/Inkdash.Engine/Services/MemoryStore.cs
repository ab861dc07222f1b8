using System.Runtime.InteropServices;

namespace Inkdash.Engine.Services;

/// <summary>
/// A save store that lives only in memory: for tests and for a run whose save file cannot be used.
/// Each key holds one typed value; reading it as another type gives the default. Arrays are copied
/// in and out, so a caller can never change a stored array behind the store's back. DateTimes are
/// kept as UTC (a local time is converted, one of no stated kind is taken as UTC already).
/// BeginGroup does nothing here: every write lands at once anyway. A null key is ignored (reads give the default).
/// </summary>
public sealed class MemoryStore : IKeyValueStore
{
    private enum Kind : byte { Int = 1, Float, Bool, IntArray, DateTime }

    private struct Entry
    {
        public Kind Kind;
        public long Bits;
        public int[]? Array;
    }

    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);

    /// <summary>How many keys are stored.</summary>
    public int Count => _entries.Count;

    public void SetInt(string key, int value) => Put(key, Kind.Int, value);

    public void SetFloat(string key, float value) => Put(key, Kind.Float, BitConverter.SingleToInt32Bits(value));

    public void SetBool(string key, bool value) => Put(key, Kind.Bool, value ? 1 : 0);

    public void SetDateTime(string key, DateTime utc) => Put(key, Kind.DateTime, ToUtc(utc).Ticks);

    public void SetIntArray(string key, int[] value)
    {
        if (key is null)
            return;
        value ??= System.Array.Empty<int>();
        ref Entry e = ref CollectionsMarshal.GetValueRefOrAddDefault(_entries, key, out _);
        // Reuse the stored array when the length matches: re-saving the same shape allocates nothing.
        int[] copy = e.Kind == Kind.IntArray && e.Array is { } old && old.Length == value.Length ? old : new int[value.Length];
        value.AsSpan().CopyTo(copy);
        e.Kind = Kind.IntArray;
        e.Bits = 0;
        e.Array = copy;
    }

    public int GetInt(string key, int defaultValue) =>
        TryGet(key, Kind.Int, out Entry e) ? (int)e.Bits : defaultValue;

    public float GetFloat(string key, float defaultValue) =>
        TryGet(key, Kind.Float, out Entry e) ? BitConverter.Int32BitsToSingle((int)e.Bits) : defaultValue;

    public bool GetBool(string key, bool defaultValue) =>
        TryGet(key, Kind.Bool, out Entry e) ? e.Bits != 0 : defaultValue;

    public DateTime GetDateTime(string key, DateTime defaultValue) =>
        TryGet(key, Kind.DateTime, out Entry e) ? new DateTime(e.Bits, DateTimeKind.Utc) : defaultValue;

    /// <summary>A fresh copy of the stored array, or <paramref name="defaultValue"/> itself (not a copy) when absent.</summary>
    public int[] GetIntArray(string key, int[] defaultValue) =>
        TryGet(key, Kind.IntArray, out Entry e) ? (int[])e.Array!.Clone() : defaultValue;

    /// <summary>True when the key holds a value of any type.</summary>
    public bool HasKey(string key) => key is not null && _entries.ContainsKey(key);

    /// <summary>A store holding a copy of every key of this one (arrays copied too).</summary>
    public MemoryStore Clone()
    {
        var copy = new MemoryStore();
        foreach (var (key, e) in _entries)
            copy._entries[key] = new Entry { Kind = e.Kind, Bits = e.Bits, Array = (int[]?)e.Array?.Clone() };
        return copy;
    }

    /// <summary>Removes every key.</summary>
    public void Clear() => _entries.Clear();

    public IDisposable BeginGroup() => NoGroup.Instance;

    private void Put(string key, Kind kind, long bits)
    {
        if (key is null)
            return;
        ref Entry e = ref CollectionsMarshal.GetValueRefOrAddDefault(_entries, key, out _);
        e.Kind = kind;
        e.Bits = bits;
        e.Array = null;
    }

    private bool TryGet(string key, Kind kind, out Entry entry)
    {
        if (key is not null && _entries.TryGetValue(key, out entry) && entry.Kind == kind)
            return true;
        entry = default;
        return false;
    }

    private static DateTime ToUtc(DateTime t) => t.Kind switch
    {
        DateTimeKind.Utc => t,
        DateTimeKind.Local => t.ToUniversalTime(),
        _ => DateTime.SpecifyKind(t, DateTimeKind.Utc),
    };

    private sealed class NoGroup : IDisposable
    {
        public static readonly NoGroup Instance = new();
        public void Dispose() { }
    }
}

/// <summary>A log that keeps its lines in memory, each prefixed "INFO " or "WARN ". For tests.</summary>
public sealed class MemoryLog : ILog
{
    /// <summary>Every line so far, oldest first. Lock on the list when reading it while other threads log.</summary>
    public List<string> Lines { get; } = new();

    public void Info(string line) => Add("INFO ", line);

    public void Warn(string line) => Add("WARN ", line);

    /// <summary>How many lines contain <paramref name="text"/> (ordinal).</summary>
    public int Count(string text)
    {
        lock (Lines)
        {
            int n = 0;
            foreach (string l in Lines)
                if (l.Contains(text, StringComparison.Ordinal))
                    n++;
            return n;
        }
    }

    private void Add(string prefix, string line)
    {
        lock (Lines)
            Lines.Add(prefix + line);
    }
}
