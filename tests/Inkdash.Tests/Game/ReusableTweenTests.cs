using Inkdash.Engine;
using Inkdash.Engine.Services;
using Inkdash.Engine.Tweens;
using Inkdash.Presentation;

namespace Inkdash.Tests.Game;

/// <summary>The moves that keep one tween and play it again put an object exactly where a new tween per play
/// would, frame by frame: plays after the last one ended, a play that overlaps a running one, a play after a kill.</summary>
public class ReusableTweenTests
{
    private static readonly Vec3[] Targets = { new(400, 120, 0), new(-250, 300, 0), new(90, -60, 0), new(700, 10, 0), new(-30, 500, 0) };

    // plays on these frames (0.5 s each: the one at 20 overlaps the one at 10), a kill of everything at 70
    private static readonly int[] PlayFrames = { 0, 10, 20, 45, 80 };

    public static TheoryData<string> Kinds => new() { "moveY", "moveX", "move", "path", "punch", "rotate" };

    private static void Play(string kind, bool reused, GameObject go, object? kept, int n)
    {
        var to = Targets[n];
        switch (kind)
        {
            case "moveY": if (reused) ((ReusableMoveY)kept!).Play(0.5f); else go.DOLocalMoveY(250, 0.5f); break;
            case "moveX": if (reused) ((ReusableMoveX)kept!).Play(0.5f); else go.DOLocalMoveX(-400, 0.5f); break;
            case "move": if (reused) ((ReusableMove)kept!).Play(to, 0.5f); else go.DOLocalMove(to, 0.5f); break;
            case "rotate": if (reused) ((ReusableRotate)kept!).Play(to, 0.5f); else go.DOLocalRotate(to, 0.5f); break;
            case "path": if (reused) ((ReusablePathTo)kept!).Play(to, 0.5f, Ease.Linear); else go.DOLocalPath(new[] { to }, 0.5f).SetEase(Ease.Linear); break;
            default:
                var punch = new Vec3(0.3f * (n + 1), 0.2f, 0.1f);
                if (reused) ((ReusablePunchScale)kept!).Play(punch, 0.5f, 10, 1f); else go.DOPunchScale(punch, 0.5f, 10, 1f);
                break;
        }
    }

    private static object Kept(string kind, GameObject go) => kind switch
    {
        "moveY" => new ReusableMoveY(go, 250),
        "moveX" => new ReusableMoveX(go, -400),
        "move" => new ReusableMove(go),
        "path" => new ReusablePathTo(go),
        "rotate" => new ReusableRotate(go),
        _ => new ReusablePunchScale(go),
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_reused_move_goes_where_a_new_tween_per_play_goes(string kind)
    {
        var w = new World(new SeededRandom(3));
        var plain = w.Create("plain");
        var reused = w.Create("reused");
        foreach (var go in new[] { plain, reused }) { go.LocalPosition = new Vec3(-100, 40, 0); go.LocalScale = new Vec3(1, 1, 1); }
        var kept = Kept(kind, reused);
        int played = 0, moving = 0;
        for (int f = 0; f < 120; f++)
        {
            if (played < PlayFrames.Length && PlayFrames[played] == f)
            {
                Play(kind, false, plain, null, played);
                Play(kind, true, reused, kept, played);
                played++;
            }
            if (f == 70) { w.Tweens.Kill(plain); w.Tweens.Kill(reused); }
            w.Step();
            Assert.Equal(plain.LocalPosition, reused.LocalPosition);
            Assert.Equal(plain.LocalScale, reused.LocalScale);
            Assert.Equal(plain.LocalEuler, reused.LocalEuler);
            if (w.Tweens.Count > 0) moving++;
        }
        Assert.Equal(PlayFrames.Length, played);
        Assert.True(moving > 60, $"the moves ran in only {moving} frames");
    }

    [Theory]
    // a new tween per punch, or the one reused tween (bosses and enemies), every frame or every other frame
    [InlineData(false, 1)]
    [InlineData(false, 2)]
    [InlineData(true, 1)]
    [InlineData(true, 3)]
    public void Fifty_quick_punches_in_a_row_end_at_the_scale_they_started_from(bool reused, int every)
    {
        var w = new World(new SeededRandom(3));
        var go = w.Create("label");
        var kept = new ReusablePunchScale(go);
        float largest = 0f; // the farthest from its size
        for (int i = 0; i < 50; i++)
        {
            if (reused) kept.Play(new Vec3(0.25f, 0.25f, 0), 0.25f); else go.DOPunchScale(new Vec3(0.25f, 0.25f, 0), 0.25f);
            for (int f = 0; f < every; f++) { w.Step(); largest = MathF.Max(largest, MathF.Abs(go.LocalScale.X - 1f)); }
        }
        for (int f = 0; f < 30; f++) w.Step();
        Assert.Equal(new Vec3(1, 1, 1), go.LocalScale);
        Assert.InRange(largest, 0.01f, 0.25f); // it punched, and never beyond one punch
    }
}
