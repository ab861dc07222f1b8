using System.Diagnostics;
using Inkdash.Content.Art;
using Inkdash.Engine;

namespace Inkdash.Bench;

/// <summary>
/// What the game pays for its pictures at start-up, at the default window scale (0.5 px per unit): each sprite set
/// rasterised in parallel at its own detail, as the atlas build does, and the whole atlas. The first round includes the JIT warm-up;
/// the best of the later rounds is what a normal start costs. The targets are the budgets the art was drawn to:
/// the bosses and allies under 2 s, the enemies under 1 s.
/// Usage: dotnet run -c Release --project bench/Inkdash.Bench -- --art [--rounds N]
/// </summary>
internal static class ArtBench
{
    private const float Ppu = 0.5f;

    public static int Run(int rounds)
    {
        rounds = Math.Max(2, rounds);
        var sets = new (string Name, IReadOnlyList<SpriteDef> Defs, double TargetMs)[]
        {
            ("bosses and allies", [.. BossArt.All(), .. AllyArt.All()], 2000),
            ("enemies", EnemyArt.All().ToList(), 1000),
            ("battle screen", BattleArt.All().ToList(), double.NaN),
        };
        bool met = true;
        foreach (var (name, defs, target) in sets)
        {
            var times = new double[rounds];
            long pixels = 0;
            for (int r = 0; r < rounds; r++)
            {
                long t0 = Stopwatch.GetTimestamp();
                pixels = Rasterize(defs);
                times[r] = Elapsed(t0);
            }
            double best = times.Skip(1).Min();
            string verdict = double.IsNaN(target) ? "" : best < target ? $"  (target < {target:0} ms: met)" : $"  (target < {target:0} ms: MISSED)";
            if (!double.IsNaN(target) && best >= target) met = false;
            Console.WriteLine($"{name}: {defs.Count} sprites, {pixels} pixels; first {times[0]:0} ms, best of the rest {best:0} ms{verdict}");
        }
        long a0 = Stopwatch.GetTimestamp();
        var atlas = Atlas.Build(ArtBook.All, Ppu);
        Console.WriteLine($"whole atlas: {atlas.Count} sprites on {atlas.Pages.Count} pages in {Elapsed(a0):0} ms");
        Console.WriteLine(met ? "targets met" : "targets missed");
        return 0;
    }

    private static long Rasterize(IReadOnlyList<SpriteDef> defs)
    {
        long total = 0;
        Parallel.For(0, defs.Count, () => 0L, (i, _, sum) =>
        {
            var c = PixelCanvas.ForSprite(defs[i].Width, defs[i].Height, Ppu * defs[i].Detail);
            defs[i].Draw(c);
            return sum + (long)c.Width * c.Height;
        }, sum => Interlocked.Add(ref total, sum));
        return total;
    }

    private static double Elapsed(long t0) => (Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency;
}
