using Inkdash.Engine;
using Inkdash.Engine.Services;
using Inkdash.Services;

namespace Inkdash.Story;

/// <summary>
/// The game's own visual-novel player: it plays the scenes of a <see cref="ScenarioBook"/> on a layer of its own
/// over whatever scene is up (<see cref="StoryOverlay"/>) and, at a scene's <c>@end</c>, calls the game's hook
/// (<see cref="BattleScenario.RunHook"/>) and then <see cref="Ended"/> with the label it was asked for.
/// With <see cref="Instant"/> it shows nothing and runs each scene to its end the moment it is asked for
/// (the quick tests use that; the jumps, conditions and hooks of the script are followed all the same).
/// </summary>
public sealed class ScenarioPlayer : IScenarioPlayer
{
    public ScenarioBook Book { get; }
    public bool Instant;
    private readonly Dictionary<string, bool> _params = new(StringComparer.Ordinal);
    private StoryOverlay? _overlay;
    private string _startLabel = "";
    private bool _playing;

    /// <summary>Every label the player was asked to play, in order (the report's <c>scenes</c>).</summary>
    public readonly List<string> Played = new();

    /// <summary>The player of the running game, when it has one.</summary>
    public static ScenarioPlayer? Current => Platform.Scenario as ScenarioPlayer;

    public ScenarioPlayer(ScenarioBook book, bool instant = false)
    {
        Book = book;
        Instant = instant;
        foreach (var f in book.Faults) Platform.Log.Warn("story: " + f);
    }

    public bool HasLanguageManager => true;
    public int LanguageCount => 2;
    private string? _language;
    /// <summary>The scenes' language as the game last gave it ("Japanese", "English"); until then the game's own.</summary>
    public string CurrentLanguage { get => _language ?? Platform.Localization.CurrentLanguage; set => _language = value; }
    /// <summary>The scenes' own sounds play through the game's music and effect players, at the same volume the
    /// options slider gives them; this is the slider's value as the scenes last heard it.</summary>
    public float MasterVolume { get; set; } = 1f;
    public bool IsPlaying => _playing;
    public event Action<string>? Ended;

    public void SetBool(string parameter, bool value) => _params[parameter] = value;

    public bool GetBool(string parameter) => _params.TryGetValue(parameter, out bool v) && v;

    /// <summary>The half of a label the scenes are read in.</summary>
    public string Language => CurrentLanguage == "English" ? ScenarioBook.English : ScenarioBook.Japanese;

    public void JumpToLabel(string label)
    {
        if (_playing)
        {
            // a scene asked for while one plays replaces it (its hook is not called)
            Platform.Log.Warn($"story: {label} asked for while {_startLabel} plays; {_startLabel} is left");
            _overlay?.Close();
            _overlay = null;
            _playing = false;
        }
        Played.Add(label);
        _startLabel = label;
        Platform.Log.Info($"story: {label} at frame {Platform.World?.Time.FrameCount ?? 0} ({Language})");
        var half = Book.Find(label, Language) ?? Book.Find(label, Language == ScenarioBook.English ? ScenarioBook.Japanese : ScenarioBook.English);
        if (half == null)
        {
            string hook = HookFor(label);
            Platform.Log.Warn($"story: no scene {label}; going on as at its end ({hook})");
            Finish(hook);
            return;
        }
        _playing = true;
        if (Instant || Platform.World == null)
        {
            Finish(RunToEnd(half, 0));
            return;
        }
        _overlay = StoryOverlay.Open(Platform.World, this, half);
    }

    /// <summary>Runs a scene from a statement to its end without showing it: the end hook it reaches.</summary>
    public string RunToEnd(SceneHalf half, int from)
    {
        for (int guard = 0; guard < 10000; guard++)
        {
            if (from >= half.Statements.Count) return HookFor(_startLabel);
            var st = half.Statements[from++];
            if (!Holds(st)) continue;
            if (st.Kind == StatementKind.End) return st.Text;
            if (st.Kind == StatementKind.Jump)
            {
                var next = Book.Find(st.Text, half.Language);
                if (next == null) return HookFor(_startLabel);
                half = next;
                from = 0;
            }
        }
        Platform.Log.Warn($"story: {_startLabel} jumps in a circle; ended");
        return HookFor(_startLabel);
    }

    /// <summary>Whether a statement's condition (if it has one) holds now.</summary>
    public bool Holds(Statement st) => st.Condition == null || GetBool(st.Condition) != st.Negate;

    /// <summary>The hook a scene of that label ends in: what the game goes on with when a scene is missing.</summary>
    public static string HookFor(string label)
    {
        if (label is "100" or "101" or "102") return "EndScenario";
        if (label == "104" || label.StartsWith("END", StringComparison.Ordinal)) return "endScenarioEnd";
        if (label.Length == 3 && int.TryParse(label, out int n) && n >= 0 && n < Content.StageNum.Count) return "startScenarioEnd";
        return "home";
    }

    /// <summary>The scene reached its end (or was skipped to it): the overlay goes, the game gets its hook.</summary>
    internal void Finish(string hook)
    {
        _playing = false;
        _overlay = null;
        string label = _startLabel;
        Platform.Log.Info($"story: {label} ended ({hook}) at frame {Platform.World?.Time.FrameCount ?? 0}");
        BattleScenario.RunHook(hook);
        Ended?.Invoke(label);
    }

    /// <summary>The overlay went with its scene (the scene was unloaded): nothing is called.</summary>
    internal void Dropped(StoryOverlay overlay)
    {
        if (_overlay != overlay) return;
        _overlay = null;
        _playing = false;
    }
}
