namespace Inkdash.Engine.Services;

/// <summary>
/// A small deterministic random source (xorshift64*): the same seed gives the same numbers on every machine.
/// Range(int,int) includes min and excludes max; Range(float,float) includes both ends.
/// </summary>
public sealed class SeededRandom : IRandom
{
    private ulong _state;

    public SeededRandom(int seed)
    {
        // splitmix64 of the seed, so nearby seeds start far apart and the state is never zero
        ulong z = unchecked((ulong)seed + 0x9E3779B97F4A7C15UL);
        z = unchecked((z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL);
        z = unchecked((z ^ (z >> 27)) * 0x94D049BB133111EBUL);
        z ^= z >> 31;
        _state = z == 0 ? 0x2545F4914F6CDD1DUL : z;
    }

    /// <summary>The whole state of the source: a source made <see cref="FromState"/> of it draws the same numbers from here on.</summary>
    public ulong State => _state;

    private SeededRandom(ulong state, bool _) => _state = state == 0 ? 0x2545F4914F6CDD1DUL : state;

    public static SeededRandom FromState(ulong state) => new(state, true);

    /// <summary>The next 32 random bits.</summary>
    public uint NextUInt()
    {
        _state ^= _state >> 12;
        _state ^= _state << 25;
        _state ^= _state >> 27;
        return (uint)(unchecked(_state * 0x2545F4914F6CDD1DUL) >> 32);
    }

    /// <summary>min ≤ n &lt; max; min when the range is empty.</summary>
    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive) return minInclusive;
        ulong span = (ulong)((long)maxExclusive - minInclusive);
        return (int)(minInclusive + (long)((NextUInt() * span) >> 32));
    }

    /// <summary>min ≤ x ≤ max (both ends can come out).</summary>
    public float Range(float minInclusive, float maxInclusive)
    {
        if (maxInclusive <= minInclusive) return minInclusive;
        float u = (NextUInt() >> 8) / (float)((1 << 24) - 1); // 0..1, both included
        float x = minInclusive + (maxInclusive - minInclusive) * u;
        return x > maxInclusive ? maxInclusive : x;
    }
}
