/*
 * Drives RaylibInput with fake devices and checks what arrives at the scene's pad as button events
 * and stick positions. A test changes the fake, then calls the Poll helper, which runs one frame
 * and returns that frame's events; state carries over from one call to the next, so the order of
 * changes and polls is what each test is about. The cases cover presses, taps shorter than a
 * frame, the choice among several pads, and pads plugged in or pulled out.
 */
using System.Numerics;
using Raylib_cs;
using Runshot.Engine.Input;
using Runshot.Engine.Logging;
using Runshot.Engine.Raylib.Input;
using Runshot.Engine.Scenes;

namespace Runshot.Engine.Raylib.Tests.Input;

/// <summary>
/// The first gamepad as button events and sticks. Each <see cref="RaylibInput.Read"/> is one read of the devices;
/// a poll and a step hand what was read to the scene's pad.
/// </summary>
public class RaylibPadTests
{
    private readonly FakeDevices _devices = new();
    private readonly RaylibInput _input;
    private readonly Scene _scene = TestScene.Create(new LogCapture());

    /// <summary>
    /// The input is built here because a field initializer cannot use another instance field. It
    /// reads the same fake that the tests change, and xUnit makes a new instance for each case, so
    /// no held button leaks between cases.
    /// </summary>
    public RaylibPadTests()
    {
        _input = new RaylibInput(_devices);
    }

    private PadInput Pad => _scene.Input.Pad;

    [Theory]
    [InlineData(GamepadButton.RightFaceDown, PadButton.South)]
    [InlineData(GamepadButton.RightFaceRight, PadButton.East)]
    [InlineData(GamepadButton.MiddleRight, PadButton.Start)]
    [InlineData(GamepadButton.MiddleLeft, PadButton.Select)]
    [InlineData(GamepadButton.LeftFaceLeft, PadButton.DPadLeft)]
    [InlineData(GamepadButton.LeftFaceRight, PadButton.DPadRight)]
    [InlineData(GamepadButton.LeftFaceUp, PadButton.DPadUp)]
    [InlineData(GamepadButton.LeftTrigger1, PadButton.LeftShoulder)]
    [InlineData(GamepadButton.RightTrigger2, PadButton.RightTrigger)]
    [InlineData(GamepadButton.LeftThumb, PadButton.LeftStick)]
    public void A_held_pad_button_goes_down_once_as_its_engine_button_and_comes_up_when_let_go(GamepadButton button, PadButton expected)
    {
        _devices.Plug(0);
        _devices.SetButton(0, button, true);
        var pressed = Poll();
        // Nothing changed since the previous poll, so this frame must have no event: events mark
        // changes, not held state.
        var held = Poll();
        _devices.SetButton(0, button, false);
        var released = Poll();

        Assert.Equal([new PadButtonEvent(expected, true)], pressed);
        Assert.Empty(held);
        Assert.Equal([new PadButtonEvent(expected, false)], released);
        Assert.False(Pad.IsHeld(expected));
    }

    [Fact]
    public void A_tap_between_two_frames_gives_a_down_and_an_up_in_the_next_frame()
    {
        _devices.Plug(0);
        _devices.SetButton(0, GamepadButton.RightFaceDown, true);
        // Two reads before one poll: the first sees the button down, the second sees it up.
        // Comparing only the state at each poll would miss the tap.
        _input.Read();
        _devices.SetButton(0, GamepadButton.RightFaceDown, false);
        _input.Read();

        Assert.Equal([new PadButtonEvent(PadButton.South, true), new PadButtonEvent(PadButton.South, false)], Poll());
    }

