using Inkdash.Engine;

namespace Inkdash.Content.Art;

/// <summary>
/// The art book's keys, sizes and pivots without painting anything: what a run without a window needs to lay out
/// and hit-test pictures as the window does, and to notice a picture name the book does not have.
/// </summary>
public sealed class ArtCatalog : ISpriteCatalog
{
    private static readonly Lazy<ArtCatalog> _book = new(() => new ArtCatalog(ArtBook.All));
    private readonly Dictionary<string, int> _ids = new(StringComparer.Ordinal);
    private readonly SpriteInfo[] _infos;

    /// <summary>The catalog of the whole art book (built once).</summary>
    public static ArtCatalog Book => _book.Value;

    public ArtCatalog(IReadOnlyList<SpriteDef> defs)
    {
        _infos = new SpriteInfo[defs.Count];
        for (int i = 0; i < defs.Count; i++)
        {
            var d = defs[i];
            _ids.TryAdd(d.Key, i);
            _infos[i] = new SpriteInfo(d.Width, d.Height, d.PivotX, d.PivotY);
        }
    }

    public int IdOf(string key) => key != null && _ids.TryGetValue(key, out int id) ? id : -1;
    public SpriteInfo Info(int id) => (uint)id < (uint)_infos.Length ? _infos[id] : new SpriteInfo(100, 100, 0.5f, 0.5f);
}
