namespace Inkdash.Engine.Services;
// temporary stand-in until the real in-memory store lands
public sealed class MemoryStore : IKeyValueStore
{
    private readonly Dictionary<string, object> _v = new();
    public void SetInt(string key, int value) => _v[key] = value;
    public void SetFloat(string key, float value) => _v[key] = value;
    public void SetBool(string key, bool value) => _v[key] = value;
    public void SetIntArray(string key, int[] value) => _v[key] = (int[])value.Clone();
    public void SetDateTime(string key, DateTime utc) => _v[key] = utc;
    public int GetInt(string key, int d) => _v.TryGetValue(key, out var o) && o is int i ? i : d;
    public float GetFloat(string key, float d) => _v.TryGetValue(key, out var o) && o is float f ? f : d;
    public bool GetBool(string key, bool d) => _v.TryGetValue(key, out var o) && o is bool b ? b : d;
    public int[] GetIntArray(string key, int[] d) => _v.TryGetValue(key, out var o) && o is int[] a ? (int[])a.Clone() : d;
    public DateTime GetDateTime(string key, DateTime d) => _v.TryGetValue(key, out var o) && o is DateTime t ? t : d;
    public bool HasKey(string key) => _v.ContainsKey(key);
    public IDisposable BeginGroup() => new Noop();
    private sealed class Noop : IDisposable { public void Dispose() { } }
}
public sealed class MemoryLog : ILog
{
    public readonly List<string> Lines = new();
    public void Info(string line) => Lines.Add(line);
    public void Warn(string line) => Lines.Add(line);
}
public sealed class SeededRandom : IRandom
{
    private readonly Random _r;
    public SeededRandom(int seed) => _r = new Random(seed);
    public int Range(int minInclusive, int maxExclusive) => maxExclusive <= minInclusive ? minInclusive : _r.Next(minInclusive, maxExclusive);
    public float Range(float minInclusive, float maxInclusive) => minInclusive + (float)_r.NextDouble() * (maxInclusive - minInclusive);
}
