/*
 * Checks that input edges recorded frame by frame survive the trip into bytes and back. The usual
 * path is Record on an InputTape, then ToBytes and FromBytes, then Feed into an InputFrame for one
 * frame number after another, with the outcome compared to what went in. FromBytes answers null
 * plus an error text when the bytes do not hold together. Frame numbers are given in rising order,
 * and one may repeat while recording. Two tests go further: one runs two worlds side by side, the
 * other measures allocation.
 */
using Inkdash.Engine;
using Inkdash.Engine.Input;
using Xunit;

namespace Inkdash.Tests.Engine;

/// <summary>The tape of a run's input edges: kept exactly, read back frame by frame, damaged bytes refused, and
/// recording allocates nothing.</summary>
public class InputTapeTests
{
    /// <summary>
    /// Pointer events carry Key.None and key events carry position 0, 0, so a comparison with
    /// events read back also covers the parts a kind does not use.
    /// </summary>
    private static InputEvent Ptr(InputEventKind k, float x, float y) => new(k, x, y, Key.None);
    private static InputEvent K(InputEventKind k, Key key) => new(k, 0, 0, key);

    public static TheoryData<long[], InputEvent[]> Runs => new()
    {
        // frames (one per event) and the events: several in one frame keep their order
        {
            new long[] { 1, 1, 1, 2, 40, 40 },
            new[] { Ptr(InputEventKind.PointerMove, -944.25f, 12.5f), Ptr(InputEventKind.PointerDown, -944.25f, 12.5f), Ptr(InputEventKind.PointerUp, 1e-7f, -0f),
                    K(InputEventKind.KeyDown, Key.J), K(InputEventKind.KeyUp, Key.J), K(InputEventKind.KeyDown, Key.PadRight) }
        },
        {
            // a long quiet stretch (more than one byte of frames), focus edges and named clicks, one name twice
            new long[] { 3, 300, 70000, 70000, 70001, 108000 },
            new[] { new InputEvent(InputEventKind.ClickNamed, 0, 0, Key.None, "RetryButton"), new InputEvent(InputEventKind.FocusLost, 0, 0, Key.None),
                    new InputEvent(InputEventKind.FocusGained, 0, 0, Key.None), new InputEvent(InputEventKind.ClickNamed, 0, 0, Key.None, "English"),
                    new InputEvent(InputEventKind.ClickNamed, 0, 0, Key.None, "RetryButton"), Ptr(InputEventKind.PointerMove, float.MaxValue, float.Epsilon) }
        },
        {
            // the keys after the pad's (a jump bound to F, the mouse's right button that attacks)
            new long[] { 1, 2, 3, 4, 5 },
            new[] { K(InputEventKind.KeyDown, Key.F), K(InputEventKind.KeyUp, Key.F), K(InputEventKind.KeyDown, Key.MouseRight),
                    K(InputEventKind.KeyUp, Key.MouseRight), K(InputEventKind.KeyDown, Key.PageDown) }
        },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void Events_come_back_in_their_frames_and_order_bit_for_bit(long[] frames, InputEvent[] events)
    {
        var tape = new InputTape();
        var one = new List<InputEvent>();
        for (int i = 0; i < events.Length; i++)
        {
            one.Clear();
            // One event per call matters: a move is dropped when a later pointer event of the same
            // Record call overtakes it. Frame 1 of the first run has a move, a press and a
            // release, and only separate calls keep all three.
            one.Add(events[i]);
            tape.Record(frames[i], one);
        }
        var back = InputTape.FromBytes(tape.ToBytes(), out string? error);
        Assert.Null(error);
        Assert.Equal(events.Length, back!.Count);
        Assert.Equal(frames[^1], back.LastFrame);

        var got = new List<(long, InputEvent)>();
        var frame = new InputFrame();
        // Frames without events are asked for too, and three more after the last one, so an event
        // handed out early, late or twice would show up in the list.
        for (long f = 1; f <= frames[^1] + 3; f++)
        {
            frame.Clear();
            back.Feed(f, frame);
            foreach (var e in frame.Events) got.Add((f, e));
        }
        Assert.Equal(frames.Zip(events, (f, e) => (f, e)), got);
        // the float bits themselves: -0 stays -0
        foreach (var (_, e) in got)
            if (e.Kind == InputEventKind.PointerUp) Assert.Equal(BitConverter.SingleToInt32Bits(-0f), BitConverter.SingleToInt32Bits(e.Y));
    }

    [Theory]
    [InlineData("cut")]      // the last event lacks its position
    [InlineData("kind")]     // an event of a kind that does not exist
    [InlineData("key")]      // a key past the last one
    [InlineData("count")]    // more events said than there are
    public void Damaged_bytes_are_refused(string damage)
    {
        var tape = new InputTape();
        tape.Record(2, new[] { K(InputEventKind.KeyDown, Key.Space) });
        tape.Record(9, new[] { Ptr(InputEventKind.PointerDown, 10, 20) });
        // Frames are stored as the gap from the previous event, so frame 9 after frame 2 is
        // written as 7.
        var bytes = tape.ToBytes();
        // layout: names (0), count (2), length, then the events from byte 3: [frames 2][kind][key] [frames 7][kind][x][y]
        const int events = 3;
        switch (damage)
        {
            // The length byte shrinks with the array, so the two still agree and the refusal has
            // to come from the last event running out of bytes.
            case "cut": bytes = bytes[..^3]; bytes[2] -= 3; break;
            case "kind": bytes[events + 1] = 99; break;
            case "key": bytes[events + 2] = 250; break;
            // The event bytes still hold two events while the count now says three.
            case "count": bytes[1] = 3; break;
        }
        Assert.Null(InputTape.FromBytes(bytes, out string? error));
        Assert.False(string.IsNullOrEmpty(error));
    }

    [Fact]
    public void A_move_that_the_same_frame_overtakes_is_left_out_and_the_frame_reads_the_same()
    {
        var tape = new InputTape();
        var frame = new InputFrame();
        // The move to 5, 5 is overtaken by the move to 6, 7 although a key press lies between
        // them, and that one by the press at the same place. The move to 9, 9.5 has no pointer
        // event after it and stays.
        frame.PointerMove(5, 5); frame.KeyDown(Key.J); frame.PointerMove(6, 7); frame.PointerDown(6, 7); frame.PointerMove(9, 9.5f);
        tape.Record(1, frame.Events);
        frame.Clear();
        frame.PointerMove(1, 1); frame.PointerMove(2, 2);
        tape.Record(2, frame.Events);

        var back = InputTape.FromBytes(tape.ToBytes(), out _)!;
        var got = new InputFrame();
        back.Feed(1, got);
        Assert.Equal(new[] { K(InputEventKind.KeyDown, Key.J), Ptr(InputEventKind.PointerDown, 6, 7), Ptr(InputEventKind.PointerMove, 9, 9.5f) }, got.Events);
        got.Clear();
        back.Feed(2, got);
        Assert.Equal(new[] { Ptr(InputEventKind.PointerMove, 2, 2) }, got.Events);
    }

    [Fact]
    public void A_world_fed_from_the_tape_reads_each_frame_as_it_did_live()
    {
        var live = EngineKit.NewWorld();
        var played = EngineKit.NewWorld();
        var tape = new InputTape();
        // The fixed seed gives the same sequence on each run. Nothing keeps presses and releases
        // paired, so repeated presses and releases without a press occur as well.
        var rnd = new Random(7);
        var frames = new List<InputFrame>();
        for (int f = 1; f <= 400; f++)
        {
            var frame = new InputFrame();
            int n = rnd.Next(0, 5);
            for (int k = 0; k < n; k++)
            {
                // Whole numbers times 0.5 give coordinates from -672 to 671.5 and from -310.5 to
                // 310, all exact as floats.
                float x = rnd.Next(-1344, 1344) * 0.5f, y = rnd.Next(-621, 621) * 0.5f;
                switch (rnd.Next(0, 5))
                {
                    case 0: case 1: frame.PointerMove(x, y); break;
                    case 2: frame.PointerDown(x, y); break;
                    case 3: frame.PointerUp(x, y); break;
                    default: if (rnd.Next(2) == 0) frame.KeyDown(Key.J); else frame.KeyUp(Key.J); break;
                }
            }
            frames.Add(frame);
            tape.Record(f, frame.Events);
        }
        var back = InputTape.FromBytes(tape.ToBytes(), out _)!;
        var fed = new InputFrame();
        for (int f = 1; f <= 400; f++)
        {
            live.Step(frames[f - 1]);
            fed.Clear();
            back.Feed(f, fed);
            played.Step(fed);
            var a = live.Input; var b = played.Input;
            // The readings are compared, not the event lists: the tape leaves out overtaken moves,
            // so the lists may differ while what the world sees may not. Held state carries over,
            // so both worlds must be stepped through all frames in order.
            Assert.Equal((a.PointerPosition, a.PointerHeld, a.PointerWentDown, a.PointerWentUp, a.PointerHeldThisFrame, a.GetKey(Key.J), a.GetKeyDown(Key.J), a.GetKeyUp(Key.J)),
                (b.PointerPosition, b.PointerHeld, b.PointerWentDown, b.PointerWentUp, b.PointerHeldThisFrame, b.GetKey(Key.J), b.GetKeyDown(Key.J), b.GetKeyUp(Key.J)));
        }
    }

    [Fact]
    public void Recording_a_frame_allocates_nothing()
    {
        var tape = new InputTape();
        var frame = new InputFrame();
        frame.PointerMove(1, 2); frame.PointerDown(1, 2); frame.KeyDown(Key.J); frame.ClickNamed("RetryButton");
        // This first call, which meets the click's name for the first time, stays outside the
        // measurement.
        tape.Record(1, frame.Events);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // These 998 calls must fit into storage the tape already has, since a buffer growing here
        // would count as allocated bytes.
        for (long f = 2; f < 1000; f++) tape.Record(f, frame.Events);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Frames 1 to 999 give 4 events each, 3996 in all; less 999 moves, 2997 remain.
        Assert.Equal(4 * 999 - 999, tape.Count); // each frame's move is overtaken by its press
    }
}
