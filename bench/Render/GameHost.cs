using Runshot.App;
using Runshot.Engine.Logging;
using Runshot.Engine.Platform;
using Runshot.Engine.Storage;

namespace Runshot.Benchmarks.Render;

/// <summary>
/// The game as `runshot --autoplay --seed 1 --fixed-dt 0.0166667` composes it, opened in this process so its frames
/// can be driven and timed one by one. Every frame lasts 1/60 s of game time, windowed or not, so a windowed run
/// plays, frame by frame, what a headless run with the same seed recorded.
/// </summary>
internal static class GameHost
{
    public const int Seed = 1;

    /// <param name="headless">Without a window (the null backend); else in an uncapped window.</param>
    /// <param name="dataDir">A fresh data folder, so every run starts from the same saved progress.</param>
    /// <param name="quality">How the window draws: high unless told, as the bare loop does (4x multisampling).</param>
    /// <param name="width">The window's width, with <paramref name="height"/>; the game's first window's unless told.</param>
    /// <param name="height">The window's height.</param>
    public static GameComposition Open(bool headless, string dataDir, RenderQuality quality = RenderQuality.High, int width = 0, int height = 0)
    {
        if (width > 0 && height > 0)
        {
            using var store = SqlitePreferenceStore.Open(Path.Combine(dataDir, GameComposition.PreferencesFileName), new Log(new LogCapture()));
            WindowSize.Remember(store, width, height);
        }

        return GameComposition.Create(
            new AppOptions
            {
                Autoplay = true,
                Headless = headless,
                FrameCap = headless ? null : 0,
                Quality = headless ? null : quality,
                Seed = Seed,
                FixedFrameTime = GameComposition.HeadlessFrameTime,
            },
            dataDir,
            AppRunner.DefaultAssetRoot,
            Environment.GetEnvironmentVariable);
    }
}
