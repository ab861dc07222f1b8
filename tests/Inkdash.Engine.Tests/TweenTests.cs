/*
 * Checks the tween engine by stepping a test world frame by frame and comparing positions, scales,
 * volumes, completion callbacks and the count of live tweens with values worked out by hand. The
 * expected numbers rest on 30 steps per second, so 0.1 s is 3 frames and 0.5 s is 15. Each test
 * builds its own world and starts its tweens before stepping, and a frame number in a check counts
 * the steps made since then. Lone tweens come first, then punches, paths and an audio fade, and
 * last the sequences, where named layouts are built by one helper and sampled at chosen frames.
 */
using Inkdash.Engine;
using Inkdash.Engine.Audio;
using Inkdash.Engine.Tweens;
using Xunit;

namespace Inkdash.Tests.Engine;

public class TweenTests
{
    /// <summary>
    /// The curve expected of a tween on which no ease was set: a third of the time gives 1/3 × 5/3
    /// = 5/9 of the way. Tests that want plain numbers set Ease.Linear instead.
    /// </summary>
    private static float OutQuad(float p) => p * (2 - p);

    /// <summary>
    /// Each name is matched by a case in Begin, except "rotate", which falls to its default branch.
    /// A name added here without a case would therefore run as a rotation.
    /// </summary>
    public static TheoryData<string> Kinds => new() { "move", "moveX", "moveY", "scale", "scaleUniform", "rotate" };

