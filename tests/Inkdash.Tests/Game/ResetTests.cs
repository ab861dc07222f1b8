using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.Loader;
using Inkdash.Services;
using Inkdash.Stage;
using Inkdash.State;

namespace Inkdash.Tests.Game;

/// <summary>The one reset point puts every static field of the game back to what it holds when the game's code has
/// just been loaded, whatever a played stage left in it.</summary>
[Collection(GameCollection.Name)]
public class ResetTests
{
    /// <summary>Static fields that are deliberately not compared, each with the reason.</summary>
    private static readonly Dictionary<string, string> NotCompared = new()
    {
        ["Inkdash.Services.Platform.*"] = "the host's services (store, log, clock, world, …): the window, the headless runner or the test sets them before it boots",
        ["Inkdash.Home.Leaving.endtime"] = "its default is the clock's present moment: checked against the clock below",
        ["Inkdash.Story.ScenarioBook._game"] = "the story scripts, read once from the game's assembly: content, no object of a world",
        ["Inkdash.Presentation.HitFlash.Keys"] = "a memo of each frame's silhouette key, a pure function of the frame's key: it only saves building the text on every hit",
        ["Inkdash.Home.TitleCharacter.FrameKeys"] = "a memo of the title and home characters' picture names, a pure function of the character: it only saves building the names at each idle step",
    };

    /// <summary>Template caches (a dictionary or array of templates, filled on first use) are not compared either: a
    /// template is a recipe, a name and a build function, made once from the content tables; it holds no object of
    /// a world, so keeping it across a reset keeps nothing of an old game alive.</summary>
    private static bool IsTemplateCache(FieldInfo f) =>
        f.FieldType == typeof(Inkdash.Engine.Prefab?[]) || f.FieldType.IsGenericType
        && f.FieldType.GetGenericTypeDefinition() == typeof(Dictionary<,>) && f.FieldType.GetGenericArguments()[1] == typeof(Inkdash.Engine.Prefab);

    [Fact]
    public void After_a_played_stage_ResetAll_puts_every_static_field_back_to_its_value_at_load()
    {
        var atLoad = FreshLoad.Snapshot();
        Assert.True(atLoad.Count > 100, $"only {atLoad.Count} static fields found");

        // a player's session: the title, then stage 0 played to its result by the built-in player, with
        // the result, the coin counter, the hero's stats and the course all used
        var title = new GameHarness().Boot();
        title.Seconds(2f);
        var h = new GameHarness(seed: 5).BootStage(0, autoplay: true);
        h.Until(() => BattleController.ResultCount > 0, 30 * 120, "the stage's result");
        h.Seconds(1f);
        Assert.NotEqual("running", BattleController.Outcome);

        GameState.ResetAll();
        var after = Snapshot(typeof(GameState).Assembly, typeof(Inkdash.Engine.World).Assembly);
        var caches = TemplateCaches();
        Assert.Contains("Inkdash.Content.EnemyBook.Cache", caches);

        var differ = new List<string>();
        foreach (var (field, value) in atLoad)
        {
            if (IsExcluded(field) || caches.Contains(field)) continue;
            if (!after.TryGetValue(field, out var now)) { differ.Add($"{field}: missing after the reset"); continue; }
            if (now != value) differ.Add($"{field}: {Short(now)}, at load {Short(value)}");
        }
        Assert.Empty(differ);
        Assert.Equal(Platform.Clock.UtcNow, Inkdash.Home.Leaving.endtime);
        // every exclusion names a field (or type) that exists, so the list cannot silently outlive the code
        foreach (var key in NotCompared.Keys)
            Assert.Contains(atLoad.Keys, f => key.EndsWith(".*") ? f.StartsWith(key[..^1], StringComparison.Ordinal) : f == key);
    }

