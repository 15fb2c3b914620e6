using System.Numerics;
using Raylib_cs;
using Runshot.Engine.Raylib.Input;

namespace Runshot.Engine.Raylib.Tests.Input;

/// <summary>Devices whose state a test sets between reads, as the window's reads would find it.</summary>
internal sealed class FakeDevices : IInputDevices
{
    private readonly Queue<int> _pressed = new();
    private readonly HashSet<int> _down = [];
    private readonly HashSet<int> _pads = [];
    private readonly HashSet<(int Pad, GamepadButton Button)> _padDown = [];
    private readonly Dictionary<(int Pad, GamepadAxis Axis), float> _axes = [];

    private readonly Queue<(bool IsDown, Vector2 Position)> _buttonEvents = new();

    public Vector2 MousePosition { get; set; }

    public bool IsButtonDown { get; set; }

    public bool HasButtonEvents { get; set; }

    public Vector2 WindowSize { get; set; } = new(540, 960);

    /// <summary>A key pressed since the last read; it stays down until <see cref="Release"/>.</summary>
    public void Press(int code)
    {
        _pressed.Enqueue(code);
        _down.Add(code);
    }

    public void Release(int code) => _down.Remove(code);

    /// <summary>Ends a read: the queue of presses holds only what came after it.</summary>
    public void EndRead() => _pressed.Clear();

    /// <summary>
    /// A press or release of the left button seen as an event, with the pointer where <see cref="MousePosition"/>
    /// is unless <paramref name="at"/> says otherwise; the state (<see cref="IsButtonDown"/>) is set apart.
    /// </summary>
    public void ButtonEvent(bool isDown, Vector2? at = null) => _buttonEvents.Enqueue((isDown, at ?? MousePosition));

    public bool NextButtonEvent(out bool isDown, out Vector2 position)
    {
        bool any = _buttonEvents.TryDequeue(out var next);
        (isDown, position) = next;
        return any;
    }

    public int NextPressedKey() => _pressed.TryDequeue(out int code) ? code : 0;

    public bool IsKeyUp(int code) => !_down.Contains(code);

    /// <summary>Plugs a pad in at <paramref name="pad"/> (or pulls it out), keeping what its buttons and axes are set to.</summary>
    public void Plug(int pad, bool pluggedIn = true)
    {
        if (pluggedIn)
        {
            _pads.Add(pad);
        }
        else
        {
            _pads.Remove(pad);
        }
    }

    public void SetButton(int pad, GamepadButton button, bool down)
    {
        if (down)
        {
            _padDown.Add((pad, button));
        }
        else
        {
            _padDown.Remove((pad, button));
        }
    }

    public void SetAxis(int pad, GamepadAxis axis, float value) => _axes[(pad, axis)] = value;

    public bool IsPadAvailable(int pad) => _pads.Contains(pad);

    public bool IsPadButtonDown(int pad, int button) => _pads.Contains(pad) && _padDown.Contains((pad, (GamepadButton)button));

    public float PadAxis(int pad, int axis) => _pads.Contains(pad) ? _axes.GetValueOrDefault((pad, (GamepadAxis)axis)) : 0f;
}
