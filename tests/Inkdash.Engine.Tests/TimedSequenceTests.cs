/*
 * Pins down when timed sequences resume, stop and end, counted in frames of the test world, which
 * last 1/30 s. Most tests start an iterator on an object through SequenceHost, step the world a
 * known number of times and compare a log or a tick counter. A sequence runs to its first wait
 * inside the Start call, so its first log entry is there before any step. The later tests cover
 * pausing, hiding, destruction and exceptions, where the exact count shows whether a sequence was
 * suspended, ended or resumed once too often.
 */
using Inkdash.Engine;
using Xunit;

namespace Inkdash.Tests.Engine;

public class TimedSequenceTests
{
    /// <summary>
    /// Logs tag:0 at once and then one entry for each wait passed, so the log's length is one more
    /// than the number of waits passed. The wait comes from a function, which is called again for
    /// each repeat.
    /// </summary>
    private static IEnumerator<Wait> Marks(List<string> log, string tag, Func<Wait> wait, int repeats = 1)
    {
        log.Add(tag + ":0");
        for (int i = 1; i <= repeats; i++)
        {
            yield return wait();
            log.Add(tag + ":" + i);
        }
    }

    /// <summary>Frame (1-based Step count) on which the sequence first passes its wait.</summary>
    private static int FramesToResume(World w, Func<Wait> wait, int max = 200)
    {
        var log = new List<string>();
        var go = w.Create("owner");
        // SequenceHost looks for a Probe and takes this one.
        go.AddComponent<Probe>().Ticks = false;
        new SequenceHost(go).Start("s", Marks(log, "s", wait));
        Assert.Equal(new[] { "s:0" }, log); // ran at once to its first wait
        // The second entry is written when the wait is passed, and max bounds the search if that
        // does not happen.
        return w.StepUntil(() => log.Count == 2, max);
    }

    /// <summary>
    /// The expected count is the wait divided by 1/30 s, rounded up, and at least 1: 0.15 s is 4.5
    /// frames and ends on the fifth, while a wait of 0 still takes one frame. Waits such as 0.1 s
    /// and 1 s end right on a frame, so rounding errors in the added frame times must not cost an
    /// extra one.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0.01f, 1)]      // a course step: ends at the next frame
    [InlineData(1f / 30f, 1)]
    [InlineData(0.05f, 2)]
    [InlineData(0.1f, 3)]
    [InlineData(0.15f, 5)]
    [InlineData(0.2f, 6)]
    [InlineData(0.4f, 12)]
    [InlineData(1f, 30)]
    [InlineData(1.5f, 45)]
    public void Seconds_resumes_on_the_first_frame_where_the_wait_is_covered(float seconds, int frames)
    {
        var w = EngineKit.NewWorld();
        Assert.Equal(frames, FramesToResume(w, () => Wait.Seconds(seconds)));
    }

    public static TheoryData<string, int> WaitKinds => new()
    {
        { "next", 1 },
        { "seconds0.1", 3 },
        { "real0.1", 3 },
    };

    /// <summary>A sequence started from a component's Update counts its wait from the next frame, like one started between frames.</summary>
    [Theory]
    [MemberData(nameof(WaitKinds))]
    public void A_sequence_started_during_Update_waits_from_the_next_frame(string kind, int frames)
    {
        var w = EngineKit.NewWorld();
        // The last arm serves "real0.1". Its 3 frames equal those of the game time wait, because
        // the time scale is left alone here.
        Func<Wait> wait = kind switch
        {
            "next" => () => Wait.NextFrame,
            "seconds0.1" => () => Wait.Seconds(0.1f),
            _ => () => Wait.RealSeconds(0.1f),
        };
        var log = new List<string>();
        var go = w.Create("owner");
        var probe = go.AddComponent<Probe>();
        long startedAt = -1, resumedAt = -1;
        probe.OnUpdate = () =>
        {
            // Update runs again in the following frames, but only the first run may start the
            // sequence.
            if (startedAt >= 0) return;
            startedAt = w.Time.FrameCount;
            probe.StartSequence("s", Marks(log, "s", wait));
        };
        w.StepUntil(() => log.Count == 2);
        resumedAt = w.Time.FrameCount;
        // Both numbers are read from the same frame counter. If the starting frame counted towards
        // the wait, "next" would give 0 here instead of 1.
        Assert.Equal(frames, resumedAt - startedAt);
    }

    [Fact]
    public void Until_resumes_on_the_first_later_frame_where_the_condition_holds()
    {
        var w = EngineKit.NewWorld();
        bool open = true; // already true when started: still waits for the next frame
        var log = new List<string>();
        var go = w.Create("owner");
        var seq = new SequenceHost(go);
        seq.Start("u", Marks(log, "u", () => Wait.Until(() => open), repeats: 2));
        Assert.Single(log);
        w.Step();
        // The condition still holds when the second wait begins, yet that wait is not passed
        // within the same step; otherwise there would be three entries.
        Assert.Equal(2, log.Count);
        open = false;
        w.Steps(5);
        Assert.Equal(2, log.Count);
        open = true;
        w.Step();
        Assert.Equal(3, log.Count);
    }