    [Fact]
    public void Every_plain_value_a_session_could_change_is_put_back_too()
    {
        // fields a played stage does not reach (a result chest, a screen not visited) must be reset all the same:
        // give every writable number, flag, text and number array of the game another value, then reset
        var atLoad = FreshLoad.Snapshot();
        var saved = new List<(FieldInfo Field, object? Value)>();
        try
        {
            foreach (var (key, f) in WritableFields(typeof(GameState).Assembly, typeof(Inkdash.Engine.World).Assembly))
            {
                if (IsExcluded(key) || !atLoad.ContainsKey(key)) continue;
                object? old = f.GetValue(null);
                object? other = Other(f.FieldType, old);
                if (other == null) continue;
                saved.Add((f, old));
                f.SetValue(null, other);
            }
            Assert.True(saved.Count > 50, $"only {saved.Count} fields changed");

            GameState.ResetAll();
            var after = Snapshot(typeof(GameState).Assembly, typeof(Inkdash.Engine.World).Assembly);
            var differ = new List<string>();
            foreach (var (f, _) in saved)
            {
                string key = Key(f);
                if (after[key] != atLoad[key]) differ.Add($"{key}: {Short(after[key])}, at load {Short(atLoad[key])}");
            }
            Assert.Empty(differ);
        }
        finally
        {
            // whatever the reset missed goes back as it was, so the tests after this one are not disturbed
            foreach (var (f, v) in saved) f.SetValue(null, v);
            GameState.ResetAll();
        }
    }

    [Theory]
    [InlineData("battle")]
    [InlineData("tiles")]
    [InlineData("curtain")]
    public void A_second_manager_leaves_before_it_touches_any_shared_value(string kind)
    {
        var h = new GameHarness().BootStage(3, 0f);
        h.UntilRunning();
        h.Seconds(1.5f); // the curtain is open again
        BattleController.instance!.MasekiUpdate(12);
        var live = (BattleController.instance, TileManager.instance, FadeController.Instance);
        var tiles = TileManager.TileList.ToList();
        Assert.False(FadeController.isFade);

        var dup = h.World.Create("Duplicate");
        Inkdash.Engine.Component c = kind switch
        {
            "battle" => dup.AddComponent<BattleController>(),
            "tiles" => dup.AddComponent<TileManager>(),
            _ => dup.AddComponent<FadeController>(),
        };
        h.Step(2);

        Assert.True(dup.IsDestroyed);
        Assert.Equal(live, (BattleController.instance, TileManager.instance, FadeController.Instance));
        Assert.Equal(12, BattleController.GetMaseki);
        Assert.Equal(tiles, TileManager.TileList);
        Assert.False(FadeController.isFade);
        Assert.Equal(0, h.Log.Count("error:"));
        _ = c;
    }