    [Theory]
    [InlineData(new[] { 0 }, 0)]
    [InlineData(new[] { 1, 3 }, 1)]
    [InlineData(new[] { 3 }, 3)]
    public void The_first_pad_plugged_in_is_the_one_read(int[] plugged, int read)
    {
        // Each slot, plugged in or not, holds East, and below the expected slot is switched to
        // South. With pads 1 and 3 plugged in, slot 1 alone holds South, so an East event would
        // show that slot 0, 2 or 3 was read.
        for (int pad = 0; pad < RaylibPad.PadSlots; pad++)
        {
            _devices.Plug(pad, plugged.Contains(pad));
            _devices.SetButton(pad, GamepadButton.RightFaceRight, true);
        }

        _devices.SetButton(read, GamepadButton.RightFaceRight, false);
        _devices.SetButton(read, GamepadButton.RightFaceDown, true);

        Assert.Equal([new PadButtonEvent(PadButton.South, true)], Poll());
    }

    [Fact]
    public void The_sticks_read_with_y_up_and_rest_without_a_pad_or_with_an_axis_that_is_not_a_number()
    {
        Poll();
        Assert.Equal((Vector2.Zero, Vector2.Zero), (Pad.LeftStick, Pad.RightStick));

        _devices.Plug(0);
        _devices.SetAxis(0, GamepadAxis.LeftX, -0.5f);
        _devices.SetAxis(0, GamepadAxis.LeftY, 0.75f);
        _devices.SetAxis(0, GamepadAxis.RightX, 0.25f);
        _devices.SetAxis(0, GamepadAxis.RightY, -1f);
        Poll();
        // Only y changes sign: 0.75 becomes -0.75 and -1 becomes 1, while x passes through.
        Assert.Equal((new Vector2(-0.5f, -0.75f), new Vector2(0.25f, 1f)), (Pad.LeftStick, Pad.RightStick));

        // LeftY is still 0.75 here, so one bad axis must rest the whole stick, not just its own
        // component.
        _devices.SetAxis(0, GamepadAxis.LeftX, float.NaN);
        Poll();
        Assert.Equal(Vector2.Zero, Pad.LeftStick);
    }

    [Fact]
    public void A_pad_pulled_out_lets_go_of_its_buttons_and_sticks_and_one_plugged_in_later_is_read()
    {
        _devices.Plug(1);
        _devices.SetButton(1, GamepadButton.LeftFaceLeft, true);
        _devices.SetAxis(1, GamepadAxis.LeftX, 1f);
        Poll();

        // The fake's button and axis are left as they were, so the release and the centred stick
        // must come from the pad being gone.
        _devices.Plug(1, pluggedIn: false);
        var unplugged = Poll();
        Assert.Equal([new PadButtonEvent(PadButton.DPadLeft, false)], unplugged);
        Assert.Equal(Vector2.Zero, Pad.LeftStick);

        // Nothing is set again: the button still held in the fake must count as a new press.
        _devices.Plug(1);
        Assert.Equal([new PadButtonEvent(PadButton.DPadLeft, true)], Poll());
        Assert.Equal(Vector2.UnitX, Pad.LeftStick);
    }

    [Fact]
    public void A_pad_plugged_in_before_the_one_read_takes_over_and_what_the_other_held_comes_up()
    {
        _devices.Plug(2);
        _devices.SetButton(2, GamepadButton.MiddleRight, true);
        _devices.SetAxis(2, GamepadAxis.LeftX, -1f);
        Poll();

        _devices.Plug(0);
        _devices.SetButton(0, GamepadButton.RightFaceDown, true);

        // The order matters: the old pad's Start comes up before the new pad's South goes down.
        // Slot 0 has no axis set, so the stick must not keep slot 2's -1.
        Assert.Equal([new PadButtonEvent(PadButton.Start, false), new PadButtonEvent(PadButton.South, true)], Poll());
        Assert.Equal(Vector2.Zero, Pad.LeftStick);
    }

    // Polls and steps, as the frame loop does; gives the frame's pad button events.
    private PadButtonEvent[] Poll()
    {
        _input.Poll(_scene.Input);
        _devices.EndRead();
        _scene.Step(0.016f);
        // Copied, because tests compare a frame's events after polling further frames.
        return Pad.ButtonEvents.ToArray();
    }
}
