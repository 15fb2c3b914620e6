namespace Runshot.Engine.Raylib.Input;

/// <summary>
/// Which of the X server's raw button events are presses and releases of the game window's left button. A raw event
/// names no window and gives the physical button: the left one is the button the server's mapping makes logical
/// button 1; a press counts while the pointer is in the window, as the window then gets it too, and its release
/// counts wherever it comes, as the window holds the pointer from its press to its release.
/// </summary>
internal sealed class ButtonEventFilter
{
    private const int LeftButton = 1;

    private byte[] _map = [];

    /// <summary>Whether the pointer is in the window, as its last crossing event (or the start) says.</summary>
    public bool InWindow { get; set; }

    /// <summary>Whether the left button is held, as the events taken so far say.</summary>
    public bool IsDown { get; private set; }

    /// <summary>Takes the server's button mapping: the logical button of each physical one, from button 1.</summary>
    public void SetButtonMap(ReadOnlySpan<byte> map)
    {
        if (!map.SequenceEqual(_map))
        {
            _map = map.ToArray();
        }
    }

    /// <summary>Whether a raw press or release of a physical button changes the left button; if so it is taken.</summary>
    public bool Take(int physical, bool isPress)
    {
        if (Logical(physical) != LeftButton || isPress == IsDown || (isPress && !InWindow))
        {
            return false;
        }

        IsDown = isPress;
        return true;
    }

    // A button beyond the mapping keeps its own number.
    private int Logical(int physical) => physical >= 1 && physical <= _map.Length ? _map[physical - 1] : physical;
}
