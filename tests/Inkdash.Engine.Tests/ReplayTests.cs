/*
 * Checks that tweens, routines and paths can be used again in place and then behave like new ones.
 * Tests advance the world by whole frames of EngineKit.Dt and compare positions, step logs or
 * frame numbers worked out by hand. Restart replays a tween or readies a routine, which
 * RunSequence then starts on a component, while Rebuild lays a path again. The refusals matter as
 * much: Restart and Rebuild return false when reuse is not possible, so a caller has to look at
 * the result.
 */
using Inkdash.Engine;
using Inkdash.Engine.Tweens;
using Xunit;

namespace Inkdash.Tests.Engine;

/// <summary>Playing a tween or a sequence again instead of making a new one: restarted tweens, step routines,
/// sequences without handles, paths laid again in place.</summary>
public class ReplayTests
{
    /// <summary>
    /// A bare owner for sequences, which adds no code of its own to the rounds whose allocations
    /// are measured.
    /// </summary>
    private sealed class Host : Component { }

    [Fact]
    public void A_restarted_tween_takes_new_start_values_and_first_moves_on_the_next_frame()
    {
        var w = EngineKit.NewWorld();
        var go = w.Create("o");
        var t = go.DOLocalMoveY(30, 10 * EngineKit.Dt).SetEase(Ease.Linear);
        // The refused call must also leave the running tween alone: it still reaches 30 after its
        // ten frames.
        Assert.False(t.Restart(1f)); // still running
        w.Steps(10);
        Assert.Equal(30f, go.LocalPosition.Y, 3);
        Assert.False(t.IsActive);

        go.LocalPosition.Y = 60;
        // The argument is a new duration, twenty frames instead of ten. The end value 30 and the
        // linear ease are kept, while the start is read again from the object, now 60.
        Assert.True(t.Restart(20 * EngineKit.Dt));
        Assert.True(t.IsActive);
        Assert.False(t.IsComplete);
        w.Step();
        Assert.Equal(58.5f, go.LocalPosition.Y, 3); // a twentieth of the way from 60 back to 30
        w.Steps(19);
        Assert.Equal(30f, go.LocalPosition.Y, 3);
        Assert.True(t.IsComplete);
    }

    [Fact]
    public void A_killed_tween_restarts_but_a_part_of_a_sequence_or_a_tween_of_a_destroyed_object_does_not()
    {
        var w = EngineKit.NewWorld();
        var go = w.Create("o");
        var t = go.DOLocalMoveX(100, 1f);
        w.Steps(3);
        // The kill comes after three frames, long before the tween's end, so a tween need not have
        // completed to be restarted.
        w.Tweens.Kill(go);
        Assert.True(t.Restart(1f));

        var part = go.DOScale(2f, 0.2f);
        w.Tweens.Sequence().Append(part);
        w.Steps(10);
        // The part is no longer active, so the refusal below comes from its belonging to a
        // sequence and not from its still running.
        Assert.False(part.IsActive);
        Assert.False(part.Restart(0.2f));

        var doomed = w.Create("d");
        var d = doomed.DOLocalMoveX(5, 0.1f);
        w.Steps(5);
        doomed.Destroy();
        w.Step();
        Assert.False(d.Restart(0.1f));
    }

    [Fact]
    public void A_stopped_tween_waits_for_its_first_restart()
    {
        var w = EngineKit.NewWorld();
        var go = w.Create("o");
        float from = 0;
        // The outer function runs when the tween starts and reads the start value; the one it
        // returns applies the progress p, from 0 to 1. Since X is set to 10 before the restart,
        // half way is 10 + 40 × 0.5 = 30. A start value read at creation would give 25.
        var t = w.Tweens.Stopped(go, () => { from = go.LocalPosition.X; return p => go.LocalPosition.X = from + (50 - from) * p; });
        w.Steps(10);
        Assert.Equal(0f, go.LocalPosition.X);
        Assert.Equal(0, w.Tweens.Count);
        go.LocalPosition.X = 10;
        Assert.True(t.SetEase(Ease.Linear).Restart(4 * EngineKit.Dt));
        w.Steps(2);
        Assert.Equal(30f, go.LocalPosition.X, 3);
        w.Steps(2);
        Assert.Equal(50f, go.LocalPosition.X, 3);
    }

