using Runshot.Engine.Logging;
using Runshot.Engine.Storage;

namespace Runshot.App.Tests.Support;

/// <summary>A window size saved in a data folder's preferences, as the game saves one: its next start opens its window at that size.</summary>
internal static class RememberedWindow
{
    public static void Save(string dataDir, int width, int height)
    {
        using var store = SqlitePreferenceStore.Open(Path.Combine(dataDir, GameComposition.PreferencesFileName), new Log(new LogCapture()));
        WindowSize.Remember(store, width, height);
    }
}
