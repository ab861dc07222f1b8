using Inkdash.Content;
using Inkdash.Engine;
using Inkdash.Engine.Input;
using Inkdash.Engine.UI;
using Inkdash.Home;

namespace Inkdash.Scenes;

/// <summary>The options panel, built wherever a screen wants it (title and home).</summary>
public static class OptionsPanel
{
    public static Option Build(World w, GameObject parent)
    {
        var holder = Ui.Node(w, parent, "Option");
        var panel = Ui.Node(w, holder, "OptionPanel");
        Ui.Cover(w, panel, "OptionMask", Color4.Ink.WithAlpha(0.45f));
        Ui.Pic(w, panel, "OptionWindow", "ui/window", 0, 0, 1400, 800, raycast: true);
        Ui.Header(w, panel, "OptionTitle", Texts.Options, 800);
        Ui.Pic(w, panel, "SpeakerIcon", "ui/speaker", -560, 20, 120, 120);
        Ui.Text(w, panel, "VolumeLabel", Texts.Volume, -560, -80, 56);

        // the slider is a generous invisible grip around the thin track; the track, the fill and the knob's travel
        // all run the same 800 units, centred on the grip
        const float trackWidth = 800;
        var grip = Ui.Pic(w, panel, "VolumeSlider", "ui/mask", 80, 20, 960, 140, Color4.Clear, raycast: true);
        var trackPic = Ui.Pic(w, grip.GameObject, "Track", "ui/slider_track", -trackWidth / 2, 0, trackWidth, 40);
        trackPic.PivotOverride = new Vec2(0f, 0.5f);
        var fill = Ui.Pic(w, grip.GameObject, "Fill", "ui/slider_fill", -trackWidth / 2, 0, trackWidth, 40);
        fill.PivotOverride = new Vec2(0f, 0.5f);
        var knob = Ui.Pic(w, grip.GameObject, "Knob", "ui/slider_knob", 0, 0, 90, 90);
        var track = grip;
        track.GameObject.AddComponent<Button>();
        var slider = new Slider { Fill = fill, Knob = knob.GameObject, Width = trackWidth };
        track.GameObject.AddComponent(slider);
        track.GameObject.AddComponent<VolumeChange>();
        var keys = track.GameObject.AddComponent<SliderKeys>();
        keys.Slider = slider;

        var option = new Option { OptionPanel = panel };
        holder.AddComponent(option);
        Ui.Button(w, panel, "OptionClose", "ui/close", 620, Ui.HeaderY(800), 120, 120, option.ClosePanel, shortcuts: Key.Escape);
        Ui.Button(w, panel, "OptionOk", "ui/button", 0, -270, 520, 150, option.ClosePanel, Texts.Close, 64, null, Key.Enter, Key.Space, Key.PadB);
        panel.LocalScale = Vec3.Zero;
        return option;
    }
}

/// <summary>Left and right keys (and the pad) nudge a slider while its panel is showing.</summary>
public sealed class SliderKeys : Component
{
    public Slider? Slider;
    protected override bool WantsUpdate => true;

    protected override void Update()
    {
        if (Slider == null) return;
        for (var p = GameObject; p != null; p = p.Parent) if (p.LocalScale.X != 1f) return;
        var input = World.Input;
        if (input.GetKeyDown(Key.Left) || input.GetKeyDown(Key.PadLeft)) Slider.Nudge(-0.05f);
        if (input.GetKeyDown(Key.Right) || input.GetKeyDown(Key.PadRight)) Slider.Nudge(0.05f);
    }
}
