using System.Numerics;
using Raylib_cs;
using Runshot.Engine.Input;

namespace Runshot.Engine.Raylib.Input;

/// <summary>
/// The first gamepad plugged in, as button events and stick positions. Each read finds the first pad available,
/// so a pad plugged in while the game runs is taken up at once; when the pad read so far is pulled out or another
/// one comes before it, the buttons it held come up and its sticks go back to rest, so nothing stays held by a
/// pad that is gone. Raylib keeps only button states; the window's frequent reads keep a short tap apart.
/// </summary>
internal sealed class RaylibPad(IInputDevices devices)
{
    /// <summary>The pads Raylib keeps track of.</summary>
    public const int PadSlots = 4;

    private static readonly (int Code, PadButton Button)[] s_buttons =
    [
        ((int)GamepadButton.RightFaceDown, PadButton.South),
        ((int)GamepadButton.RightFaceRight, PadButton.East),
        ((int)GamepadButton.RightFaceLeft, PadButton.West),
        ((int)GamepadButton.RightFaceUp, PadButton.North),
        ((int)GamepadButton.LeftFaceUp, PadButton.DPadUp),
        ((int)GamepadButton.LeftFaceDown, PadButton.DPadDown),
        ((int)GamepadButton.LeftFaceLeft, PadButton.DPadLeft),
        ((int)GamepadButton.LeftFaceRight, PadButton.DPadRight),
        ((int)GamepadButton.LeftTrigger1, PadButton.LeftShoulder),
        ((int)GamepadButton.RightTrigger1, PadButton.RightShoulder),
        ((int)GamepadButton.LeftTrigger2, PadButton.LeftTrigger),
        ((int)GamepadButton.RightTrigger2, PadButton.RightTrigger),
        ((int)GamepadButton.MiddleLeft, PadButton.Select),
        ((int)GamepadButton.MiddleRight, PadButton.Start),
        ((int)GamepadButton.Middle, PadButton.Home),
        ((int)GamepadButton.LeftThumb, PadButton.LeftStick),
        ((int)GamepadButton.RightThumb, PadButton.RightStick),
    ];

    private readonly bool[] _held = new bool[s_buttons.Length];
    private readonly List<PadButtonEvent> _events = [];
    private int _pad = -1;

    /// <summary>The left stick as last read: x to the right, y up.</summary>
    public Vector2 LeftStick { get; private set; }

    /// <summary>The right stick as last read: x to the right, y up.</summary>
    public Vector2 RightStick { get; private set; }

    /// <summary>Takes what the last read of the devices says; events wait for <see cref="Flush"/>.</summary>
    public void Read()
    {
        int pad = FirstAvailable();
        if (pad != _pad)
        {
            ReleaseAll();
            _pad = pad;
        }

        if (pad < 0)
        {
            return;
        }

        for (int i = 0; i < s_buttons.Length; i++)
        {
            bool down = devices.IsPadButtonDown(pad, s_buttons[i].Code);
            if (down != _held[i])
            {
                _held[i] = down;
                _events.Add(new PadButtonEvent(s_buttons[i].Button, down));
            }
        }

        LeftStick = Stick(pad, GamepadAxis.LeftX, GamepadAxis.LeftY);
        RightStick = Stick(pad, GamepadAxis.RightX, GamepadAxis.RightY);
    }

    /// <summary>Hands the button events read since the last flush, and the sticks, to the queue's pad.</summary>
    public void Flush(PadInput pad)
    {
        foreach (var buttonEvent in _events)
        {
            if (buttonEvent.IsDown)
            {
                pad.ButtonDown(buttonEvent.Button);
            }
            else
            {
                pad.ButtonUp(buttonEvent.Button);
            }
        }

        _events.Clear();
        pad.SetSticks(LeftStick, RightStick);
    }

    private int FirstAvailable()
    {
        for (int pad = 0; pad < PadSlots; pad++)
        {
            if (devices.IsPadAvailable(pad))
            {
                return pad;
            }
        }

        return -1;
    }

    private void ReleaseAll()
    {
        for (int i = 0; i < _held.Length; i++)
        {
            if (_held[i])
            {
                _held[i] = false;
                _events.Add(new PadButtonEvent(s_buttons[i].Button, false));
            }
        }

        LeftStick = Vector2.Zero;
        RightStick = Vector2.Zero;
    }

    // Raylib's stick y grows downwards; the engine's grows upwards. A pad that reports nonsense reads as at rest.
    private Vector2 Stick(int pad, GamepadAxis x, GamepadAxis y)
    {
        var stick = new Vector2(devices.PadAxis(pad, (int)x), -devices.PadAxis(pad, (int)y));
        return float.IsFinite(stick.X) && float.IsFinite(stick.Y) ? stick : Vector2.Zero;
    }
}
