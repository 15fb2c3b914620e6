/*
 * Builds an empty scene over a given asset folder and makes it the game's current one through
 * GameContext before handing it to the benchmark.
 */
using Runshot.Engine.Assets;
using Runshot.Engine.Logging;
using Runshot.Engine.Mathematics;
using Runshot.Engine.Scenes;
using Runshot.Engine.Storage;
using Runshot.Engine.Templates;
using Runshot.Game.Core;

namespace Runshot.Benchmarks;

/// <summary>Scenes for benchmarks: in-memory preferences, no log output, the game's component types.</summary>
internal static class BenchScenes
{
    public static Scene Create(string assetRoot)
    {
        var log = new Log();
        var types = new ComponentTypeRegistry();
        // PoolManager only picks out the game's assembly, whose component types templates refer to
        // by name.
        types.Register(typeof(PoolManager).Assembly);
        var scene = new Scene(new SceneServices(log, new AssetStore(assetRoot, log, types), new MemoryPreferenceStore(), new GameRandom(1)));
        GameContext.Use(scene);
        return scene;
    }
}
