using Inkdash.Engine;
using Inkdash.Engine.Input;
using Inkdash.Engine.Services;
using Inkdash.Engine.UI;
using Inkdash.Stage;

namespace Inkdash.Tests.Game;

/// <summary>Rules of the screens' layout that a player would see broken: titles inside their header band, light
/// letters with an ink ring, counters that say what they count.</summary>
[Collection(GameCollection.Name)]
public class UiLayoutTests
{
    /// <summary>Opens a screen the way a player does and returns the harness showing it.</summary>
    private static GameHarness Open(string screen, string language)
    {
        var store = new MemoryStore();
        if (screen != "language window") store.SetBool("firstlogin", true);
        var h = new GameHarness(store, language: language);
        switch (screen)
        {
            case "language window":
                h.Boot();
                h.Seconds(1.2f);
                break;
            case "options":
                h.Boot();
                h.Seconds(1.2f);
                h.Key(Key.O);
                h.Seconds(0.3f);
                break;
            case "pause":
                h.BootStage(10, courseOnly: 0);
                h.UntilRunning();
                h.Key(Key.Escape);
                h.Seconds(0.3f);
                break;
            case "login bonus":
                h.Boot("Home");
                h.Seconds(1.4f);
                break;
            case "result":
                h.BootStage(10, courseOnly: 0); // the panel is laid out, still hidden
                h.Step();
                break;
        }
        return h;
    }

    // The band of a window 800 tall runs from its top edge (390 above the centre) down to its ink line (234 above);
    // the pause window is 760 tall: 370.5 down to 222.3; the options window 960 tall: 468 down to 280.8.
    // The line is 5 thick.
    [Theory]
    [InlineData("language window", "Frame", "Header", 234f, 390f, "言語 / Language")]
    [InlineData("options", "OptionWindow", "OptionTitle", 280.8f, 468f, "オプション")]
    [InlineData("pause", "PauseWindow", "PauseTitle", 222.3f, 370.5f, "ポーズ")]
    [InlineData("login bonus", "LoginFrame", "LoginTitle", 234f, 390f, "ログインボーナス")]
    [InlineData("result", "ResultWindow", "ResultTitleClear", 234f, 390f, null)]
    [InlineData("result", "ResultWindow", "ResultTitleDefeat", 234f, 390f, null)]
    [InlineData("result", "ResultWindow", "ResultTitleMode", 234f, 390f, null)]
    public void Each_window_title_sits_inside_its_header_band(string screen, string window, string header, float line, float top, string? text)
    {
        var h = Open(screen, "Japanese");
        var frame = h.World.Find(window)!.GetComponent<Picture>()!;
        var title = h.World.Find(header)!.GetComponent<Label>()!;
        Assert.Same(frame.GameObject.Parent, title.GameObject.Parent);
        // in the window's own units, so a panel still hidden (scale 0) is measured as it will show
        float mid = frame.GameObject.LocalPosition.Y;
        float lower = title.GameObject.LocalPosition.Y - title.FontSize / 2, upper = title.GameObject.LocalPosition.Y + title.FontSize / 2;
        Assert.True(lower > mid + line + 2.5f, $"{screen}: the title's letters reach down to {lower}, the band's line is at {mid + line}");
        Assert.True(upper < mid + top, $"{screen}: the title's letters reach up to {upper}, the sheet ends at {mid + top}");
        Assert.True(title.FontSize >= 80, $"{screen}: a title of size {title.FontSize} is too small for its band");
        if (text == null) return;
        Assert.Equal(text, title.Text);
        Assert.True(h.IsShown(title.GameObject), $"{screen}: the title is not shown");
    }

