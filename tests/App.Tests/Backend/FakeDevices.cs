using System.Numerics;
using Runshot.Engine.Raylib;

namespace Runshot.App.Tests.Backend;

/// <summary>Devices whose state a test sets between reads, as the window's reads would find it.</summary>
internal sealed class FakeDevices : IInputDevices
{
    private readonly Queue<int> _pressed = new();
    private readonly HashSet<int> _down = [];

    public Vector2 MousePosition { get; set; }

    public bool IsButtonDown { get; set; }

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

    public int NextPressedKey() => _pressed.TryDequeue(out int code) ? code : 0;

    public bool IsKeyUp(int code) => !_down.Contains(code);
}
