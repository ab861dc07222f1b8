using Inkdash.Content;
using Inkdash.Engine;
using Inkdash.Services;
using Inkdash.State;

namespace Inkdash.Scenes;

/// <summary>A small note in the sky of the title, the first time the title shows in a run whose save cannot be
/// written: the stored progress is there, but this run's will not be kept.</summary>
public static class SaveNotice
{
    public const string Name = "SaveNotice";
    private static bool _shown;

    static SaveNotice() => GameState.ResetSingletons += () => _shown = false;

    public static void AddTo(World w, GameObject canvas)
    {
        if (!Platform.SaveReadOnly || _shown) return;
        _shown = true;
        var note = Ui.Node(w, canvas, Name, -1000, 566);
        Ui.Pic(w, note, "Backing", "ui/mask", 0, 0, 640, 78, Ui.Paper.WithAlpha(0.85f));
        Ui.Text(w, note, "Text", Texts.SaveNotKept, 0, 0, 42, Color4.FromHex(0x9a3b3b));
    }
}
