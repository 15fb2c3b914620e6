/*
 * Drives RaylibInput with FakeDevices and checks the events that reach a scene. A test sets device
 * state, calls Read for reads between frames, then the Poll helper, which reads once more, steps
 * the scene and returns that frame's events. The button can be seen as queued events or as plain
 * state, and the tests cover both ways.
 */
using System.Numerics;
using Raylib_cs;
using Runshot.Engine.Input;
using Runshot.Engine.Logging;
using Runshot.Engine.Raylib.Input;
using Runshot.Engine.Scenes;

namespace Runshot.Engine.Raylib.Tests.Input;

/// <summary>
/// The mouse and keyboard as events. Each <see cref="RaylibInput.Read"/> is one read of the devices, as the window
/// makes several while a frame waits; a poll hands everything read since the previous poll to the queue.
/// </summary>
public class RaylibInputTests
{
    private static readonly Vector2 s_point = new(100, 200);

    /// <summary>
    /// RaylibInput holds this same instance, so a change made here is what its next read finds.
    /// </summary>
    private readonly FakeDevices _devices = new() { MousePosition = s_point };
    private readonly RaylibInput _input;
    private readonly Scene _scene = TestScene.Create(new LogCapture());

    public RaylibInputTests()
    {
        _input = new RaylibInput(_devices);
        // The first read reports a Move to where the pointer is. Polling here uses that up, so the
        // tests' frames hold only what they cause themselves.
        Poll();
    }

    [Fact]
    public void A_tap_between_two_frames_gives_a_down_and_an_up_in_the_next_frame()
    {
        _devices.IsButtonDown = true;
        _input.Read();
        _devices.IsButtonDown = false;
        _input.Read();

        // Poll reads the devices again and finds the button still up, which must add nothing to
        // the two events already gathered.
        Assert.Equal([Pointer(PointerEventKind.Down, s_point), Pointer(PointerEventKind.Up, s_point)], Poll().Pointers);
    }

    // Reads between two frames, split by '|'. In a read: e+ and e- a press and a release seen as events, s+ and s- the
    // button's state as the read finds it.
    [Theory]
    [InlineData(false, "s+ s-", "")]
    [InlineData(false, "s+ | s-", "Down Up")]
    [InlineData(true, "e+ e-", "Down Up")]
    [InlineData(true, "e+ e- e+ e-", "Down Up Down Up")]
    [InlineData(true, "e+ s+ | e- s-", "Down Up")]
    [InlineData(true, "s+ | s-", "Down Up")]
    [InlineData(true, "e+ e- s+ | s-", "Down Up")]
    [InlineData(true, "e+ | e+ | e- | e-", "Down Up")]
    public void The_button_goes_down_and_up_for_each_press_its_events_or_else_its_state_show(bool hasEvents, string reads, string expected)
    {
        // With events, "e+ e- s+ | s-" gives one click: the state found down after the events is
        // not taken as a second press. "s+ | s-" shows that the state still counts when no event
        // came.
        _devices.HasButtonEvents = hasEvents;
        foreach (string read in reads.Split(" | "))
        {
            foreach (string step in read.Split(' '))
            {
                switch (step)
                {
                    case "e+" or "e-":
                        _devices.ButtonEvent(step == "e+");
                        break;
                    default:
                        // Each step overwrites the state, so "s+ s-" within one read leaves only
                        // "up" to be found and gives nothing, while events queue up and are all
                        // kept.
                        _devices.IsButtonDown = step == "s+";
                        break;
                }
            }

            _input.Read();
        }

        var buttons = Poll().Pointers.Where(p => p.Kind != PointerEventKind.Move).Select(p => p.Kind.ToString());
        Assert.Equal(expected, string.Join(' ', buttons));
    }

    // The window layer reads the pointer's moves on a connection of its own, so it may not yet have taken the move to a
    // button that came just before a quick click there.
    [Fact]
    public void A_click_seen_as_events_lands_where_the_pointer_was_when_they_were_read_not_where_the_window_layer_last_saw_it()
    {
        var button = new Vector2(300, 700);
        _devices.HasButtonEvents = true;
        // MousePosition stays at (100, 200) during this read and the one in Poll, yet no Move back
        // to it is expected after the click.
        _devices.ButtonEvent(true, button);
        _devices.ButtonEvent(false, button);
        _input.Read();

        Assert.Equal(
            [Pointer(PointerEventKind.Move, button), Pointer(PointerEventKind.Down, button), Pointer(PointerEventKind.Up, button)],
            Poll().Pointers);
    }

