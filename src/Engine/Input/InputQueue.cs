using System.Numerics;
using System.Runtime.InteropServices;
using Runshot.Engine.Collections;

namespace Runshot.Engine.Input;

/// <summary>
/// Pointer and key events on their way into a scene. A backend or a bot queues events at any time on the main
/// thread; the scene takes every event queued so far at the start of its next step, in the order queued, so a
/// press and a release that arrive between two frames are both seen. Key events stay readable for the rest of
/// that frame; pointer events go to the registered sinks (the UI canvases) once the frame's first-frame hooks
/// have run, and then the whole frame's input goes to the frame input sinks (the app's keyboard). Events queued
/// during a step belong to the next one.
/// </summary>
public sealed class InputQueue
{
    private static readonly int s_keyCount = Enum.GetValues<Key>().Length;

    private readonly ButtonEventQueue<KeyEvent> _keys = new(s_keyCount);
    private readonly List<IPointerSink> _sinks = [];
    private readonly List<IFrameInputSink> _frameSinks = [];
    private List<PointerEvent> _pendingPointers = [];
    private List<PointerEvent> _framePointers = [];

    /// <summary>
    /// The size of the window that window-space positions refer to; the backend sets it when it polls. Zero
    /// (no window) maps window positions to no canvas point.
    /// </summary>
    public Vector2 WindowSize { get; private set; }

    /// <summary>The gamepad: its button events and sticks, taken into frames with the rest of the queue.</summary>
    public PadInput Pad { get; } = new();

    /// <summary>The key events of the current frame, in order.</summary>
    public ReadOnlySpan<KeyEvent> KeyEvents => _keys.FrameEvents;

    /// <summary>The pointer events of the current frame, in order.</summary>
    public ReadOnlySpan<PointerEvent> PointerEvents => CollectionsMarshal.AsSpan(_framePointers);

    public void SetWindowSize(float width, float height)
    {
        if (!(width >= 0f) || !(height >= 0f) || float.IsInfinity(width) || float.IsInfinity(height))
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"window size {width}x{height} must be finite and at least 0");
        }

        WindowSize = new Vector2(width, height);
    }

    public void PointerDown(Vector2 position, PointerSpace space = PointerSpace.Window) => QueuePointer(PointerEventKind.Down, position, space);

    public void PointerUp(Vector2 position, PointerSpace space = PointerSpace.Window) => QueuePointer(PointerEventKind.Up, position, space);

    public void PointerMove(Vector2 position, PointerSpace space = PointerSpace.Window) => QueuePointer(PointerEventKind.Move, position, space);

    public void KeyDown(Key key) => QueueKey(key, true);

    public void KeyUp(Key key) => QueueKey(key, false);

    /// <summary>Whether the key is down after the current frame's key events.</summary>
    public bool IsKeyHeld(Key key) => _keys.IsHeld(CheckKey(key));

    /// <summary>Whether the key went down during the current frame, even if it came up again in the same frame.</summary>
    public bool WasKeyPressed(Key key) => _keys.HasFrameEvent(CheckKey(key), true);

    /// <summary>Whether the key came up during the current frame.</summary>
    public bool WasKeyReleased(Key key) => _keys.HasFrameEvent(CheckKey(key), false);

    /// <summary>Whether any of <paramref name="keys"/> is held (one action bound to several keys).</summary>
    public bool IsAnyKeyHeld(ReadOnlySpan<Key> keys)
    {
        foreach (var key in keys)
        {
            if (IsKeyHeld(key))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Whether any of <paramref name="keys"/> went down this frame.</summary>
    public bool WasAnyKeyPressed(ReadOnlySpan<Key> keys)
    {
        foreach (var key in keys)
        {
            if (WasKeyPressed(key))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Adds a receiver of each frame's pointer events; a sink added twice is called once.</summary>
    public void AddPointerSink(IPointerSink sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        if (!_sinks.Contains(sink))
        {
            _sinks.Add(sink);
        }
    }

    public void RemovePointerSink(IPointerSink sink) => _sinks.Remove(sink);

    /// <summary>Adds a receiver of each frame's whole input, called after the pointer sinks; one added twice is called once.</summary>
    public void AddFrameSink(IFrameInputSink sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        if (!_frameSinks.Contains(sink))
        {
            _frameSinks.Add(sink);
        }
    }

    public void RemoveFrameSink(IFrameInputSink sink) => _frameSinks.Remove(sink);

    /// <summary>Starts a frame: the events queued so far become the frame's events and the held keys follow them.</summary>
    internal void BeginFrame()
    {
        _keys.BeginFrame();
        (_framePointers, _pendingPointers) = (_pendingPointers, _framePointers);
        _pendingPointers.Clear();
        Pad.BeginFrame();
    }

    /// <summary>Hands the frame's pointer events to the sinks, in order.</summary>
    internal void DeliverPointers()
    {
        if (_framePointers.Count == 0 || _sinks.Count == 0)
        {
            return;
        }

        // A sink may add or remove sinks while it handles an event (a click that opens another canvas).
        var sinks = ListPool<IPointerSink>.Rent();
        sinks.AddRange(_sinks);
        for (int e = 0; e < _framePointers.Count; e++)
        {
            var pointerEvent = _framePointers[e];
            for (int s = 0; s < sinks.Count; s++)
            {
                if (_sinks.Contains(sinks[s]))
                {
                    sinks[s].OnPointer(pointerEvent);
                }
            }
        }

        ListPool<IPointerSink>.Return(sinks);
    }

    /// <summary>Hands the frame's input to the frame sinks, in the order they were added.</summary>
    internal void DeliverFrame()
    {
        if (_frameSinks.Count == 0)
        {
            return;
        }

        // A sink may add or remove sinks while it handles the frame (a press that opens another screen).
        var sinks = ListPool<IFrameInputSink>.Rent();
        sinks.AddRange(_frameSinks);
        for (int s = 0; s < sinks.Count; s++)
        {
            if (_frameSinks.Contains(sinks[s]))
            {
                sinks[s].OnFrameInput(this);
            }
        }

        ListPool<IFrameInputSink>.Return(sinks);
    }

    private static int CheckKey(Key key)
    {
        int index = (int)key;
        return index >= 0 && index < s_keyCount
            ? index
            : throw new ArgumentOutOfRangeException(nameof(key), key, "not a key of the Key enumeration");
    }

    private void QueuePointer(PointerEventKind kind, Vector2 position, PointerSpace space)
    {
        if (!float.IsFinite(position.X) || !float.IsFinite(position.Y))
        {
            throw new ArgumentOutOfRangeException(nameof(position), position, "a pointer position must be finite");
        }

        _pendingPointers.Add(new PointerEvent(kind, position, space));
    }

    private void QueueKey(Key key, bool isDown)
    {
        CheckKey(key);
        _keys.Queue(new KeyEvent(key, isDown));
    }
}
