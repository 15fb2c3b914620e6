using System.Numerics;
using Runshot.Engine.Input;
using Runshot.Engine.Logging;
using Runshot.Engine.Platform;
using Runshot.Engine.Raylib.Window;

namespace Runshot.Engine.Raylib.Input;

/// <summary>
/// The mouse, the keyboard and the first gamepad as input events (the pad: see <see cref="RaylibPad"/>). The left
/// button is one finger: its presses and releases become pointer downs and ups and the mouse's moves pointer moves,
/// in window pixels. Key downs come from Raylib's queue of presses, which keeps a press released before the next
/// read; a held key's release is found by asking whether it is up. The window reads the devices again while a frame
/// waits for its start (<see cref="RaylibWindow.InputPolled"/>) and every read is taken here.
/// <para>
/// Raylib keeps only the state of the mouse buttons, so a press and a release within one read cancel out there. On
/// an X display the button's own events are read beside it (<see cref="XButtonEvents"/>), so every click counts,
/// however short; elsewhere the state is all there is, and a click counts when a read falls within it.
/// </para>
/// </summary>
public sealed class RaylibInput : IInputSource, IDisposable
{
    private readonly IInputDevices _devices;
    private readonly List<PointerEvent> _pointers = [];
    private readonly List<KeyEvent> _keys = [];
    private readonly List<HeldKey> _held = [];
    private readonly RaylibPad _pad;
    private bool _isDown;
    private bool _lastState;
    // Where the last pointer event put the pointer, and where the window layer last said it was: a place a button's
    // event gave may be ahead of the window layer, which then must not move the pointer back when it reads its old one.
    private Vector2 _position;
    private Vector2 _layerPosition;
    private bool _hasPosition;

    /// <summary>Takes the devices of the open window each time the window reads them; says in the log how the mouse buttons are read.</summary>
    public RaylibInput(RaylibWindow window, Log log)
        : this(OpenDevices(log))
    {
        ArgumentNullException.ThrowIfNull(window);
        window.InputPolled += Read;
    }

    internal RaylibInput(IInputDevices devices)
    {
        _devices = devices;
        _pad = new RaylibPad(devices);
    }

    public void Dispose() => (_devices as IDisposable)?.Dispose();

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
        if (!_hasPosition || position != _layerPosition)
        {
            MoveTo(position, placeFirst: !_hasPosition);
            _hasPosition = true;
            _layerPosition = position;
        }

        bool state = _devices.IsButtonDown;
        if (!_devices.HasButtonEvents)
        {
            ChangeButton(state, position);
            return;
        }

        // The window layer reads the pointer's motion on a connection of its own, which may not yet have taken a move
        // that came just before a press: each event carries where the pointer was when it was read.
        bool hadEvents = false;
        while (_devices.NextButtonEvent(out bool isDown, out var at))
        {
            hadEvents = true;
            MoveTo(at, placeFirst: false);
            ChangeButton(isDown, at);
        }

        // A program may send presses straight to the window, which makes no device event: the state still shows
        // them. Only a change of the state counts, in a read without events, so that a state that lags behind the
        // events (they come on two connections) never adds a press of its own.
        if (!hadEvents && state != _lastState)
        {
            ChangeButton(state, position);
        }

        _lastState = state;
    }

    private void MoveTo(Vector2 position, bool placeFirst)
    {
        if (placeFirst || position != _position)
        {
            _position = position;
            _pointers.Add(new PointerEvent(PointerEventKind.Move, position, PointerSpace.Window));
        }
    }

    private static RaylibDevices OpenDevices(Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        var buttons = XButtonEvents.Open(out string? whyNot);
        log.Info(buttons is not null
            ? "Mouse buttons are read as the X server's events on the window: every click counts, however short."
            : $"Mouse buttons are read from their state, as {whyNot}: a click counts when a read of the devices falls within it (every millisecond while a frame waits, once between two frames' work).");
        return new RaylibDevices(buttons);
    }

    private void ChangeButton(bool isDown, Vector2 position)
    {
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
