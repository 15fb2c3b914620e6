using Runshot.Engine.Storage;

namespace Runshot.App;

/// <summary>
/// The window size the app remembers between launches, kept in the preferences store under keys of the app's own,
/// apart from the game's, and held to a size the portrait layout can be drawn in and the monitor can show.
/// </summary>
internal static class WindowSize
{
    public const string WidthKey = "App.WindowWidth";
    public const string HeightKey = "App.WindowHeight";

    public const int MinWidth = 270;
    public const int MinHeight = 480;

    /// <summary>Before the window opens the monitor is not known: a size no monitor has is held to this.</summary>
    public const int MaxSide = 16384;

    /// <summary>
    /// At least <see cref="MinWidth"/> x <see cref="MinHeight"/> and at most the monitor (0 when unknown); a monitor
    /// smaller than the least size wins, so the window stays on screen.
    /// </summary>
    public static (int Width, int Height) Clamp(int width, int height, int monitorWidth, int monitorHeight)
    {
        int maxWidth = monitorWidth > 0 ? monitorWidth : MaxSide;
        int maxHeight = monitorHeight > 0 ? monitorHeight : MaxSide;
        return (Math.Min(Math.Max(width, MinWidth), maxWidth), Math.Min(Math.Max(height, MinHeight), maxHeight));
    }

    /// <summary>The remembered size, or <paramref name="defaultWidth"/> x <paramref name="defaultHeight"/> when none is, clamped.</summary>
    public static (int Width, int Height) Remembered(IPreferenceStore store, int defaultWidth, int defaultHeight)
    {
        int width = store.TryGetInt(WidthKey, out int storedWidth) ? storedWidth : defaultWidth;
        int height = store.TryGetInt(HeightKey, out int storedHeight) ? storedHeight : defaultHeight;
        return Clamp(width, height, 0, 0);
    }

    public static void Remember(IPreferenceStore store, int width, int height)
    {
        store.SetInt(WidthKey, width);
        store.SetInt(HeightKey, height);
    }
}
