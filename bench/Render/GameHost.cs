using Runshot.App;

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
    public static GameComposition Open(bool headless, string dataDir) => GameComposition.Create(
        new AppOptions { Autoplay = true, Headless = headless, FrameCap = headless ? null : 0, Seed = Seed, FixedFrameTime = GameComposition.HeadlessFrameTime },
        dataDir,
        AppRunner.DefaultAssetRoot,
        Environment.GetEnvironmentVariable);
}