    [Fact]
    public void A_held_button_goes_down_once_follows_the_mouse_and_comes_up_where_released()
    {
        var moved = new Vector2(120, 260);
        _devices.IsButtonDown = true;
        var pressed = Poll();
        _devices.MousePosition = moved;
        var dragged = Poll();
        // Nothing changed since the last poll, so neither the held button nor the resting pointer
        // may give an event.
        var still = Poll();
        _devices.IsButtonDown = false;
        var released = Poll();

        Assert.Equal([Pointer(PointerEventKind.Down, s_point)], pressed.Pointers);
        Assert.Equal([Pointer(PointerEventKind.Move, moved)], dragged.Pointers);
        Assert.Empty(still.Pointers);
        Assert.Equal([Pointer(PointerEventKind.Up, moved)], released.Pointers);
    }

    [Fact]
    public void The_first_read_places_the_pointer_and_every_poll_gives_the_window_size()
    {
        // The fixture's input already had its first read in the constructor, so this test needs a
        // fresh one with a scene of its own.
        var input = new RaylibInput(_devices);
        var scene = TestScene.Create(new LogCapture());
        _devices.WindowSize = new Vector2(800, 600);

        input.Poll(scene.Input);
        scene.Step(0.016f);

        Assert.Equal([Pointer(PointerEventKind.Move, s_point)], scene.Input.PointerEvents.ToArray());
        Assert.Equal(new Vector2(800, 600), scene.Input.WindowSize);
    }

    [Fact]
    public void A_key_pressed_and_released_within_one_read_goes_down_and_up()
    {
        _devices.Press((int)KeyboardKey.Enter);
        // Release clears only the down state; the press stays queued. The read therefore takes the
        // press and then finds the key up, which gives both events.
        _devices.Release((int)KeyboardKey.Enter);

        var frame = Poll();

        Assert.Equal([new KeyEvent(Key.Enter, true), new KeyEvent(Key.Enter, false)], frame.Keys);
        Assert.False(_scene.Input.IsKeyHeld(Key.Enter));
    }

    [Fact]
    public void A_held_key_goes_down_once_and_comes_up_when_it_is_found_up()
    {
        _devices.Press((int)KeyboardKey.A);
        var pressed = Poll();
        // The helper emptied the queue of presses after the first poll, so the key is only known
        // to be down, which must not give a second event.
        var held = Poll();
        _devices.Release((int)KeyboardKey.A);
        var released = Poll();

        Assert.Equal([new KeyEvent(Key.A, true)], pressed.Keys);
        Assert.Empty(held.Keys);
        Assert.True(pressed.HeldA);
        Assert.True(held.HeldA);
        Assert.Equal([new KeyEvent(Key.A, false)], released.Keys);
        Assert.False(released.HeldA);
    }

    [Fact]
    public void A_held_key_pressed_again_within_one_read_comes_up_before_it_goes_down()
    {
        _devices.Press((int)KeyboardKey.Space);
        Poll();
        _devices.Press((int)KeyboardKey.Space);

        // A new press of a key still thought held means that its release was missed, so an up is
        // given first to keep downs and ups in pairs.
        Assert.Equal([new KeyEvent(Key.Space, false), new KeyEvent(Key.Space, true)], Poll().Keys);
    }

    [Fact]
    public void Keys_the_engine_does_not_read_are_left_out()
    {
        _devices.Press((int)KeyboardKey.LeftShift);
        // LeftShift leaves the queue first, so skipping it must not end the reading of the presses
        // behind it.
        _devices.Press((int)KeyboardKey.D);

        Assert.Equal([new KeyEvent(Key.D, true)], Poll().Keys);
    }

    [Fact]
    public void Presses_from_every_read_between_two_frames_are_kept()
    {
        _devices.Press((int)KeyboardKey.Left);
        _input.Read();
        // Clears Left from the devices, so only what RaylibInput kept can supply it. Left in the
        // queue, it would be read again and look like a second press.
        _devices.EndRead();
        _devices.Press((int)KeyboardKey.Right);

        Assert.Equal([new KeyEvent(Key.Left, true), new KeyEvent(Key.Right, true)], Poll().Keys);
    }

    private static PointerEvent Pointer(PointerEventKind kind, Vector2 position) => new(kind, position, PointerSpace.Window);

    // Polls and steps, as the frame loop does; gives what the frame held.
    private Frame Poll()
    {
        _input.Poll(_scene.Input);
        // The fake does not drop old presses by itself, so they are cleared after the poll has
        // read them and before the next one.
        _devices.EndRead();
        _scene.Step(0.016f);
        var input = _scene.Input;
        // The events are copied and the held state is taken now, because tests compare earlier
        // frames after later ones have been stepped.
        return new Frame(input.PointerEvents.ToArray(), input.KeyEvents.ToArray(), input.IsKeyHeld(Key.A));
    }

    private sealed record Frame(PointerEvent[] Pointers, KeyEvent[] Keys, bool HeldA);
}