    /// <summary>
    /// Returns a reader and not a value, because the caller samples the same property before,
    /// during and after the tween. The start values differ on each axis and the target repeats the
    /// axes a tween must leave alone, so moveX is also caught if it disturbs Y or Z.
    /// </summary>
    private static (Func<Vec3> read, Vec3 target) Begin(GameObject go, string kind, float duration)
    {
        go.LocalPosition = new Vec3(10, 20, 30);
        go.LocalScale = new Vec3(1, 2, 3);
        go.LocalEuler = new Vec3(0, 0, 45);
        switch (kind)
        {
            case "move": go.DOLocalMove(new Vec3(110, -80, 0), duration); return (() => go.LocalPosition, new Vec3(110, -80, 0));
            case "moveX": go.DOLocalMoveX(-90, duration); return (() => go.LocalPosition, new Vec3(-90, 20, 30));
            case "moveY": go.DOLocalMoveY(220, duration); return (() => go.LocalPosition, new Vec3(10, 220, 30));
            case "scale": go.DOScale(new Vec3(3, 0, 1), duration); return (() => go.LocalScale, new Vec3(3, 0, 1));
            case "scaleUniform": go.DOScale(0.5f, duration); return (() => go.LocalScale, new Vec3(0.5f, 0.5f, 0.5f));
            default: go.DOLocalRotate(new Vec3(0, 180, -45), duration); return (() => go.LocalEuler, new Vec3(0, 180, -45));
        }
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Tweens_ease_out_quadratically_and_land_exactly_on_the_target(string kind)
    {
        var w = EngineKit.NewWorld();
        var go = w.Create("o");
        var (read, target) = Begin(go, kind, 0.5f); // 15 frames
        var from = read();
        w.Steps(5);
        var mid = read();
        // 5 of 15 frames is a third of the time, eased to 5/9 of the way: moveX from 10 to -90
        // should stand near -45.56.
        float p = OutQuad(5f / 15f);
        var expected = Vec3.Lerp(from, target, p);
        Assert.Equal(expected.X, mid.X, 2);
        Assert.Equal(expected.Y, mid.Y, 2);
        Assert.Equal(expected.Z, mid.Z, 2);
        w.Steps(10);
        // No tolerance here: the last frame has to write the target itself, not an interpolation
        // that comes close to it. The finished tween must also have left the world's list.
        Assert.Equal(target, read());
        Assert.Equal(0, w.Tweens.Count);
    }

    [Fact]
    public void Start_values_are_taken_when_the_delay_ends()
    {
        var w = EngineKit.NewWorld();
        var go = w.Create("o");
        go.DOLocalMoveX(100, 0.1f).SetDelay(0.2f).SetEase(Ease.Linear);
        w.Steps(3);
        go.LocalPosition.X = 40; // moved during the delay
        w.Steps(3);              // delay over at frame 6: starts from 40
        Assert.Equal(40f, go.LocalPosition.X, 3);
        // The tween lasts 3 frames, so from 40 it covers the remaining 60 units in steps of 20:
        // 60, 80, 100. A start value taken at creation would give 33.3 on this frame instead.
        w.Step();
        Assert.Equal(60f, go.LocalPosition.X, 2);
        w.Steps(2);
        Assert.Equal(100f, go.LocalPosition.X);
    }

    /// <summary>
    /// One pass of 0.2 s is 6 frames, so the frame count is 6 times the number of passes. With yoyo
    /// an even number of passes ends back on 0 and an odd one on 100; a loop count of 0 plays one
    /// pass, just like 1.
    /// </summary>
    [Theory]
    [InlineData(1, false, 6, 100f)]
    [InlineData(2, false, 12, 100f)]
    [InlineData(2, true, 12, 0f)]
    [InlineData(3, true, 18, 100f)]
    [InlineData(0, false, 6, 100f)]
    public void Loops_repeat_and_yoyo_comes_back(int loops, bool yoyo, int frames, float end)
    {
        var w = EngineKit.NewWorld();
        var go = w.Create("o");
        bool done = false;
        go.DOLocalMoveX(100, 0.2f).SetEase(Ease.Linear).SetLoops(loops, yoyo).OnComplete(() => done = true);
        // StepUntil gives the number of steps made until the callback ran, so the frame of
        // completion is checked as well as the final value.
        int took = w.StepUntil(() => done);
        Assert.Equal(frames, took);
        Assert.Equal(end, go.LocalPosition.X, 3);
    }

    [Fact]
    public void Endless_yoyo_loops_keep_swinging()
    {
        var w = EngineKit.NewWorld();
        var go = w.Create("o");
        go.DOLocalMoveY(30, 0.5f).SetEase(Ease.Linear).SetLoops(-1, true);
        w.Steps(15 * 8 + 5); // passes 0, 2, 4 … go out, 1, 3, 5 … come back: 5 frames into pass 8
        // Pass 8 is even and so runs outwards: 5 of its 15 frames make a third of 30. The tween
        // must still be listed, since a loop count of -1 never reaches completion.
        Assert.Equal(10f, go.LocalPosition.Y, 2);
        Assert.Equal(1, w.Tweens.Count);
    }

    [Fact]
    public void Time_scale_zero_freezes_tweens_unless_they_run_unscaled()
    {
        var w = EngineKit.NewWorld();
        var a = w.Create("a");
        var b = w.Create("b");
        a.DOLocalMoveX(100, 0.5f).SetEase(Ease.Linear);
        b.DOLocalMoveX(100, 0.5f).SetEase(Ease.Linear).SetUpdate(true);
        w.Steps(3);
        w.Time.TimeScale = 0;
        // Both tweens stand at 20 after 3 of 15 frames. During these 6 steps only b, which runs on
        // unscaled time, moves on, to 9/15 of the way, which is 60.
        w.Steps(6);
        Assert.Equal(20f, a.LocalPosition.X, 2);
        Assert.Equal(60f, b.LocalPosition.X, 2);
        w.Time.TimeScale = 1;
        // With the 3 frames before the freeze these 12 make up the full 15, so a lands on its
        // target only if the frozen steps cost it nothing.
        w.Steps(12);
        Assert.Equal(100f, a.LocalPosition.X);
    }

    /// <summary>
    /// The kill comes after 6 of 15 frames, at 40. Without completion the object stays there and no
    /// callback runs; with it the object jumps to 100 and the callback runs once.
    /// </summary>
    [Theory]
    [InlineData(false, 40f, 0)]
    [InlineData(true, 100f, 1)]
    public void Kill_stops_where_it_is_or_completes(bool complete, float x, int completions)
    {
        var w = EngineKit.NewWorld();
        var go = w.Create("o");
        int done = 0;
        var t = go.DOLocalMoveX(100, 0.5f).SetEase(Ease.Linear).OnComplete(() => done++);
        w.Steps(6);
        t.Kill(complete);
        // A second kill of the same tween has to do nothing, or the completion count would reach
        // 2.
        t.Kill(complete);
        // Steps well past frame 15, where the tween would have ended by itself, to show that a
        // killed tween neither moves the object nor completes later.
        w.Steps(20);
        Assert.Equal(x, go.LocalPosition.X, 2);
        Assert.Equal(completions, done);
        Assert.False(t.IsActive);
    }

    [Fact]
    public void Killing_an_objects_tweens_with_completion_leaves_a_tween_started_by_the_callback()
    {
        var w = EngineKit.NewWorld();
        var go = w.Create("coin");
        go.DOLocalMoveX(100, 1f).OnComplete(() => go.DOScale(0f, 0.1f));
        go.DOLocalMoveY(50, 1f);
        w.Step();
        // The count covers the two moves that existed at the call. The shrink is started by a
        // completion callback while the kill is still running, so it must be neither counted nor
        // killed, although it belongs to the same object.
        Assert.Equal(2, w.Tweens.Kill(go, complete: true));
        Assert.Equal(new Vec3(100, 50, 0), go.LocalPosition);
        Assert.Equal(1, w.Tweens.Count); // the shrink that the callback chained on
        // The chained shrink lasts 0.1 s, so these 3 frames take it to its end and prove that it
        // really runs.
        w.Steps(3);
        Assert.Equal(Vec3.Zero, go.LocalScale);
    }

    [Fact]
    public void A_tween_dies_with_its_object_without_completing()
    {
        var w = EngineKit.NewWorld();
        var go = w.Create("o");
        int done = 0;
        go.DOLocalMoveX(100, 0.5f).OnComplete(() => done++);
        w.Steps(2);
        // Only 2 of 15 frames have passed, and the 30 steps that follow go beyond the normal end,
        // so a tween that outlived its object would show up as a completion.
        go.Destroy();
        w.Steps(30);
        Assert.Equal(0, done);
        Assert.Equal(0, w.Tweens.Count);
    }

    /// <summary>What is destroyed → which tweens still run to their end (a child goes with its parent; a sequence
    /// with no object of its own goes on past a destroyed part).</summary>
    [Theory]
    [InlineData("", "coinX enemyX seq shadowX ui")]
    [InlineData("coin", "enemyX seq shadowX ui")]
    [InlineData("enemy", "coinX seq ui")]
    [InlineData("shadow", "coinX enemyX seq ui")]
    public void Destroying_an_object_stops_only_its_own_tweens(string destroyed, string finished)
    {
        var w = EngineKit.NewWorld();
        var coin = w.Create("coin");
        var enemy = w.Create("enemy");
        var shadow = w.Create("shadow", enemy);
        var ui = w.Create("ui");
        var done = new List<string>();
        coin.DOLocalMoveX(100, 0.5f).OnComplete(() => done.Add("coinX"));
        enemy.DOLocalMoveX(100, 0.5f).OnComplete(() => done.Add("enemyX"));
        shadow.DOLocalMoveX(100, 0.5f).OnComplete(() => done.Add("shadowX"));
        // Neither part is the sequence's owner, so "seq" is expected whichever of the two objects
        // goes.
        w.Tweens.Sequence().Append(coin.DOLocalMoveY(50, 0.3f)).Join(enemy.DOLocalMoveY(50, 0.3f)).OnComplete(() => done.Add("seq"));
        ui.DelayedCall(0.4f, () => done.Add("ui"));
        w.Steps(3);
        // Frame 3 comes before the earliest end, which is the sequence at frame 9. A name in the
        // list thus means that its tween outlived the destruction, not that it had already
        // finished.
        if (destroyed.Length > 0) w.Find(destroyed)!.Destroy();
        w.Steps(30);
        // Sorted by ordinal, because the order of completion is not under test; the names in the
        // table must be written in that same order.
        Assert.Equal(finished, string.Join(" ", done.OrderBy(d => d, StringComparer.Ordinal)));
    }

    public static TheoryData<int, float> PunchCases => new()
    {
        { 10, 1f }, { 10, 0.5f }, { 10, 0f }, { 4, 1f }, { 1, 1f }, { 6, 0.3f },
    };

    [Theory]
    [MemberData(nameof(PunchCases))]
    public void Punch_swings_around_the_start_scale_and_ends_on_it(int vibrato, float elasticity)
    {
        var w = EngineKit.NewWorld();
        var go = w.Create("enemy");
        go.LocalScale = new Vec3(2, 2, 1);
        // 2 s is 60 frames, so the loop below covers exactly one punch. The punch has no Z part,
        // which is why Z is expected to stay exactly 1.
        go.DOPunchScale(new Vec3(1.1f, 1.1f, 0), 2f, vibrato, elasticity); // 60 frames
        float max = float.MinValue, min = float.MaxValue;
        int signChanges = 0, lastSign = 0;
        for (int f = 0; f < 60; f++)
        {
            w.Step();
            float off = go.LocalScale.X - 2f;
            Assert.Equal(go.LocalScale.X, go.LocalScale.Y);
            Assert.Equal(1f, go.LocalScale.Z);
            max = MathF.Max(max, off);
            min = MathF.Min(min, off);
            // Offsets within 0.0001 of the start count as no side at all, and lastSign is kept
            // across them. A swing such as +0.3, 0, -0.2 therefore counts as one change, and
            // rounding noise as none.
            int sign = off > 1e-4f ? 1 : off < -1e-4f ? -1 : 0;
            if (sign != 0 && lastSign != 0 && sign != lastSign) signChanges++;
            if (sign != 0) lastSign = sign;
        }
        Assert.Equal(new Vec3(2, 2, 1), go.LocalScale);
        Assert.InRange(max, 0.5f * 1.1f, 1.1f);                    // the first swing reaches out by most of the punch
        // Elasticity scales the swing below the start. For vibrato 4 and elasticity 1 the dip is
        // set at 0.55 and accepted from 0.275 to 1.1; for 6 and 0.3 the range is 0.0825 to 0.33.
        float expectedDip = vibrato > 1 ? 1.1f * elasticity * 0.5f : 0f;
        if (elasticity == 0 || vibrato == 1) Assert.True(min >= -1e-4f, "no swing below the start");
        else Assert.InRange(-min, expectedDip * 0.5f, 1.1f * elasticity);
        // The swings alternate sides, so n of them cross the start n - 1 times: vibrato 10 gives 9
        // changes. With elasticity 0 there is no crossing to count.
        if (elasticity > 0) Assert.Equal(vibrato - 1, signChanges);
    }

    [Fact]
    public void A_path_passes_every_waypoint_and_ends_on_the_last()
    {
        var start = new Vec3(0, 0, 0);
        var pts = new[] { new Vec3(1250, 600, 0), new Vec3(1600, 300, 40), new Vec3(1700, -200, 0) };
        var path = new CatmullRomPath(start, pts, 10);
        foreach (var wp in pts.Prepend(start))
        {
            float best = float.MaxValue;
            // The straight legs between the points add up to about 2357 units, so evenly spread
            // samples lie roughly 1.2 units apart. That is why a waypoint on the curve is found
            // within the tolerance of 2, though hardly ever hit exactly.
            for (int i = 0; i <= 2000; i++)
            {
                var q = path.At(i / 2000f);
                best = MathF.Min(best, (q - wp).XY.Length + MathF.Abs(q.Z - wp.Z));
            }
            Assert.True(best < 2f, $"the path misses {wp} by {best}");
        }
        // The two ends are compared without tolerance, since a tween along the path has to land on
        // the last point itself.
        Assert.Equal(pts[^1], path.At(1f));
        Assert.Equal(start, path.At(0f));
    }

    [Fact]
    public void A_path_tween_travels_at_constant_speed_and_lands_on_the_end()
    {
        var w = EngineKit.NewWorld();
        var go = w.Create("enemy");
        go.LocalPosition = new Vec3(300, 100, 0);
        float r = 500;
        // The linear ease matters: with the default one the speed would change by design. The path
        // starts from the object's current position, with legs of about 1031 and 430 units; giving
        // both legs equal time would make the first more than twice as fast.
        go.DOLocalPath(new[] { new Vec3(1250, r, 0), new Vec3(1600, r * 0.5f, 0) }, 1f).SetEase(Ease.Linear);
        var steps = new List<float>();
        var prev = go.LocalPosition;
        for (int f = 0; f < 30; f++)
        {
            w.Step();
            steps.Add((go.LocalPosition - prev).XY.Length);
            prev = go.LocalPosition;
        }
        Assert.Equal(new Vec3(1600, 250, 0), go.LocalPosition);
        float mean = steps.Average();
        // Each frame's straight-line step may differ by a tenth from the mean, which leaves room
        // for the bend at the middle point but not for a change of pace between the legs.
        foreach (var s in steps) Assert.InRange(s, mean * 0.9f, mean * 1.1f);
    }

    [Fact]
    public void Fade_moves_an_audio_source_volume_and_tells_the_output()
    {
        var w = EngineKit.NewWorld();
        var output = new RecordingAudio();
        w.Audio = output;
        var go = w.Create("bgm");
        var src = go.AddComponent<AudioSource>();
        src.Volume = 0.8f;
        bool done = false;
        src.DOFade(0f, 0.5f).OnComplete(() => done = true);
        w.Steps(5);
        // A third of the time eases to 5/9 of the way, so 4/9 of 0.8 is left, about 0.356.
        Assert.Equal(0.8f * (1 - OutQuad(1f / 3f)), src.Volume, 3);
        // The output must hold the very value the source has now, so the change has to be passed
        // on within the same step and under the source's own id.
        Assert.Equal(src.Volume, output.Volumes[src.Id]);
        w.Steps(10);
        Assert.True(done);
        Assert.Equal(0f, src.Volume);
        Assert.Equal(0f, output.Volumes[src.Id]);
    }

    // ------------------------------------------------------------ sequences

    [Fact]
    public void A_sequence_runs_appended_joined_inserted_items_intervals_and_callbacks_on_time()
    {
        var w = EngineKit.NewWorld();
        var go = w.Create("o");
        var events = new List<(string what, long frame)>();
        void Mark(string what) => events.Add((what, w.Time.FrameCount));
        // Append puts an item at the current end, Join at the start of the item appended before
        // it, and Insert at a time counted from the start of the sequence. The inserted turn lies
        // inside the existing 0.6 s and so adds nothing to the length.
        var seq = w.Tweens.Sequence()
            .Append(go.DOLocalMoveX(100, 0.2f).SetEase(Ease.Linear).OnComplete(() => Mark("A")))   // 0.0 – 0.2
            .Join(go.DOLocalMoveY(50, 0.1f).SetEase(Ease.Linear).OnComplete(() => Mark("B")))      // 0.0 – 0.1
            .Append(go.DOScale(3f, 0.3f).SetEase(Ease.Linear).OnComplete(() => Mark("C")))         // 0.2 – 0.5
            .AppendInterval(0.1f)                                                                   // 0.5 – 0.6
            .AppendCallback(() => Mark("cb"))                                                       // 0.6
            .Insert(0.1f, go.DOLocalRotate(new Vec3(0, 0, 90), 0.1f).SetEase(Ease.Linear).OnComplete(() => Mark("D"))); // 0.1 – 0.2
        seq.OnComplete(() => Mark("seq"));
        Assert.Equal(1, w.Tweens.Count); // the parts belong to the sequence
        w.Steps(9);
        Assert.Equal(100f, go.LocalPosition.X);
        Assert.Equal(50f, go.LocalPosition.Y);
        Assert.Equal(1f + 2f / 3f, go.LocalScale.X, 3); // one third of the way from 1 to 3
        w.Steps(20);
        // The order within a frame counts too: A comes before D on frame 6, and on frame 18 the
        // callback at the very end runs before the sequence's own completion.
        Assert.Equal(new (string, long)[] { ("B", 3), ("A", 6), ("D", 6), ("C", 15), ("cb", 18), ("seq", 18) }, events);
        Assert.Equal(new Vec3(3, 3, 3), go.LocalScale);
        Assert.Equal(90f, go.LocalEuler.Z);
        Assert.Equal(0.6f, seq.Duration, 4);
    }

    [Fact]
    public void A_looping_sequence_plays_its_parts_and_callbacks_every_pass()
    {
        var w = EngineKit.NewWorld();
        var go = w.Create("icon");
        int callbacks = 0, parts = 0, completions = 0;
        w.Tweens.Sequence()
            .Append(go.DOLocalMoveX(100, 0.2f).SetEase(Ease.Linear).OnComplete(() => parts++))
            .AppendCallback(() => callbacks++)
            .Append(go.DOLocalMoveX(0, 0.2f).SetEase(Ease.Linear))
            .SetLoops(3)
            .OnComplete(() => completions++);
        w.Steps(12 + 3); // one pass, then half of the first part again
        // A pass takes 12 frames and returns X to 0, so 3 of 6 frames into the next first part
        // give 50. The callback sits at frame 6 of each pass and has run once so far.
        Assert.Equal(50f, go.LocalPosition.X, 2);
        Assert.Equal(1, callbacks);
        // Goes on to frame 45, past the end at 36. A part's completion and the callback repeat in
        // each of the three passes, while the sequence's own completion comes once, after the
        // last.
        w.Steps(30);
        Assert.Equal(3, callbacks);
        Assert.Equal(3, parts);
        Assert.Equal(1, completions);
        Assert.Equal(0f, go.LocalPosition.X, 3);
    }

    [Fact]
    public void Killing_a_sequence_with_completion_finishes_every_part()
    {
        var w = EngineKit.NewWorld();
        var go = w.Create("o");
        int cb = 0, done = 0;
        var seq = w.Tweens.Sequence()
            .Append(go.DOLocalMoveX(100, 1f))
            .Append(go.DOLocalMoveY(100, 1f))
            .AppendCallback(() => cb++);
        seq.OnComplete(() => done++);
        w.Steps(3);
        // At frame 3 the first part is a tenth of the way and the second has not begun. Completion
        // must still carry both to their targets and run the callback between them and the end.
        seq.Kill(complete: true);
        Assert.Equal(new Vec3(100, 100, 0), go.LocalPosition);
        Assert.Equal((1, 1), (cb, done));
        // Further steps must not run the callback or the completion a second time.
        w.Steps(5);
        Assert.Equal((1, 1), (cb, done));
    }

    /// <summary>
    /// 30 units in 3 frames is 10 per frame, which keeps the samples in the layout table whole
    /// numbers.
    /// </summary>
    private static Tween X(GameObject go, float duration = 0.1f) => go.DOLocalMoveX(30, duration).SetEase(Ease.Linear);
    private static Tween Y(GameObject go, float duration = 0.1f) => go.DOLocalMoveY(30, duration).SetEase(Ease.Linear);

    /// <summary>
    /// Builds the layout that a table row names; an unknown name throws, so a typing error cannot
    /// pass unnoticed. The return type is Tween so that the lone tween goes through the same checks
    /// as the sequences. The test also picks the end position by these names, so a renamed layout
    /// must be changed there as well.
    /// </summary>
    private static Tween Timeline(World w, GameObject go, string layout) => layout switch
    {
        "looped part, then another" => w.Tweens.Sequence().Append(X(go).SetLoops(3)).Append(Y(go)),
        "yoyo part, then another" => w.Tweens.Sequence().Append(X(go).SetLoops(2, true)).Append(Y(go)),
        "delayed part, then another" => w.Tweens.Sequence().Append(X(go).SetDelay(0.1f)).Append(Y(go)),
        "joined part with a delay" => w.Tweens.Sequence().Append(X(go, 0.2f)).Join(Y(go).SetDelay(0.2f)),
        "inserted part with a delay" => w.Tweens.Sequence().Append(X(go)).Insert(0.1f, Y(go).SetDelay(0.1f)),
        "yoyo sequence" => w.Tweens.Sequence().Append(X(go)).Append(Y(go)).SetLoops(2, true),
        "looping sequence with a delayed part" => w.Tweens.Sequence().Append(X(go)).Append(Y(go).SetDelay(0.1f)).SetLoops(2),
        "killed with completion in a part's delay" => w.Tweens.Sequence().Append(X(go)).Append(Y(go).SetDelay(0.2f)),
        "killed with completion in its own delay" => w.Tweens.Sequence().Append(X(go)).Append(Y(go)).SetDelay(0.2f),
        "lone tween killed with completion in its delay" => X(go).SetDelay(0.2f),
        _ => throw new ArgumentException(layout),
    };

    /// <summary>Parts of 0.1 s (3 frames) moving x or y from 0 to 30, linear. Samples are "frame:x,y" after that
    /// frame; killAt kills the sequence with completion after that frame; done is the frame its completion fires on;
    /// length is its Duration (one pass).</summary>
    [Theory]
    [InlineData("looped part, then another", 0.4f, "1:10,0 5:20,0 8:20,0 10:30,10 11:30,20", 0, 12)]
    [InlineData("yoyo part, then another", 0.3f, "2:20,0 4:20,0 5:10,0 7:0,10 8:0,20", 0, 9)]
    [InlineData("delayed part, then another", 0.3f, "2:0,0 4:10,0 5:20,0 7:30,10", 0, 9)]
    [InlineData("joined part with a delay", 0.3f, "3:15,0 4:20,0 7:30,10 8:30,20", 0, 9)]
    [InlineData("inserted part with a delay", 0.3f, "2:20,0 4:30,0 5:30,0 7:30,10", 0, 9)]
    [InlineData("yoyo sequence", 0.2f, "1:10,0 4:30,10 7:30,20 8:30,10 10:20,0 11:10,0", 0, 12)]
    [InlineData("looping sequence with a delayed part", 0.3f, "2:20,0 5:30,0 8:30,20 10:10,0 11:20,0 17:30,20", 0, 18)]
    [InlineData("killed with completion in a part's delay", 0.4f, "2:20,0", 5, 5)]
    [InlineData("killed with completion in its own delay", 0.2f, "2:0,0", 3, 3)]
    [InlineData("lone tween killed with completion in its delay", 0.1f, "2:0,0", 3, 3)]
    public void A_sequence_time_line_places_looped_delayed_and_yoyo_parts(string layout, float length, string samples, int killAt, int done)
    {
        var w = EngineKit.NewWorld();
        var go = w.Create("o");
        // Two rows traced: the looping sequence has a pass of 3 + 3 + 3 = 9 frames with the delay
        // in the middle, so frame 10 is the first of pass two, with x at 10 and y back at 0. The
        // yoyo sequence has a pass of 6 and then runs backwards, so frame 8 mirrors frame 4, at
        // 30,10.
        var seq = Timeline(w, go, layout);
        int doneAt = -1, completions = 0;
        seq.OnComplete(() => { doneAt = (int)w.Time.FrameCount; completions++; });
        // The length takes in the loops and delays of the parts, but not the loops or delay of the
        // tween itself: three loops of a part plus another part give 0.4, while a sequence with
        // its own delay of 0.2 stays at 0.2.
        Assert.Equal(length, seq.Duration, 4);
        // Turns "1:10,0" into an entry for frame 1 with x 10 and y 0.
        var expect = samples.Split(' ').Select(s => s.Split(':', ',')).ToDictionary(p => int.Parse(p[0]), p => (x: float.Parse(p[1]), y: float.Parse(p[2])));
        // 24 frames lie beyond the latest end, frame 18, so a completion that fired again would
        // show in the count.
        for (int f = 1; f <= 24; f++)
        {
            w.Step();
            // The kill follows the step, so completion is noted on that same frame number. Frames
            // start at 1, so a killAt of 0 means no kill.
            if (f == killAt) seq.Kill(complete: true);
            // The frame number stands on both sides of the comparison only so that a failure shows
            // which sample was wrong.
            if (expect.TryGetValue(f, out var e))
                Assert.Equal((f, e.x, e.y), (f, MathF.Round(go.LocalPosition.X, 2), MathF.Round(go.LocalPosition.Y, 2)));
        }
        Assert.Equal(done, doneAt);
        Assert.Equal(1, completions);
        // where every layout ends: a yoyo sequence back at the start, every other one with both parts done
        var end = layout == "yoyo sequence" ? (0f, 0f) : layout.StartsWith("lone") ? (30f, 0f) : (layout.StartsWith("yoyo part") ? 0f : 30f, 30f);
        Assert.Equal(end, (MathF.Round(go.LocalPosition.X, 2), MathF.Round(go.LocalPosition.Y, 2)));
    }

    /// <summary>
    /// Keeps the latest volume sent for each source id and ignores the playback calls, so a test
    /// can compare what the output was told with what the source holds.
    /// </summary>
    private sealed class RecordingAudio : IAudioOutput
    {
        public readonly Dictionary<int, float> Volumes = new();
        public bool Available => true;
        public void Play(int sourceId, string clipKey, bool loop) { }
        public void Pause(int sourceId) { }
        public void Resume(int sourceId) { }
        public void Stop(int sourceId) { }
        public void SetVolume(int sourceId, float volume) => Volumes[sourceId] = volume;
        public void PlayOneShot(int sourceId, string clipKey, float volume) { }
        public void Update() { }
    }
}
