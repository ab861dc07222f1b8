/*
 * Keeps the table of bosses and turns an entry into a template on request. A lookup tries
 * registered templates first, then the table, and stores what it builds for the next request. The
 * build step puts picture, trigger box, hit points and optional movement on the object, then
 * leaves the attack cycle to BossPatterns.Attach.
 */
using Inkdash.Enemies;
using Inkdash.Engine;
using Inkdash.Engine.Physics;
using Inkdash.Engine.UI;

namespace Inkdash.Bosses;

/// <summary>One boss template as data.</summary>
public sealed record BossDef(string Name, int[] DropItems, bool UsesBossMove, bool DirectAttack, int WalkFrames = 2, float Size = 400f);

/// <summary>The eight bosses: their pictures, contact shapes, collection items and attack patterns.</summary>
public static class BossBook
{
    /// <summary>
    /// Each boss needs three item numbers, because BossDeath.RollItem draws an index from 0 to 2
    /// into them.
    /// </summary>
    public static readonly BossDef[] Defs =
    {
        new("alicefan", new[] { 0, 1, 2 }, true, false),
        new("queen", new[] { 3, 4, 5 }, true, false),
        new("redhood", new[] { 6, 7, 8 }, true, false),
        new("wolf", new[] { 9, 10, 11 }, true, true),
        new("momotaro", new[] { 12, 13, 14 }, true, true),
        new("demon", new[] { 15, 16, 17 }, true, true),
        new("hansel", new[] { 18, 19, 20 }, false, false),
        new("piper", new[] { 21, 22, 23 }, false, false),
    };

    private static readonly Dictionary<string, Prefab> Extra = new();
    /// <summary>
    /// The attack count is part of the key because it is fixed into the template: piper with 0 and
    /// piper with 5 are separate entries.
    /// </summary>
    private static readonly Dictionary<(string, int), Prefab> Cache = new();

    public static BossDef? Find(string name)
    {
        foreach (var d in Defs) if (d.Name == name) return d;
        return null;
    }

    /// <summary>A boss template by name (the Pied Piper also by its number of attack kinds).</summary>
    public static Prefab? Prefab(string name, int atkkind = 0)
    {
        // Checked before the table and the cache, so a registered name replaces a built-in boss
        // whatever atkkind is.
        if (Extra.TryGetValue(name, out var extra)) return extra;
        var def = Find(name);
        if (def == null) return null;
        if (Cache.TryGetValue((name, atkkind), out var p)) return p;
        p = new Prefab("Boss_" + name, go => Make(go, def, atkkind));
        Cache[(name, atkkind)] = p;
        return p;
    }

    /// <summary>Every boss the boss rush draws from.</summary>
    public static IReadOnlyCollection<Prefab> All
    {
        get
        {
            var list = new List<Prefab>();
            // Passing 5 gives piper five attack kinds and the outline; 0 would give three and no
            // outline.
            foreach (var d in Defs) list.Add(Prefab(d.Name, d.Name == "piper" ? 5 : 0)!);
            foreach (var e in Extra.Values) list.Add(e);
            return list;
        }
    }

    /// <summary>Tests register stand-in bosses here.</summary>
    public static void Register(string name, Prefab p) => Extra[name] = p;
    public static void Clear() => Extra.Clear();

    public static string[] WalkFrames(string name) => new[] { $"boss/{name}/walk0", $"boss/{name}/walk1" };
    public static string[] AtkFrames(string name) => new[] { $"boss/{name}/atk0", $"boss/{name}/atk1", $"boss/{name}/atk2" };

    private static void Make(GameObject go, BossDef def, int atkkind)
    {
        go.Tag = "Boss";
        var pic = go.AddComponent<Picture>();
        pic.Sprite = $"boss/{def.Name}/walk0";
        // Size 400 gives a 330 by 400 picture and, below, a 220 by 320 trigger box.
        pic.Size = new Vec2(def.Size * 0.825f, def.Size);
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = new Vec2(def.Size * 0.55f, def.Size * 0.8f);
        box.IsTrigger = true;
        go.AddComponent(new BossDeath { dropitem = def.DropItems, HP = 100 });
        // BossDeath ignores damage until EndMove runs. BossMove calls it when its glide completes;
        // a boss without BossMove needs another caller.
        if (def.UsesBossMove) go.AddComponent<BossMove>();
        if (def.DirectAttack) go.AddComponent<DirectAttack>();
        go.AddComponent<Presentation.HitFlash>();
        BossPatterns.Attach(go, def.Name, atkkind);
    }
}
