using System.Text.RegularExpressions;
using Inkdash.Content;
using Inkdash.Engine;

namespace Inkdash.Tests;

/// <summary>
/// One name per thing: every text the game can show (the interface tables, the tips, the missions, the costumes, the
/// collection, the story scenes and the opening film) is read as a player reads it, tags taken out, and none may use a
/// name or a spelling the game has settled against. The table says what to write instead.
/// </summary>
public class WordingLintTests
{
    /// <summary>A pattern no shown text may match, and the word to use.</summary>
    public static IEnumerable<object[]> Forbidden() => new (string Pattern, string Use)[]
    {
        // English: the things' names
        (@"(?i)\bmagic stones?\b", "gems"),
        (@"(?i)\bdemons?\b|\bdeamons?\b", "oni / the Oni"),
        (@"\bLittle Red Riding Hood\b", "Red Riding Hood"),
        (@"(?i)\bPiper of Ham[e]?l[ie]n\b|\bFlute Man\b|\bHameln\b", "the Pied Piper"),
        (@"\bMomotarou\b", "Momotaro"),
        (@"(?i)\bmemory\b", "Memories (the collection's tab and its panel)"),
        // English: a desktop is clicked, and the boards are this computer's own
        (@"(?i)\btap(s|ped|ping)?\b", "click"),
        (@"(?i)all over the world|worldwide|around the world", "the leaderboard"),
        // English: British spelling
        (@"(?i)\bcolor|\bfavor|\bhonor\b|\bbehavior|\bcenter\b|\bgray\b|\bdefense\b|\btheater\b", "colour, favour, honour, behaviour, centre, grey, defence, theatre"),
        (@"(?i)\b(recogni|priori|reali|organi|apologi|memori|speciali|categori|minimi|maximi|customi|personali|visuali|emphasi|summari|authori|finali|optimi|utili|symboli|energi|familiari|critici|sympathi)z", "-ise, -isation"),
        (@"(?i)\bgotten\b|\btoward\b|\banytime\b|\bprogram\b|\bcandy\b|\bMom\b", "got, towards, any time, programme, sweets, Mum"),
        (@"(?i)\bcool time\b", "cool-down"),
        // misspellings once shipped
        (@"(?i)\bsoliders?\b|\bwan young\b|\bpackege\b|\bunopend\b|\bwhy did (he|she|her)\b|\b\d+(gem|defeat|coin)s?\b|持って帰ったきた", "soldiers, was young, package, locked, why she did, 1 gem, 5 defeated"),
        // Japanese: the things' names
        ("狼", "オオカミ (オオカミ平原)"),
        ("暗闇の森", "闇の森"),
        ("ふしぎの国", "不思議の国"),
        ("栞|文章", "しおり / ふみあき"),
        ("こうげき|ぼうぎょ|たいりょく", "攻撃力 / 防御力 / 体力"),
        ("攻撃速度", "連射スピード"),
        ("ハーメルンの笛吹き", "笛吹き男"),
        ("赤ずきんちゃん(?![！？、])", "赤ずきん (calling her 赤ずきんちゃん！ in a scene is a form of address)"),
        ("メモリー", "思い出の絵"),
        ("タップ", "クリック"),
        ("全世界|世界じゅうの|世界中の", "ランキング"),
        ("Area\\d", "エリア1 / Area 1"),
    }.Select(f => new object[] { f.Pattern, f.Use });

    private static IEnumerable<string> Shown() =>
        GameTexts.All().Select(RichText.Plain).Where(s => s != "AreaStage" && s != "Area Stage");

    [Theory]
    [MemberData(nameof(Forbidden))]
    public void No_shown_text_uses_a_name_or_spelling_the_game_settled_against(string pattern, string use)
    {
        var re = new Regex(pattern);
        var hits = Shown().Where(s => re.IsMatch(s)).Distinct().ToList();
        Assert.True(hits.Count == 0, $"write {use} instead:\n" + string.Join("\n", hits.Select(h => "  " + h.Replace("\n", "\\n"))));
    }

    [Fact]
    public void The_texts_read_include_the_scenes_the_film_and_the_tables()
    {
        // the scan above is only as good as what it reads
        var all = Shown().ToList();
        Assert.Contains(all, s => s.Contains("Welcome to Onigashima"));   // a scene
        Assert.Contains(all, s => s.Contains("After school, in a corner of the library")); // the film
        Assert.Contains(all, s => s.Contains("Pick up as many coins as you can!")); // a tip
        Assert.Contains(all, s => s.Contains("Sometimes dropped by")); // the collection
        Assert.Contains(all, s => s.Contains("(しおり)")); // the costumes
    }
}
