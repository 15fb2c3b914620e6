/*
 * Pins down how queued input reaches the game. Events go into the scene's queue at any time, and a
 * step takes what is waiting, hands pointer events to the sinks and exposes the frame's events and
 * key state until the next step. Most tests therefore queue first, call Step, then look at the
 * queue or at a RecordingSink, whose callback lets a test act in the middle of a delivery. Invalid
 * arguments are tried on a bare queue with no scene.
 */
using System.Numerics;
using Runshot.Engine.Input;
using Runshot.Engine.Tests.Support;

namespace Runshot.Engine.Tests.Input;

public class InputQueueTests
{
    [Fact]
    public void A_press_and_release_queued_between_two_steps_are_both_delivered_in_order()
    {
        // The move names canvas space while the down and up name none, so the expected list also
        // shows that an omitted space means Window.
        var scene = TestScenes.Create();
        var sink = new RecordingSink();
        scene.Input.AddPointerSink(sink);

        scene.Input.PointerDown(new Vector2(1, 2));
        scene.Input.PointerMove(new Vector2(3, 4), PointerSpace.Canvas);
        scene.Input.PointerUp(new Vector2(3, 4));
        // Queuing alone must not call the sink; delivery waits for the step.
        Assert.Empty(sink.Events);
        scene.Step(0.016f);

        Assert.Equal(
            [
                new PointerEvent(PointerEventKind.Down, new Vector2(1, 2), PointerSpace.Window),
                new PointerEvent(PointerEventKind.Move, new Vector2(3, 4), PointerSpace.Canvas),
                new PointerEvent(PointerEventKind.Up, new Vector2(3, 4), PointerSpace.Window),
            ],
            sink.Events);
        Assert.Equal(3, scene.Input.PointerEvents.Length);

        // A step with nothing new queued empties the frame's events and repeats none to the sink,
        // so its count stays at 3.
        scene.Step(0.016f);
        Assert.Equal(3, sink.Events.Count);
        Assert.Equal(0, scene.Input.PointerEvents.Length);
    }

    [Fact]
    public void Events_queued_while_a_step_delivers_input_wait_for_the_next_step()
    {
        var scene = TestScenes.Create();
        var sink = new RecordingSink();
        // Queues an Up from inside the delivery of the Down. The count test limits this to the
        // first event, as the delivered Up would otherwise queue another.
        sink.OnEach = _ =>
        {
            if (sink.Events.Count == 1)
            {
                scene.Input.PointerUp(Vector2.Zero);
            }
        };
        scene.Input.AddPointerSink(sink);

        scene.Input.PointerDown(Vector2.Zero);
        scene.Step(0.016f);
        // The Up was queued during this step, so seeing it here would mean the queue was still
        // being drained while it grew.
        Assert.Equal([PointerEventKind.Down], sink.Events.Select(e => e.Kind));

        scene.Step(0.016f);
        Assert.Equal([PointerEventKind.Down, PointerEventKind.Up], sink.Events.Select(e => e.Kind));
    }

    [Fact]
    public void Input_is_taken_after_the_clock_advances_and_pointers_reach_the_sinks_after_first_frame_hooks()
    {
        var scene = TestScenes.Create();
        var journal = new List<string>();
        var sink = new RecordingSink { OnEach = _ => journal.Add($"pointer at {scene.Time.FrameCount}") };
        scene.Input.AddPointerSink(sink);
        scene.CreateObject("fresh").Record(journal, "fresh");
        // Drops anything written while the object was being created, leaving only what the step
        // itself writes.
        journal.Clear();

        scene.Input.PointerDown(Vector2.Zero);
        scene.Step(0.016f);

        // The pointer entry reads frame 1, so the clock had already advanced, and it sits between
        // the object's first-frame hook and its frame hook.
        Assert.Equal(["fresh:first-frame", "pointer at 1", "fresh:frame"], journal);
    }