    private static HashSet<string> TemplateCaches()
    {
        var set = new HashSet<string>(StringComparer.Ordinal);
        foreach (var type in typeof(GameState).Assembly.GetTypes())
            foreach (var f in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (IsTemplateCache(f)) set.Add(Key(f));
        return set;
    }

    private static IEnumerable<(string Key, FieldInfo Field)> WritableFields(params Assembly[] assemblies)
    {
        foreach (var asm in assemblies)
            foreach (var type in asm.GetTypes())
            {
                if (type.IsGenericTypeDefinition || type.IsDefined(typeof(CompilerGeneratedAttribute), false) || type.Name.StartsWith('<')) continue;
                foreach (var f in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (!f.IsLiteral && !f.IsInitOnly) yield return (Key(f), f);
            }
    }

    /// <summary>A value of the field's type that differs from the one it holds, for plain values only.</summary>
    private static object? Other(Type t, object? now)
    {
        if (t == typeof(int)) return (int)now! + 7;
        if (t == typeof(long)) return (long)now! + 7;
        if (t == typeof(float)) return (float)now! + 1.5f;
        if (t == typeof(double)) return (double)now! + 1.5;
        if (t == typeof(bool)) return !(bool)now!;
        if (t == typeof(string)) return now + "?";
        if (t == typeof(float?)) return 3.25f;
        if (t == typeof(int?)) return 3;
        if (t.IsEnum)
        {
            var values = Enum.GetValues(t);
            foreach (var v in values) if (!v.Equals(now)) return v;
            return null;
        }
        if (t == typeof(int[])) return Enumerable.Repeat(7, now is int[] a ? Math.Max(1, a.Length) : 3).ToArray();
        return null;
    }

    private static string Key(FieldInfo f) =>
        f.DeclaringType!.FullName + "." + (f.Name.StartsWith('<') && f.Name.Contains(">k__BackingField") ? f.Name[1..f.Name.IndexOf('>')] : f.Name);

    private static bool IsExcluded(string field)
    {
        foreach (var key in NotCompared.Keys)
            if (key.EndsWith(".*") ? field.StartsWith(key[..^1], StringComparison.Ordinal) : field == key) return true;
        return false;
    }

    private static string Short(string s) => s.Length <= 160 ? s : s[..160] + "…";

    /// <summary>A second copy of the game's assemblies, loaded on its own, to read what the fields hold right after
    /// load (the assembly's own reset has run when its module initializer ran).</summary>
    private static class FreshLoad
    {
        public static Dictionary<string, string> Snapshot()
        {
            var context = new IsolatedContext();
            try
            {
                var game = context.LoadFromAssemblyPath(typeof(GameState).Assembly.Location);
                var engine = context.LoadFromAssemblyPath(typeof(Inkdash.Engine.World).Assembly.Location);
                RuntimeHelpers.RunModuleConstructor(game.ManifestModule.ModuleHandle);
                return ResetTests.Snapshot(game, engine);
            }
            finally { context.Unload(); }
        }

        private sealed class IsolatedContext() : AssemblyLoadContext("fresh game", isCollectible: true)
        {
            private static readonly string Dir = Path.GetDirectoryName(typeof(GameState).Assembly.Location)!;

            protected override Assembly? Load(AssemblyName name) =>
                name.Name is "Inkdash" or "Inkdash.Engine" ? LoadFromAssemblyPath(Path.Combine(Dir, name.Name + ".dll")) : null;
        }
    }

    /// <summary>Every static field of the assemblies (constants aside: they cannot change), as comparable text.</summary>
    private static Dictionary<string, string> Snapshot(params Assembly[] assemblies)
    {
        var result = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var asm in assemblies)
            foreach (var type in asm.GetTypes())
            {
                // the compiler's own caches (lambdas, fixed-size buffers) and open generic types hold no game state
                if (type.IsGenericTypeDefinition || type.IsDefined(typeof(CompilerGeneratedAttribute), false)
                    || type.Name.StartsWith('<')) continue;
                foreach (var f in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (f.IsLiteral) continue;
                    string value;
                    try { value = Describe(f.GetValue(null), 0); }
                    catch (Exception e) { value = "cannot be read: " + (e.InnerException ?? e).GetType().Name; }
                    result[Key(f)] = value;
                }
            }
        return result;
    }

    private static string Describe(object? v, int depth)
    {
        switch (v)
        {
            case null: return "null";
            case string s: return "\"" + s + "\"";
            case float x: return x.ToString("R", CultureInfo.InvariantCulture);
            case double x: return x.ToString("R", CultureInfo.InvariantCulture);
            case DateTime d: return d.Ticks + "/" + d.Kind;
            case Delegate: return "a delegate";
            case IFormattable p when v.GetType().IsPrimitive || v.GetType().IsEnum: return p.ToString(null, CultureInfo.InvariantCulture);
            case bool b: return b ? "true" : "false";
        }
        var t = v.GetType();
        if (depth > 3) return t.Name;
        if (v is IEnumerable items and (Array or ICollection))
        {
            var parts = new List<string>();
            foreach (var item in items) parts.Add(Describe(item, depth + 1));
            return t.Name + "[" + string.Join(", ", parts) + "]";
        }
        if (t.IsValueType)
        {
            var fields = t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
            return t.Name + "{" + string.Join(", ", fields.Select(f => f.Name + "=" + Describe(f.GetValue(v), depth + 1))) + "}";
        }
        // an object of the game or the engine: which kind it is (a live object where there was none shows here)
        return t.Name;
    }
}
