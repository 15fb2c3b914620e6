using System.Reflection;
using Runshot.Engine.Assets;
using Runshot.Engine.Audio;
using Runshot.Engine.Logging;
using Runshot.Engine.Mathematics;
using Runshot.Engine.Scenes;
using Runshot.Engine.Storage;
using Runshot.Engine.Templates;

namespace Runshot.Game.Core;

/// <summary>The one way to build a scene for the game: the app, the benchmarks, the tests and the layout fuzzer all build theirs here.</summary>
public static class GameScenes
{
    /// <summary>
    /// An empty scene whose templates may name the game's component types (and those of <paramref name="moreComponentTypes"/>,
    /// a test's own), with its game scope put in use in this flow of execution in place of any other. Its resources come
    /// from <paramref name="assetRoot"/>, its sounds go to <paramref name="audio"/> (none plays out loud without one) and
    /// its random generator starts from <paramref name="seed"/>. Disposing the scope takes it out of use.
    /// </summary>
    public static GameScope Create(Log log, string assetRoot, IPreferenceStore preferences, int seed, IAudioBackend? audio = null, Assembly? moreComponentTypes = null)
    {
        var services = new SceneServices(log, new AssetStore(assetRoot, log, ComponentTypes(moreComponentTypes)), preferences, new GameRandom(seed));
        var scope = new GameScope(new Scene(audio is null ? services : services with { Audio = audio }));
        GameContext.Use(scope);
        return scope;
    }

    private static ComponentTypeRegistry ComponentTypes(Assembly? more)
    {
        var types = new ComponentTypeRegistry();
        types.Register(typeof(GameScenes).Assembly);
        if (more is not null)
        {
            types.Register(more);
        }

        return types;
    }
}