    [Fact]
    public void A_routine_runs_its_steps_with_their_waits_and_runs_again_after_a_restart()
    {
        var w = EngineKit.NewWorld();
        var go = w.Create("o");
        var c = go.AddComponent<Probe>();
        var steps = new List<(int step, long frame)>();
        // The routine is called with a step number counted from 0. What it returns is the wait
        // before the next step, and null ends it.
        var r = new Routine(step =>
        {
            steps.Add((step, w.Time.FrameCount));
            return step switch { 0 => Wait.NextFrame, 1 => Wait.Seconds(3 * EngineKit.Dt), _ => null };
        });
        Assert.True(r.Idle);
        c.RunSequence("r", r);
        Assert.False(r.Idle);
        w.Steps(5);
        // Step 0 runs inside RunSequence itself, at frame 0 before any Step. Step 1 follows one
        // frame later, and step 2 three frames after that, at frame 4.
        Assert.Equal(new[] { (0, 0L), (1, 1L), (2, 4L) }, steps);
        Assert.True(r.Idle);

        steps.Clear();
        c.RunSequence("r", r.Restart());
        w.Step();
        c.StopSequence("r"); // stopped after its second step
        w.Steps(5);
        Assert.Equal(new[] { (0, 5L), (1, 6L) }, steps);
        Assert.True(r.Idle);
    }

    [Fact]
    public void A_routine_pool_gives_a_second_routine_while_the_first_runs_and_reuses_ended_ones()
    {
        var w = EngineKit.NewWorld();
        var c = w.Create("o").AddComponent<Probe>();
        int runs = 0;
        // Counts on step 0 only, so runs is the number of starts. The last Next() hands out the
        // first routine without starting it, which keeps the count at 2.
        var pool = new RoutinePool(step => { if (step == 0) runs++; return step < 2 ? Wait.NextFrame : null; });
        var a = pool.Next();
        c.RunSequence("p", a);
        var b = pool.Next();
        c.RunSequence("p", b);
        Assert.NotSame(a, b);
        w.Steps(4);
        Assert.Same(a, pool.Next());
        Assert.Equal(2, runs);
    }

    [Fact]
    public void Starting_and_ending_handle_free_sequences_of_kept_routines_allocates_nothing()
    {
        var w = EngineKit.NewWorld();
        var c = w.Create("o").AddComponent<Host>();
        var routines = new Routine[8];
        for (int i = 0; i < routines.Length; i++) routines[i] = new Routine(step => step < 3 ? Wait.Seconds(0.05f) : null);
        void Round()
        {
            foreach (var r in routines) c.RunSequence("s", r.Restart());
            w.Steps(10);
        }
        // Two rounds run before measuring, so that one-time allocations, such as lists growing to
        // size, are not counted.
        Round();
        Round();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++) Round();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Nothing may still be running: this shows that ten frames were enough for the three waits
        // of 0.05 s in the last round.
        Assert.Equal(0, w.Sequences.Count);
    }

    /// <summary>
    /// Both halves of a row have the same number of points, which Rebuild requires; the rows cover
    /// one point and two.
    /// </summary>
    public static TheoryData<Vec3, Vec3[], Vec3, Vec3[]> Paths => new()
    {
        { new Vec3(0, 0, 0), new[] { new Vec3(100, 0, 0) }, new Vec3(-300, 500, 0), new[] { new Vec3(900, -40, 0) } },
        { new Vec3(10, 20, 0), new[] { new Vec3(1250, 300, 0), new Vec3(1600, 150, 0) }, new Vec3(-50, -80, 0), new[] { new Vec3(1250, 700, 0), new Vec3(1600, 350, 0) } },
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void A_path_laid_again_in_place_is_the_path_laid_new(Vec3 start, Vec3[] points, Vec3 start2, Vec3[] points2)
    {
        var path = new CatmullRomPath(start, points, 10);
        Assert.True(path.Rebuild(start2, points2, 10));
        var fresh = new CatmullRomPath(start2, points2, 10);
        // Length and positions are compared without tolerance: the rebuilt path must match a new
        // one exactly, with nothing left from the first layout.
        Assert.Equal(fresh.Length, path.Length);
        foreach (float p in new[] { 0f, 0.13f, 0.5f, 0.77f, 1f }) Assert.Equal(fresh.At(p), path.At(p));
        // The refused calls pass the first start point, so a rebuild that changed the path before
        // refusing could show in the final comparison.
        Assert.False(path.Rebuild(start, new Vec3[points2.Length + 1], 10)); // another number of points
        Assert.False(path.Rebuild(start, points2, 5));                       // another resolution
        Assert.Equal(fresh.At(0.5f), path.At(0.5f));
    }
}
