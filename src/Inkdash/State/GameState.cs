using System.Runtime.CompilerServices;
using Inkdash.Stage;
using Inkdash.Story;

namespace Inkdash.State;

/// <summary>The one reset point of the game's static state.</summary>
public static class GameState
{
    /// <summary>Fields hold the defaults of their keys from the moment the game's code is loaded.</summary>
#pragma warning disable CA2255 // the game library owns its static state, so it sets it up when it loads
    [ModuleInitializer]
    internal static void AtLoad() => ResetAll();
#pragma warning restore CA2255

    /// <summary>Puts every stored field back to the default of its key and every shared value to its start.</summary>
    public static void ResetAll()
    {
        foreach (var k in SaveKeys.All()) k.Reset();
        foreach (var k in SaveKeys.Options) k.Reset();
        BattleController.stagenum = 0;
        BattleController.stageArea = 0;
        BattleController.stagenametext = "";
        BattleScenario.Wait = false;
        StageResult.EverShown = false;
        Services.Platform.QuitRequested = false;
        lock (Singles) foreach (var s in Singles) s.Forget();
        ResetSingletons?.Invoke();
    }

    /// <summary>The places of the game's one-of-a-kind objects (<see cref="Single{T}"/>), each made with its kind.</summary>
    private static readonly List<ISingle> Singles = new();

    internal static void Track(ISingle single) { lock (Singles) Singles.Add(single); }

    /// <summary>Screens and managers hook the rest of their shared values here so a reset puts them back (their one
    /// live object is a <see cref="Single{T}"/>, forgotten before these run).</summary>
    public static event Action? ResetSingletons;
}
