namespace Inkdash.Content.Art;

/// <summary>Every picture of the game, drawn by code. The atlas is built from this list at start-up.</summary>
public static class ArtBook
{
    private static readonly Lazy<IReadOnlyList<SpriteDef>> _all = new(Collect);

    public static IReadOnlyList<SpriteDef> All => _all.Value;

    /// <summary>The white silhouette key of every frame that has one (built with the art).</summary>
    private static readonly Dictionary<string, string> FlashKeys = new();

    /// <summary>The key of a frame's white silhouette in the atlas, laid over the frame when the figure is hit.</summary>
    public static string FlashKey(string key)
    {
        lock (FlashKeys)
        {
            if (!FlashKeys.TryGetValue(key, out var k)) { k = key + "#flash"; FlashKeys[key] = k; }
            return k;
        }
    }

    private static IReadOnlyList<SpriteDef> Collect()
    {
        var list = new List<SpriteDef>(1200);
        list.AddRange(Characters.All());
        list.AddRange(Title.All());
        list.AddRange(HomeArt.All());
        list.AddRange(Curtain.All());
        list.AddRange(UiArt.All());
        list.AddRange(UiControls.All());
        list.AddRange(Fx.All());
        list.AddRange(Icon.All());
        list.AddRange(BattleArt.All());
        list.AddRange(EnemyArt.All());
        list.AddRange(BossArt.All());
        list.AddRange(AllyArt.All());
        list.AddRange(SkillArt.All());
        list.AddRange(ResultArt.All());
        list.AddRange(AdArt.All());
        list.AddRange(StageListArt.All());
        list.AddRange(CollectionArt.All());
        list.AddRange(GrowthArt.All());
        list.AddRange(StoryArt.All());
        list.AddRange(Portraits.All());
        // a white silhouette of every enemy and boss frame, laid over the figure when it is hit
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var d = list[i];
            bool figure = d.Key.StartsWith("enemy/", StringComparison.Ordinal)
                || (d.Key.StartsWith("boss/", StringComparison.Ordinal) && !d.Key.StartsWith("boss/hpbar", StringComparison.Ordinal));
            if (figure) list.Add(Silhouette(d));
        }
        return list;
    }

    private static SpriteDef Silhouette(SpriteDef d) => new(FlashKey(d.Key), d.Width, d.Height, d.PivotX, d.PivotY, c =>
    {
        d.Draw(c);
        var px = c.Pixels;
        for (int i = 0; i < px.Length; i += 4) { px[i] = 255; px[i + 1] = 255; px[i + 2] = 255; }
    })
    {
        Detail = d.Detail,
    };
}