    [Fact]
    public void Key_state_follows_the_frame_events_and_a_tap_within_one_frame_still_counts_as_pressed()
    {
        var scene = TestScenes.Create();
        var input = scene.Input;

        // Space stays down while Enter goes down and up before the step, so one frame holds both a
        // lasting press and a complete tap.
        input.KeyDown(Key.Space);
        input.KeyDown(Key.Enter);
        input.KeyUp(Key.Enter);
        scene.Step(0.016f);

        Assert.Equal([new KeyEvent(Key.Space, true), new KeyEvent(Key.Enter, true), new KeyEvent(Key.Enter, false)], input.KeyEvents.ToArray());
        Assert.True(input.IsKeyHeld(Key.Space));
        Assert.True(input.WasKeyPressed(Key.Enter));
        Assert.True(input.WasKeyReleased(Key.Enter));
        // Held reflects the state after the last event, whereas pressed and released report that
        // such an event occurred in the frame. A tap is thus both pressed and released but not
        // held.
        Assert.False(input.IsKeyHeld(Key.Enter));

        scene.Step(0.016f);
        Assert.True(input.IsKeyHeld(Key.Space));
        // Pressed lasts for one frame; Space is still held from the earlier event.
        Assert.False(input.WasKeyPressed(Key.Space));
        Assert.Equal(0, input.KeyEvents.Length);

        input.KeyUp(Key.Space);
        scene.Step(0.016f);
        Assert.False(input.IsKeyHeld(Key.Space));
        Assert.True(input.WasKeyReleased(Key.Space));
    }

    [Fact]
    public void An_action_bound_to_several_keys_answers_to_any_of_them()
    {
        var scene = TestScenes.Create();
        var input = scene.Input;
        // Only the second key of the binding is used, so a check that looked at the first key
        // alone would fail.
        Key[] left = [Key.A, Key.Left];

        input.KeyDown(Key.Left);
        scene.Step(0.016f);
        Assert.True(input.WasAnyKeyPressed(left));
        Assert.True(input.IsAnyKeyHeld(left));
        Assert.False(input.IsAnyKeyHeld([Key.D, Key.Right]));

        scene.Step(0.016f);
        Assert.False(input.WasAnyKeyPressed(left));
        Assert.True(input.IsAnyKeyHeld(left));

        input.KeyUp(Key.Left);
        scene.Step(0.016f);
        Assert.False(input.IsAnyKeyHeld(left));
    }

    /// <summary>
    /// Each row pairs a description with one call that must throw. The negative key goes through a
    /// query, so reading state checks its range as well as queuing does.
    /// </summary>
    public static TheoryData<string, Action<InputQueue>> BadInput => new()
    {
        { "key outside the enumeration", q => q.KeyDown((Key)999) },
        { "negative key", q => q.IsKeyHeld((Key)(-1)) },
        { "NaN position", q => q.PointerDown(new Vector2(float.NaN, 0)) },
        { "infinite position", q => q.PointerMove(new Vector2(0, float.PositiveInfinity)) },
        { "negative window size", q => q.SetWindowSize(-1, 10) },
        { "NaN window size", q => q.SetWindowSize(10, float.NaN) },
    };

    [Theory]
    [MemberData(nameof(BadInput))]
    public void Bad_input_is_refused_at_once(string what, Action<InputQueue> act)
    {
        // No step ever runs on this queue, so the exception has to come from the call itself and
        // not from a later delivery.
        var queue = new InputQueue();
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => act(queue));
        Assert.False(string.IsNullOrEmpty(error.Message), what);
        Assert.Equal(0, queue.PointerEvents.Length);
    }

    [Fact]
    public void A_sink_removed_by_an_earlier_sink_gets_no_more_events()
    {
        var scene = TestScenes.Create();
        var second = new RecordingSink();
        // Removes the second sink while the Down is being delivered, before that sink's turn. It
        // must miss that same event as well as the Up after it.
        var first = new RecordingSink { OnEach = _ => scene.Input.RemovePointerSink(second) };
        scene.Input.AddPointerSink(first);
        scene.Input.AddPointerSink(second);
        // Registers the first sink a second time. The count of 2 below, one per event, shows that
        // a duplicate registration does not double the deliveries.
        scene.Input.AddPointerSink(first);

        scene.Input.PointerDown(Vector2.Zero);
        scene.Input.PointerUp(Vector2.Zero);
        scene.Step(0.016f);

        Assert.Equal(2, first.Events.Count);
        Assert.Empty(second.Events);
    }

    private sealed class RecordingSink : IPointerSink
    {
        public List<PointerEvent> Events { get; } = [];

        public Action<PointerEvent>? OnEach { get; set; }

        public void OnPointer(in PointerEvent pointerEvent)
        {
            // Recorded before the callback runs, so a callback that reads Events.Count already
            // sees the current event counted.
            Events.Add(pointerEvent);
            OnEach?.Invoke(pointerEvent);
        }
    }
}
