using Runshot.Engine.Storage;

namespace Runshot.App;

/// <summary>
/// Remembers the window's size as the user leaves it: a new size is saved once it has held for
/// <see cref="SettleTime"/>, so dragging an edge writes once, and whatever is left unsaved is saved at exit.
/// Fullscreen sizes are the monitor's, not the user's choice, and are never saved.
/// </summary>
internal sealed class WindowSizeKeeper(IPreferenceStore store, TimeProvider clock, int savedWidth, int savedHeight)
{
    public static readonly TimeSpan SettleTime = TimeSpan.FromMilliseconds(500);

    private (int Width, int Height) _saved = (savedWidth, savedHeight);
    private (int Width, int Height) _seen = (savedWidth, savedHeight);
    private long _seenSince = clock.GetTimestamp();

    /// <summary>Takes the window's size this frame; 0 x 0 (nothing to draw on, such as a minimised window) is ignored.</summary>
    public void Observe(int width, int height, bool isFullscreen)
    {
        if (isFullscreen || width <= 0 || height <= 0)
        {
            return;
        }

        if ((width, height) != _seen)
        {
            _seen = (width, height);
            _seenSince = clock.GetTimestamp();
            return;
        }

        if (_seen != _saved && clock.GetElapsedTime(_seenSince) >= SettleTime)
        {
            Save();
        }
    }

    /// <summary>Saves the last windowed size seen, if it is not saved already.</summary>
    public void Save()
    {
        if (_seen == _saved)
        {
            return;
        }

        WindowSize.Remember(store, _seen.Width, _seen.Height);
        _saved = _seen;
    }
}