    /// <summary>The painted frames (a sheet's ruled border, a window's band): drawn much larger than painted, their ink
    /// lines grow thick and blur, and the sheet no longer looks like the others.</summary>
    [Fact]
    public void No_sheet_of_the_home_screen_is_drawn_at_more_than_twice_its_painted_size()
    {
        var store = new MemoryStore();
        store.SetBool("firstlogin", true);
        var h = new GameHarness(store, language: "English").Boot("Home");
        h.Step();
        var catalog = Inkdash.Content.Art.ArtCatalog.Book;
        int measured = 0;
        void Walk(GameObject o)
        {
            var pic = o.GetComponent<Picture>();
            if (pic != null && pic.Sprite is "ui/panel" or "ui/window" && pic.Size is { } size)
            {
                var painted = catalog.Info(catalog.IdOf(pic.Sprite));
                float sx = size.X / painted.Width, sy = size.Y / painted.Height;
                Assert.True(sx <= 2f && sy <= 2f, $"'{o.Name}' is drawn {sx:0.0}× × {sy:0.0}× its painted {pic.Sprite}");
                measured++;
            }
            foreach (var c in o.Children) Walk(c);
        }
        foreach (var root in h.World.Roots) if (root.SortOrder == Inkdash.Presentation.Layers.Scene) Walk(root);
        Assert.True(measured >= 8, $"only {measured} sheets found");
    }

    private static bool Light(Color4 c) => 0.3f * c.R + 0.59f * c.G + 0.11f * c.B > 0.6f;

    [Theory]
    [InlineData("language window", "English")]
    [InlineData("options", "Japanese")]
    [InlineData("pause", "English")]
    [InlineData("login bonus", "Japanese")]
    public void Light_letters_are_drawn_with_an_ink_outline_and_the_title_has_some(string screen, string language)
    {
        var h = Open(screen, language);
        var wrong = new List<string>();
        int light = 0;
        foreach (ref readonly var it in h.World.Snapshot().Items)
        {
            if (it.Kind != DrawKind.Text || it.Source is not Label l || !Light(l.Color)) continue;
            light++;
            if (!it.Outline) wrong.Add($"'{l.Text}' on {l.GameObject.Name}");
        }
        Assert.True(wrong.Count == 0, $"{screen}: light text without an outline: " + string.Join(", ", wrong));
        // the title screen's blue Language button behind the windows has a light caption
        if (screen is "language window" or "options") Assert.True(light > 0, $"{screen}: no light text was drawn at all");
    }

    [Theory]
    [InlineData(35, "Japanese", "BossCount", "× 0", null)]
    [InlineData(36, "Japanese", "TimeText", "60", "タイム")]
    [InlineData(36, "Japanese", "ScoreText", "0", "スコア")]
    [InlineData(36, "English", "TimeText", "60", "Time")]
    [InlineData(36, "English", "ScoreText", "0", "Score")]
    public void The_special_stages_counters_are_ink_on_a_plate_and_say_what_they_count(int stage, string language, string number, string shown, string? word)
    {
        var h = new GameHarness(language: language);
        h.BootStage(stage);
        h.Step(2);
        var n = h.Find(number).GetComponent<Label>()!;
        Assert.Equal(shown, n.Text);
        Assert.False(Light(n.Color), $"{number} is light text");
        Assert.True(h.IsShown(n.GameObject));
        // the number sits on its plate (the plate is drawn under it, within the plate's width)
        Picture? plate = null;
        foreach (var c in n.GameObject.Parent!.Children)
            if (c.GetComponent<Picture>() is { Sprite: "battle/counter_plate" } p) plate = p;
        Assert.NotNull(plate);
        float half = plate!.DrawSize.X / 2;
        Assert.InRange(n.GameObject.LocalPosition.X, plate.GameObject.LocalPosition.X - half, plate.GameObject.LocalPosition.X + half);
        if (word == null) return;
        Label? label = null;
        foreach (var c in n.GameObject.Parent!.Children)
            if (c.GetComponent<Label>() is { } l && l != n) label = l;
        Assert.NotNull(label);
        Assert.Equal(word, label!.Text);
        Assert.True(h.IsShown(label.GameObject));
        Assert.True(label.GameObject.LocalPosition.X < n.GameObject.LocalPosition.X, "the word comes before its number");
    }
}
