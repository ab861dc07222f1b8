/*
 * Checks that the draw batch cuts texture switches by moving items next to others with the same
 * key, but never past a box they overlap. Each test adds items back to front as a number, a key
 * and a box, then reads the batch by index to get those numbers in draw order. Small hand-written
 * rows pin exact orders, and seeded random boxes check the general rule.
 */
using Inkdash.Engine;
using Inkdash.Engine.Services;
using Xunit;

namespace Inkdash.Tests.Engine;

public class DrawBatchTests
{
    // "name:key:x0-x1" items, all on one row (y 0…10), added back to front
    public static TheoryData<string, string, int, int> OrderCases => new()
    {
        { "A:0:0-10 B:1:20-30 C:0:40-50", "A C B", 2, 3 },                 // C overlaps nothing since A
        { "A:0:0-10 B:1:20-30 C:0:25-35", "A B C", 3, 3 },                 // C lies over B: it stays above it
        { "A:0:0-10 B:1:10-20 C:0:20-30", "A B C", 3, 3 },                 // touching edges count as overlap
        { "A:0:0-10 B:1:20-30 C:2:40-50 D:1:60-70 E:0:80-90", "A E B D C", 3, 5 },
        { "A:-1:0-10 B:-1:20-30", "A B", 2, 2 },                           // items with their own state never join
        { "A:0:0-10 B:-1:20-30 C:0:40-50", "A C B", 2, 3 },                // but others move past them
        { "A:0:0-10 B:1:20-30 C:0:40-50 D:1:0-50", "A C B D", 2, 4 },      // D overlaps everything: it joins B at the end
        { "A:0:0-10 B:1:20-30 C:1:40-50 D:0:45-60", "A B C D", 3, 3 },
    };

    [Theory]
    [MemberData(nameof(OrderCases))]
    public void Items_join_their_texture_only_past_what_they_do_not_overlap(string items, string order, int switches, int asListed)
    {
        var batch = new DrawBatch();
        var names = new List<string>();
        foreach (var entry in items.Split(' '))
        {
            // Only the x part is split on '-', so a key of -1 parses while a negative x would not.
            var p = entry.Split(':');
            var x = p[2].Split('-');
            batch.Add(names.Count, int.Parse(p[1]), float.Parse(x[0]), 0, float.Parse(x[1]), 10);
            names.Add(p[0]);
        }
        // The batch hands back the number given to Add, here an index into names: for "A C B" it
        // yields 0, 2, 1.
        Assert.Equal(order, string.Join(' ', Enumerable.Range(0, batch.Count).Select(k => names[batch[k]])));
        // The first run counts as a switch too: keys 0 0 1 give 2, and 0 1 0 as listed give 3.
        Assert.Equal(switches, batch.Switches);
        Assert.Equal(asListed, batch.SwitchesAsListed);
    }

    [Theory]
    [InlineData(1, 30)]
    [InlineData(2, 120)]
    [InlineData(3, 400)]
    public void Overlapping_items_keep_their_order_and_nothing_is_lost(int seed, int count)
    {
        var rnd = new SeededRandom(seed);
        var boxes = new (float x0, float y0, float x1, float y1)[count];
        var batch = new DrawBatch();
        for (int i = 0; i < count; i++)
        {
            float x = rnd.Range(-1400f, 1400f), y = rnd.Range(-650f, 650f), w = rnd.Range(5f, 300f), h = rnd.Range(5f, 300f);
            boxes[i] = (x, y, x + w, y + h);
            batch.Add(i, rnd.Range(-1, 4), x, y, x + w, y + h);
        }
        // Inverts the draw order: drawnAt[item] is its place. With exactly count entries read, no
        // -1 left means each item is drawn once.
        var drawnAt = new int[count];
        Array.Fill(drawnAt, -1);
        for (int k = 0; k < batch.Count; k++) drawnAt[batch[k]] = k;
        Assert.Equal(count, batch.Count);
        Assert.DoesNotContain(-1, drawnAt);
        for (int i = 0; i < count; i++)
            for (int j = i + 1; j < count; j++)
            {
                var (a, b) = (boxes[i], boxes[j]);
                // The comparisons include equality, so boxes that merely touch must keep their
                // order as well.
                bool overlap = a.x1 >= b.x0 && a.x0 <= b.x1 && a.y1 >= b.y0 && a.y0 <= b.y1;
                if (overlap) Assert.True(drawnAt[i] < drawnAt[j], $"{i} and {j} overlap and swapped");
            }
        // Without this, a batch that left the order untouched would pass the checks above.
        Assert.True(batch.Switches < batch.SwitchesAsListed);
    }

    [Fact]
    public void A_box_that_is_not_a_number_lets_nothing_pass()
    {
        var batch = new DrawBatch();
        batch.Add(0, 0, 0, 0, 10, 10);
        // Comparisons with NaN are false, so a plain overlap test would see no overlap here and
        // let item 2 join item 0, whose key it shares.
        batch.Add(1, 1, float.NaN, 0, float.NaN, 10);
        batch.Add(2, 0, 500, 0, 510, 10);
        Assert.Equal(new[] { 0, 1, 2 }, Enumerable.Range(0, batch.Count).Select(k => batch[k]));
    }

    [Fact]
    public void Refilling_a_grown_batch_allocates_nothing()
    {
        var batch = new DrawBatch();
        void Fill() { batch.Clear(); for (int i = 0; i < 600; i++) batch.Add(i, i % 3, i * 7 % 2000, i % 13 * 50, i * 7 % 2000 + 40, i % 13 * 50 + 40); }
        Fill();
        // The first Fill has already grown the storage, so only the refill is measured. The
        // counter is per thread, which keeps tests running in parallel out of it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Fill();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Had Clear kept the first fill, this would be 1200.
        Assert.Equal(600, batch.Count);
    }
}
