namespace Inkdash.Engine.Services;

public sealed class SeededRandom : IRandom
{
    private readonly Random _r;
    public SeededRandom(int seed) => _r = new Random(seed);
    public int Range(int minInclusive, int maxExclusive) => maxExclusive <= minInclusive ? minInclusive : _r.Next(minInclusive, maxExclusive);
    public float Range(float minInclusive, float maxInclusive) => minInclusive + (float)_r.NextDouble() * (maxInclusive - minInclusive);
}
