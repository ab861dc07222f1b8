/*
 * Keeps the named sound numbers in step with the clip tables they index. Names reads the constants
 * of a class by reflection, and the tests compare them with the positions in SoundEffects and
 * MusicTracks and with the keys SoundBook makes from a number. The last test searches the game's
 * source text instead, so that play calls use those names and not bare digits.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using Inkdash.Content.Sound;
using Xunit;

namespace Inkdash.Tests;

/// <summary>The sounds' names and the clip tables: one name for each clip, the clip it names.</summary>
public class SoundNameTests
{
    /// <summary>
    /// IsLiteral keeps const fields and drops static readonly ones, so a name must be a const int
    /// to be checked.
    /// </summary>
    private static List<(string Name, int Value)> Names(Type t) =>
        t.GetFields(BindingFlags.Public | BindingFlags.Static).Where(f => f.IsLiteral && f.FieldType == typeof(int))
            .Select(f => (f.Name, (int)f.GetRawConstantValue()!)).ToList();

    public static TheoryData<string> Tables() => new() { "ui", "battle" };

    [Theory]
    [MemberData(nameof(Tables))]
    public void Every_effect_has_one_name_and_each_name_is_the_number_of_its_clip(string table)
    {
        var (names, clips, key) = table == "ui"
            ? (Names(typeof(UiSound)), SoundEffects.Ui, (Func<int, string>)SoundBook.UiKey)
            : (Names(typeof(BattleSound)), SoundEffects.Battle, SoundBook.BattleKey);
        // Sorted, the values must be exactly 0 to Count - 1. With three clips, 0, 1, 1 fails as a
        // duplicate and 0, 2 as a gap.
        Assert.Equal(Enumerable.Range(0, clips.Count), names.Select(n => n.Value).Order());
        for (int i = 0; i < clips.Count; i++) Assert.Equal(key(i), clips[i].Key);
    }

    [Fact]
    public void Each_music_name_is_the_number_of_its_track_and_the_areas_follow_their_first()
    {
        var names = Names(typeof(MusicNum));
        Assert.Equal(names.Count, names.Select(n => n.Value).Distinct().Count());
        var tracks = MusicTracks.All;
        for (int i = 0; i < tracks.Count; i++) Assert.Equal(SoundBook.MusicKey(i), tracks[i].Key);
        Assert.All(names, n => Assert.InRange(n.Value, 0, tracks.Count - 1));
        // five areas: field music then boss music, none named twice
        var areas = Enumerable.Range(0, 5).SelectMany(a => new[] { MusicNum.FirstField + a, MusicNum.FirstBoss + a }).ToList();
        // FirstField and FirstBoss are left out because they are the areas' own first numbers and
        // would always overlap.
        Assert.Empty(areas.Intersect(names.Where(n => n.Name is not ("FirstField" or "FirstBoss")).Select(n => n.Value)));
        // Together the area numbers and the names must make as many different numbers as there are
        // tracks, so an unnamed track fails.
        Assert.Equal(tracks.Count, areas.Union(names.Select(n => n.Value)).Count());
    }

    [Fact]
    public void The_games_play_calls_name_their_sound()
    {
        string root = new DirectoryInfo(AppContext.BaseDirectory).FullName;
        var d = new DirectoryInfo(root);
        while (d != null && !File.Exists(Path.Combine(d.FullName, "Inkdash.slnx"))) d = d.Parent;
        Assert.NotNull(d);
        // Matches a digit right after the bracket: SetBGM( 3) is caught,
        // SetBGM(MusicNum.FirstField + 1) is not.
        var bare = new Regex(@"SEManager\.(UI|Battle)\(\s*\d|SetBGM\(\s*\d");
        var found = Directory.EnumerateFiles(Path.Combine(d!.FullName, "src", "Inkdash"), "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains(Path.DirectorySeparatorChar + "obj" + Path.DirectorySeparatorChar))
            .SelectMany(f => File.ReadLines(f).Select((l, i) => (f, i, l)))
            .Where(x => bare.IsMatch(x.l)).Select(x => $"{Path.GetFileName(x.f)}:{x.i + 1}: {x.l.Trim()}").ToList();
        Assert.Empty(found);
    }
}
