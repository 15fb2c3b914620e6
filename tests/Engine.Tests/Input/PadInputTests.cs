/*
 * Checks that gamepad state changes only when the scene steps. Buttons are fed as down and up
 * events and then read as pressed or held, while sticks are set as whole positions that the next
 * step publishes. The stick refusal test needs no scene, because bad values are rejected in the
 * setter.
 */
using System.Numerics;
using Runshot.Engine.Input;
using Runshot.Engine.Tests.Support;

namespace Runshot.Engine.Tests.Input;

public class PadInputTests
{
    [Fact]
    public void A_button_tapped_between_two_frames_counts_as_pressed_and_held_follows_its_events()
    {
        var scene = TestScenes.Create();
        var pad = scene.Input.Pad;

        // South is tapped and Start is left down, so the two differ in held but not in pressed.
        pad.ButtonDown(PadButton.South);
        pad.ButtonUp(PadButton.South);
        pad.ButtonDown(PadButton.Start);
        scene.Step(0.016f);
        Assert.True(pad.WasPressed(PadButton.South));
        Assert.False(pad.IsHeld(PadButton.South));
        // East is untouched; one matching button in the list is enough.
        Assert.True(pad.WasAnyPressed([PadButton.East, PadButton.Start]));
        Assert.True(pad.IsAnyHeld([PadButton.East, PadButton.Start]));

        scene.Step(0.016f);
        Assert.False(pad.WasPressed(PadButton.South) || pad.WasPressed(PadButton.Start));
        Assert.True(pad.IsHeld(PadButton.Start));
    }

    [Fact]
    public void The_sticks_set_before_a_step_are_its_own_brought_inside_their_range()
    {
        var scene = TestScenes.Create();
        var pad = scene.Input.Pad;

        pad.SetSticks(new Vector2(0.5f, -2f), new Vector2(3f, 0.25f));
        // Still zero, because the new position is not visible before the step.
        Assert.Equal(Vector2.Zero, pad.LeftStick);
        scene.Step(0.016f);

        // Axes are limited separately to -1..1: y goes from -2 to -1 while x keeps 0.5, which
        // scaling the whole vector would have changed.
        Assert.Equal(new Vector2(0.5f, -1f), pad.LeftStick);
        Assert.Equal(new Vector2(1f, 0.25f), pad.RightStick);
    }

    [Theory]
    [InlineData(float.NaN, 0f)]
    [InlineData(0f, float.PositiveInfinity)]
    public void A_stick_that_is_not_finite_is_refused(float x, float y)
    {
        var pad = new PadInput();

        // The bad value is tried in either stick with the other at zero, so both arguments must be
        // checked.
        Assert.Throws<ArgumentOutOfRangeException>(() => pad.SetSticks(new Vector2(x, y), Vector2.Zero));
        Assert.Throws<ArgumentOutOfRangeException>(() => pad.SetSticks(Vector2.Zero, new Vector2(x, y)));
    }
}
