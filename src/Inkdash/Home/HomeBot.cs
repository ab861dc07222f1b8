using Inkdash.Engine;
using Inkdash.Engine.UI;
using Inkdash.Scenes;
using Inkdash.Stage;

namespace Inkdash.Home;

/// <summary>
/// What the built-in player's menus share: it presses a button only where the button is drawn, only when a press
/// there reaches it, and holds it for about 50 ms, as a player's finger would.
/// </summary>
public abstract class PointerBot : Component
{
    private int _release = -1;
    private Vec2 _at;
    /// <summary>Frames to wait before the next decision.</summary>
    protected int Wait;

    protected override bool WantsUpdate => true;

    protected override void Update()
    {
        if (_release >= 0)
        {
            if (_release-- == 0) World.Input.Queued.PointerUp(_at.X, _at.Y);
            return;
        }
        if (Wait > 0) { Wait--; return; }
        if (FadeController.isFade) return;
        // something came onto the page a moment ago: a player looks before pressing (and the page takes no press yet)
        if (World.Pointer.FramesSinceAButtonShowed < PointerSystem.GuardFrames) return;
        Decide();
    }

    /// <summary>Chooses the next press (or nothing).</summary>
    protected abstract void Decide();

    /// <summary>Where a press reaches the button now, if a player could press it (the pointer system's one rule:
    /// drawn, on the page, not under a window, on top there, and in view long enough to take a press) and would:
    /// it is at rest, not in a window still growing in or shrinking away.</summary>
    public Vec2? PressPoint(GameObject? go)
    {
        var r = World.Pointer.Reach(go);
        return r.CanPress && AtRest(go!, r) ? r.Point : null;
    }

    /// <summary>A player presses a button once it stands at its size: drawn at full size, or, in a layout that draws
    /// it smaller or larger, at the size it had a frame ago.</summary>
    public static bool AtRest(GameObject go, in PressReach reach)
    {
        if (reach.Still) return true;
        for (var o = go; o != null; o = o.Parent)
            if (o.LocalScale.X != 1f || o.LocalScale.Y != 1f) return false;
        return true;
    }

    /// <summary>Presses the named button if a player could; true when the press was made.</summary>
    protected bool Press(string name)
    {
        var p = PressPoint(World.Find(name));
        if (!p.HasValue) return false;
        _at = p.Value;
        World.Input.Queued.PointerDown(_at.X, _at.Y);
        _release = 1; // released two frames later: about 50 ms
        Wait = 8;
        return true;
    }

    /// <summary>Presses the first of the named buttons that can be pressed.</summary>
    protected bool PressAny(params string[] names)
    {
        foreach (var n in names) if (Press(n)) return true;
        return false;
    }
}

/// <summary>The built-in player on the title: picks the language shown first if it is asked, then starts.</summary>
public sealed class TitleBot : PointerBot
{
    protected override void Decide()
    {
        var title = TitleMain.instance;
        if (title == null) return;
        if (title.LanguageWindowOpen)
        {
            PressAny(Services.Platform.English ? "English" : "Japanese", "English");
            return;
        }
        Press("StartArea");
    }
}

/// <summary>
/// The built-in player on the home screen: closes the rating prompt, collects the login bonus, opens the stage
/// list and starts the next stage the story offers.
/// </summary>
public sealed class HomeBot : PointerBot
{
    protected override void Decide()
    {
        if (PressAny("RateLater", "LoginGetButton")) return;
        var main = HomeMain.instance;
        var footer = FooterController.instance;
        if (main == null || footer == null || !main.IsFree) return;
        // the missions and the upgrades come first
        if (Growth.UpgradeBot.instance is { Finished: false }) return;
        if (Growth.CostumeBot.instance is { Finished: false }) return;
        if (CatBot.instance is { Finished: false }) return;
        if (footer.CurrentPanel != 5) { Press("FooterButton5"); return; }
        int stage = Autoplay.Player?.StageToPlay(NextStage()) ?? NextStage();
        if (Press("StageButton" + stage)) return;
        PressAny("AreaTab" + Content.StageNames.AreaIndex(stage));
    }

    /// <summary>The first story stage not yet cleared (the last one once all are).</summary>
    public static int NextStage() => Math.Min(BattleController.ClearStageNum, Content.StageNum.LastStory);
}
