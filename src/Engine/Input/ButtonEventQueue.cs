using System.Runtime.InteropServices;

namespace Runshot.Engine.Input;

/// <summary>
/// The events of one device's buttons on their way into frames: the events queued so far become the frame's at
/// its start, in order, and the held buttons follow them. Buttons are checked by their owner before they come here.
/// </summary>
internal sealed class ButtonEventQueue<TEvent>(int buttonCount)
    where TEvent : struct, IButtonEvent
{
    private readonly bool[] _held = new bool[buttonCount];
    private List<TEvent> _pending = [];
    private List<TEvent> _frame = [];

    /// <summary>The events of the current frame, in order.</summary>
    public ReadOnlySpan<TEvent> FrameEvents => CollectionsMarshal.AsSpan(_frame);

    public void Queue(TEvent buttonEvent) => _pending.Add(buttonEvent);

    /// <summary>Whether the button is down after the current frame's events.</summary>
    public bool IsHeld(int button) => _held[button];

    /// <summary>Whether the button went down (or came up) during the current frame.</summary>
    public bool HasFrameEvent(int button, bool isDown)
    {
        foreach (var buttonEvent in FrameEvents)
        {
            if (buttonEvent.Index == button && buttonEvent.IsDown == isDown)
            {
                return true;
            }
        }

        return false;
    }

    public void BeginFrame()
    {
        (_frame, _pending) = (_pending, _frame);
        _pending.Clear();
        foreach (var buttonEvent in FrameEvents)
        {
            _held[buttonEvent.Index] = buttonEvent.IsDown;
        }
    }
}
