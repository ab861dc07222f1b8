using Inkdash.Content;
using Inkdash.Engine;
using Inkdash.Engine.Input;
using Inkdash.Services;
using Inkdash.Stage;

namespace Inkdash.Scenes;

/// <summary>
/// Scenes "Home" and "Battle" until their screens are built: a page that says so, with the way back to the title.
/// (Each is replaced as a whole when its screen lands.)
/// </summary>
public static class PlaceholderScenes
{
    public static void BuildHome(World w) => Build(w, "Home", Texts.HomeNotBuilt);
    public static void BuildBattle(World w) => Build(w, "Battle", Texts.BattleNotBuilt);

    private static void Build(World w, string scene, Loc message)
    {
        Managers.Ensure(w);
        Platform.Log.Warn($"scene {scene}: not built yet; showing a notice");
        var canvas = Ui.Node(w, null, scene + "Canvas");
        Ui.Pic(w, canvas, "Background", "title/bg", 0, 0, w.CanvasWidth, w.CanvasHeight);
        Ui.Cover(w, canvas, "Dim", Color4.Ink.WithAlpha(0.35f));
        Ui.Pic(w, canvas, "Panel", "ui/window", 0, 0, 1400, 800, raycast: true);
        Ui.Header(w, canvas, "NoticeTitle", Texts.Notice, 800);
        Ui.Text(w, canvas, "Notice", message, 0, 100, 72, box: 1200);
        var back = canvas.AddComponent<BackToTitle>();
        Ui.Button(w, canvas, "BackButton", "ui/button", 0, -200, 620, 170, back.Push, Texts.Back, 64, null, Key.Enter, Key.Space, Key.Escape, Key.PadA);
        FadeController.Instance?.FadeOut();
        w.Time.TimeScale = 1f;
    }
}

/// <summary>Closes the curtain and returns to the title.</summary>
public sealed class BackToTitle : Component
{
    private bool _pushed;

    public void Push()
    {
        if (_pushed || FadeController.isFade) return;
        _pushed = true;
        SEManager.UI(2);
        StartSequence("BackToTitle", Back());
    }

    private IEnumerator<Wait> Back()
    {
        FadeController.Instance?.FadeIn();
        yield return Wait.Seconds(1.5f);
        World.LoadScene("Title");
    }
}
