using System.Numerics;
using Runshot.Engine.Input;
using Runshot.Engine.Platform;
using Runshot.Engine.Raylib.Window;

namespace Runshot.Engine.Raylib.Input;

/// <summary>
/// The mouse, the keyboard and the first gamepad as input events (the pad: see <see cref="RaylibPad"/>). The left button is one finger: its changes become pointer downs
/// and ups and the mouse's moves pointer moves, in window pixels. Key downs come from Raylib's queue of presses,
/// which keeps a press released before the next read; a held key's release is found by asking whether it is up.
/// Raylib keeps only the state of the mouse buttons, so a press and a release within one read of the devices
/// cancel out: the window reads them again while a frame waits for its start (<see cref="RaylibWindow.InputPolled"/>)
/// and every read is taken here, so a short tap between two frames reaches the queue as a down and an up.
/// </summary>
public sealed class RaylibInput : IInputSource
{
    private readonly IInputDevices _devices;
    private readonly List<PointerEvent> _pointers = [];
    private readonly List<KeyEvent> _keys = [];
    private readonly List<HeldKey> _held = [];
    private readonly RaylibPad _pad;
    private bool _isDown;
    private Vector2 _position;
    private bool _hasPosition;

    /// <summary>Takes the devices of the open window each time the window reads them.</summary>
    public RaylibInput(RaylibWindow window)
        : this(new RaylibDevices())
    {
        ArgumentNullException.ThrowIfNull(window);
        window.InputPolled += Read;
    }

    internal RaylibInput(IInputDevices devices)
    {
        _devices = devices;
        _pad = new RaylibPad(devices);
    }

    public void Poll(InputQueue queue)
    {
        ArgumentNullException.ThrowIfNull(queue);
        Read();
        foreach (var pointer in _pointers)
        {
            switch (pointer.Kind)
            {
                case PointerEventKind.Down:
                    queue.PointerDown(pointer.Position);
                    break;
                case PointerEventKind.Up:
                    queue.PointerUp(pointer.Position);
                    break;
                default:
                    queue.PointerMove(pointer.Position);
                    break;
            }
        }

        foreach (var key in _keys)
        {
            if (key.IsDown)
            {
                queue.KeyDown(key.Key);
            }
            else
            {
                queue.KeyUp(key.Key);
            }
        }

        _pointers.Clear();
        _keys.Clear();
        _pad.Flush(queue.Pad);
        var size = _devices.WindowSize;
        queue.SetWindowSize(size.X, size.Y);
    }

    /// <summary>Takes what the last read of the devices says; events wait for the next poll.</summary>
    internal void Read()
    {
        ReadMouse();
        ReadKeys();
        _pad.Read();
    }

    private void ReadMouse()
    {
        var position = _devices.MousePosition;
        if (!_hasPosition || position != _position)
        {
            _hasPosition = true;
            _position = position;
            _pointers.Add(new PointerEvent(PointerEventKind.Move, position, PointerSpace.Window));
        }

        bool isDown = _devices.IsButtonDown;
        if (isDown != _isDown)
        {
            _isDown = isDown;
            _pointers.Add(new PointerEvent(isDown ? PointerEventKind.Down : PointerEventKind.Up, position, PointerSpace.Window));
        }
    }

    private void ReadKeys()
    {
        for (int code = _devices.NextPressedKey(); code != 0; code = _devices.NextPressedKey())
        {
            var key = RaylibKeys.ToEngine(code);
            if (key == Key.None)
            {
                continue;
            }

            // Pressed again while held: it came up in between, within one read.
            if (IndexOfHeld(code) < 0)
            {
                _held.Add(new HeldKey(code, key));
            }
            else
            {
                _keys.Add(new KeyEvent(key, false));
            }

            _keys.Add(new KeyEvent(key, true));
        }

        for (int i = 0; i < _held.Count;)
        {
            if (_devices.IsKeyUp(_held[i].Code))
            {
                _keys.Add(new KeyEvent(_held[i].Key, false));
                _held.RemoveAt(i);
            }
            else
            {
                i++;
            }
        }
    }

    private int IndexOfHeld(int code)
    {
        for (int i = 0; i < _held.Count; i++)
        {
            if (_held[i].Code == code)
            {
                return i;
            }
        }

        return -1;
    }

    private readonly record struct HeldKey(int Code, Key Key);
}
