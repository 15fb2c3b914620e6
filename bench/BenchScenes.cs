using Runshot.Engine.Logging;
using Runshot.Engine.Scenes;
using Runshot.Engine.Storage;
using Runshot.Game.Core;

namespace Runshot.Benchmarks;

/// <summary>Scenes for benchmarks: in-memory preferences, no log output, the game's component types.</summary>
internal static class BenchScenes
{
    public static Scene Create(string assetRoot) => GameScenes.Create(new Log(), assetRoot, new MemoryPreferenceStore(), seed: 1).Scene;
}