    /// <summary>
    /// Three sequences named "Jump" run on two objects beside one named "Move". StopAll goes by
    /// name across the whole world, not by object.
    /// </summary>
    [Fact]
    public void Stop_by_name_ends_every_instance_of_that_name_and_only_those()
    {
        var w = EngineKit.NewWorld();
        var log = new List<string>();
        var a = new SequenceHost(w.Create("a"));
        var b = new SequenceHost(w.Create("b"));
        a.Start("Jump", Marks(log, "a1", () => Wait.NextFrame, 100));
        a.Start("Jump", Marks(log, "a2", () => Wait.NextFrame, 100)); // a second instance, not a restart
        b.Start("Jump", Marks(log, "b1", () => Wait.NextFrame, 100));
        b.Start("Move", Marks(log, "m", () => Wait.NextFrame, 100));
        w.Step();
        Assert.Equal(4, w.Sequences.Count);
        w.Sequences.StopAll("Jump");
        Assert.False(w.Sequences.IsRunning("Jump"));
        log.Clear();
        w.Steps(3);
        // Entry m:1 came with the step before the log was cleared, so three more steps give 2, 3
        // and 4.
        Assert.Equal(new[] { "m:2", "m:3", "m:4" }, log);
        Assert.True(w.Sequences.IsRunning("Move"));
        Assert.Equal(1, w.Sequences.Count);
    }

    [Fact]
    public void A_sequence_stopping_its_own_name_and_starting_again_keeps_only_the_new_one()
    {
        var w = EngineKit.NewWorld();
        var go = w.Create("hero");
        var host = new SequenceHost(go);
        var log = new List<string>();
        IEnumerator<Wait> Anim(string id)
        {
            log.Add(id);
            yield return Wait.Seconds(0.1f);
            // The stop has to come before the start, since it ends whatever carries the name at
            // that moment, which would include the new loop.
            w.Sequences.StopAll("Anim");
            host.Start("Anim", Loop("loop"));
            log.Add(id + " after stop"); // the stopped instance still finishes its current step
            yield return Wait.NextFrame;
            log.Add(id + " must not run");
        }
        IEnumerator<Wait> Loop(string id)
        {
            while (true) { log.Add(id); yield return Wait.NextFrame; }
        }
        host.Start("Anim", Anim("first"));
        w.Steps(10);
        Assert.DoesNotContain("first must not run", log);
        Assert.Contains("first after stop", log);
        Assert.Equal(1, w.Sequences.Count);
        // The 0.1 s wait ends on step 3, where the loop starts and logs at once. Steps 4 to 10 add
        // seven entries, which makes 8; a ninth would mean that the new sequence was also resumed
        // in the step that started it.
        Assert.Equal(8, log.Count(l => l == "loop"));
    }

    /// <summary>
    /// The first sequence ends by itself on the first step. Its handle must stay bound to that
    /// finished run, so stopping it later leaves the sequence started afterwards alone.
    /// </summary>
    [Fact]
    public void A_stale_handle_does_not_stop_a_later_sequence()
    {
        var w = EngineKit.NewWorld();
        var host = new SequenceHost(w.Create("o"));
        var log = new List<string>();
        var old = host.Start("short", Marks(log, "short", () => Wait.NextFrame));
        w.Steps(2);
        Assert.False(old.Running);
        var fresh = host.Start("long", Marks(log, "long", () => Wait.NextFrame, 50));
        old.Stop();
        w.Steps(3);
        Assert.True(fresh.Running);
        Assert.Contains("long:3", log);
    }

    [Theory]
    [InlineData("seconds", false)]
    [InlineData("next", true)]
    [InlineData("real", true)]
    public void Time_scale_zero_freezes_game_time_waits_only(string kind, bool runsWhilePaused)
    {
        var w = EngineKit.NewWorld();
        int ticks = 0;
        IEnumerator<Wait> Loop()
        {
            while (true)
            {
                // Each of these waits lasts one frame at normal speed, so a tick stands for one
                // frame in which the loop was resumed.
                yield return kind switch { "seconds" => Wait.Seconds(0.01f), "next" => Wait.NextFrame, _ => Wait.RealSeconds(0.01f) };
                ticks++;
            }
        }
        new SequenceHost(w.Create("o")).Start("loop", Loop());
        w.Steps(3);
        Assert.Equal(3, ticks);
        w.Time.TimeScale = 0f;
        w.Steps(10);
        // Ten paused frames add ten ticks to the frame and real time waits and none to the game
        // time wait. After the pause all three kinds tick once per frame again.
        Assert.Equal(runsWhilePaused ? 13 : 3, ticks);
        w.Time.TimeScale = 1f;
        w.Steps(2);
        Assert.Equal(runsWhilePaused ? 15 : 5, ticks);
    }

