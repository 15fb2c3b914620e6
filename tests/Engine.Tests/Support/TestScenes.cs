using Runshot.Engine.Assets;
using Runshot.Engine.Logging;
using Runshot.Engine.Mathematics;
using Runshot.Engine.Scenes;
using Runshot.Engine.Storage;
using Runshot.Engine.Templates;

namespace Runshot.Engine.Tests.Support;

/// <summary>Fresh scenes for tests: in-memory preferences, a captured log, assets in a folder of the test's own.</summary>
internal static class TestScenes
{
    public static Scene Create(out LogCapture log, string? assetRoot = null, ComponentTypeRegistry? types = null)
    {
        log = new LogCapture();
        var logger = new Log(log);
        var assets = new AssetStore(assetRoot ?? Path.GetTempPath(), logger, types ?? new ComponentTypeRegistry());
        return new Scene(new SceneServices(logger, assets, new MemoryPreferenceStore(), new GameRandom(1)));
    }

    public static Scene Create() => Create(out _);
}
