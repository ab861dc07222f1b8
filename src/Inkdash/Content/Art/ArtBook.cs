namespace Inkdash.Content.Art;

/// <summary>Every picture of the game, drawn by code. The atlas is built from this list at start-up.</summary>
public static class ArtBook
{
    private static readonly Lazy<IReadOnlyList<SpriteDef>> _all = new(Collect);

    public static IReadOnlyList<SpriteDef> All => _all.Value;

    private static IReadOnlyList<SpriteDef> Collect()
    {
        var list = new List<SpriteDef>(1200);
        list.AddRange(Characters.All());
        list.AddRange(Title.All());
        list.AddRange(Curtain.All());
        list.AddRange(Ui.All());
        list.AddRange(Fx.All());
        list.AddRange(Icon.All());
        list.AddRange(BattleArt.All());
        list.AddRange(EnemyArt.All());
        list.AddRange(BossArt.All());
        list.AddRange(AllyArt.All());
        return list;
    }
}