    [Fact]
    public void A_paused_Seconds_wait_keeps_what_it_had_waited()
    {
        var w = EngineKit.NewWorld();
        var log = new List<string>();
        new SequenceHost(w.Create("o")).Start("s", Marks(log, "s", () => Wait.Seconds(0.1f)));
        w.Steps(2); // 2/3 of the wait
        w.Time.TimeScale = 0f;
        w.Steps(20);
        Assert.Single(log);
        w.Time.TimeScale = 1f;
        w.Step();
        // One more frame is enough because the 2/30 s from before the pause still count; a wait
        // begun anew would need three.
        Assert.Equal(2, log.Count);
    }

    public static TheoryData<string> Deaths => new() { "destroy", "destroy-parent", "destroy-immediate", "destroy-delayed", "scene-load" };

    [Theory]
    [MemberData(nameof(Deaths))]
    public void A_sequence_dies_with_its_object(string how)
    {
        var w = EngineKit.NewWorld();
        // Only the "scene-load" row uses this scene, which creates nothing.
        w.RegisterScene("empty", _ => { });
        var parent = w.Create("parent");
        var child = w.Create("child", parent);
        int ticks = 0;
        IEnumerator<Wait> Loop() { while (true) { yield return Wait.NextFrame; ticks++; } }
        new SequenceHost(child).Start("loop", Loop());
        w.Steps(2);
        switch (how)
        {
            case "destroy": child.Destroy(); break;
            case "destroy-parent": parent.Destroy(); break;
            case "destroy-immediate": child.DestroyImmediate(); break;
            case "destroy-delayed": child.Destroy(0.1f); break;
            case "scene-load": w.LoadScene("empty"); break;
        }
        // Read after the call that ends the object, so only ticks from later steps count against
        // the allowance.
        int before = ticks;
        w.Steps(10);
        Assert.True(child.IsDestroyed);
        Assert.Equal(0, w.Sequences.Count);
        // end-of-frame destruction lets this frame's step run; a 0.1 s delay lets three frames run
        int allowed = how switch { "destroy-immediate" => 0, "destroy-delayed" => 3, _ => 1 };
        Assert.Equal(before + allowed, ticks);
    }

    /// <summary>
    /// Hiding the parent is enough to suspend a sequence on the child. It still counts as running,
    /// and the five hidden frames are not made up afterwards: 2 ticks before and 3 after make 5.
    /// </summary>
    [Fact]
    public void An_inactive_object_suspends_its_sequences_until_it_is_shown_again()
    {
        var w = EngineKit.NewWorld();
        var parent = w.Create("panel");
        var child = w.Create("icon", parent);
        int ticks = 0;
        IEnumerator<Wait> Loop() { while (true) { yield return Wait.Seconds(0.01f); ticks++; } }
        new SequenceHost(child).Start("blink", Loop());
        w.Steps(2);
        parent.SetActive(false);
        w.Steps(5);
        Assert.Equal(2, ticks);
        Assert.True(w.Sequences.IsRunning("blink"));
        parent.SetActive(true);
        w.Steps(3);
        Assert.Equal(5, ticks);
    }

    /// <summary>
    /// The throwing sequence is started first, so the good one reaches 3 ticks only if the
    /// exception does not cut short the rest of that frame's sequences. A single error after three
    /// steps shows that the failed one is not resumed again.
    /// </summary>
    [Fact]
    public void A_throwing_sequence_is_reported_and_ended_and_the_others_go_on()
    {
        var w = EngineKit.NewWorld();
        var errors = new List<Exception>();
        w.OnException = errors.Add;
        var host = new SequenceHost(w.Create("o"));
        int good = 0;
        IEnumerator<Wait> Bad() { yield return Wait.NextFrame; throw new InvalidOperationException("boom"); }
        IEnumerator<Wait> Good() { while (true) { yield return Wait.NextFrame; good++; } }
        host.Start("bad", Bad());
        host.Start("good", Good());
        w.Steps(3);
        Assert.Single(errors);
        Assert.Equal(3, good);
        Assert.False(w.Sequences.IsRunning("bad"));
    }

    [Fact]
    public void Sequences_resume_in_the_order_they_were_started()
    {
        var w = EngineKit.NewWorld();
        var log = new List<string>();
        var host = new SequenceHost(w.Create("o"));
        for (int i = 0; i < 4; i++) host.Start("s" + i, Marks(log, "s" + i, () => Wait.NextFrame));
        // Drops the four entries written during Start, leaving only the order of resuming.
        log.Clear();
        w.Step();
        Assert.Equal(new[] { "s0:1", "s1:1", "s2:1", "s3:1" }, log);
    }

    /// <summary>Starts sequences on an object through a component, as the game does.</summary>
    private sealed class SequenceHost
    {
        private readonly Probe _c;
        public SequenceHost(GameObject go)
        {
            // An object that already has a Probe keeps it, so hosts on the same object share one
            // component. Otherwise a Probe with a throwaway log is added.
            _c = go.GetComponent<Probe>() ?? Probe.On(go, new List<string>());
            _c.Ticks = false;
        }
        public Sequence Start(string name, IEnumerator<Wait> routine) => _c.StartSequence(name, routine);
    }
}
