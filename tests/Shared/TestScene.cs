/*
 * Builds a Scene for tests; its services and its asset store share one Log over the caller's
 * capture, so what either logs there can be checked afterwards.
 */
using Runshot.Engine.Assets;
using Runshot.Engine.Logging;
using Runshot.Engine.Mathematics;
using Runshot.Engine.Scenes;
using Runshot.Engine.Storage;
using Runshot.Engine.Templates;

namespace Runshot.Tests.Shared;

/// <summary>An empty scene with in-memory preferences and a captured log.</summary>
internal static class TestScene
{
    public static Scene Create(LogCapture log)
    {
        var logger = new Log(log);
        return new Scene(new SceneServices(logger, new AssetStore(Path.GetTempPath(), logger, new ComponentTypeRegistry()), new MemoryPreferenceStore(), new GameRandom(1)));
    }
}
