using Inkdash.Engine;
using Inkdash.Engine.Services;
using Inkdash.Replay;
using Inkdash.State;

namespace Inkdash.Services;

/// <summary>
/// Every run draws from a random stream of its own, begun from one seed when its Battle scene is built: what the
/// session drew before (the home screen, the curtain, a story page read in one language or another) never moves
/// the run's course, waves or drops — only the seed and the inputs decide them. The seed comes from the session's
/// own source, or is fixed by the mode (the daily challenge). When another scene is built the session's source
/// comes back. A replayed run sets its recorded stream itself.
/// </summary>
public static class RunRandom
{
    private static IRandom? _session;
    private static int? _fixed;

    /// <summary>The seed the mode fixed for the current (or last) run's stream; null when the session chose it.</summary>
    public static int? Fixed { get; private set; }

    static RunRandom() => GameState.ResetSingletons += () => { _session = null; _fixed = null; Fixed = null; };

    /// <summary>The next run starts from this seed rather than one the session draws (once).</summary>
    public static void FixNext(int seed) => _fixed = seed;

    /// <summary>The stream's state a run of this seed starts with (what its record keeps).</summary>
    public static ulong StartState(int seed) => new SeededRandom(seed).State;

    internal static void SceneBuilding(World w, string scene)
    {
        if (RunReplay.Playing) { _fixed = null; return; }
        if (scene == Scenes.BattleScene.Name)
        {
            _session ??= w.Random;
            Fixed = _fixed;
            _fixed = null;
            if (Fixed is int seed) w.Random = new SeededRandom(seed);
            else if (_session is SeededRandom s)
            {
                // the run goes on from where the session's source stands, and the session moves on by one number,
                // so the next run takes another stream
                w.Random = SeededRandom.FromState(s.State);
                s.NextUInt();
            }
            else w.Random = new SeededRandom(_session.Range(int.MinValue, int.MaxValue));
        }
        else if (_session != null)
        {
            w.Random = _session;
            _session = null;
        }
    }
}
