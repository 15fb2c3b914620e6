using System.Numerics;

namespace Runshot.Engine.Input;

/// <summary>
/// The gamepad's part of the input queue: one pad, its button events and its two sticks. Like keys, button
/// events queued so far become the frame's at the start of a step, so a press and a release between two frames
/// both count; the sticks are state, the last position the backend set before the step. No pad reads as no
/// buttons held and both sticks at rest.
/// </summary>
public sealed class PadInput
{
    private static readonly int s_buttonCount = Enum.GetValues<PadButton>().Length;

    private readonly ButtonEventQueue<PadButtonEvent> _buttons = new(s_buttonCount);
    private Vector2 _pendingLeft;
    private Vector2 _pendingRight;

    /// <summary>The left stick in the current frame: x to the right, y up, each from -1 to 1.</summary>
    public Vector2 LeftStick { get; private set; }

    /// <summary>The right stick in the current frame: x to the right, y up, each from -1 to 1.</summary>
    public Vector2 RightStick { get; private set; }

    /// <summary>The button events of the current frame, in order.</summary>
    public ReadOnlySpan<PadButtonEvent> ButtonEvents => _buttons.FrameEvents;

    public void ButtonDown(PadButton button) => Queue(button, true);

    public void ButtonUp(PadButton button) => Queue(button, false);

    /// <summary>Where both sticks are now; components outside -1..1 are brought to its edge.</summary>
    public void SetSticks(Vector2 left, Vector2 right)
    {
        _pendingLeft = CheckStick(left, nameof(left));
        _pendingRight = CheckStick(right, nameof(right));
    }

    /// <summary>Whether the button is down after the current frame's button events.</summary>
    public bool IsHeld(PadButton button) => _buttons.IsHeld(CheckButton(button));

    /// <summary>Whether the button went down during the current frame, even if it came up again in the same frame.</summary>
    public bool WasPressed(PadButton button) => _buttons.HasFrameEvent(CheckButton(button), true);

    /// <summary>Whether any of <paramref name="buttons"/> is held (one action bound to several buttons).</summary>
    public bool IsAnyHeld(ReadOnlySpan<PadButton> buttons)
    {
        foreach (var button in buttons)
        {
            if (IsHeld(button))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Whether any of <paramref name="buttons"/> went down this frame.</summary>
    public bool WasAnyPressed(ReadOnlySpan<PadButton> buttons)
    {
        foreach (var button in buttons)
        {
            if (WasPressed(button))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Starts a frame: the events queued so far become the frame's, the held buttons and sticks follow them.</summary>
    internal void BeginFrame()
    {
        _buttons.BeginFrame();
        LeftStick = _pendingLeft;
        RightStick = _pendingRight;
    }

    private static int CheckButton(PadButton button)
    {
        int index = (int)button;
        return index >= 0 && index < s_buttonCount
            ? index
            : throw new ArgumentOutOfRangeException(nameof(button), button, "not a button of the PadButton enumeration");
    }

    private static Vector2 CheckStick(Vector2 stick, string name)
    {
        if (!float.IsFinite(stick.X) || !float.IsFinite(stick.Y))
        {
            throw new ArgumentOutOfRangeException(name, stick, "a stick position must be finite");
        }

        return Vector2.Clamp(stick, -Vector2.One, Vector2.One);
    }

    private void Queue(PadButton button, bool isDown)
    {
        CheckButton(button);
        _buttons.Queue(new PadButtonEvent(button, isDown));
    }
}
