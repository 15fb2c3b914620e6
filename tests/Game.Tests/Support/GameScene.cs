using Runshot.Engine.Assets;
using Runshot.Engine.Audio;
using Runshot.Engine.Logging;
using Runshot.Engine.Scenes;
using Runshot.Engine.Storage;
using Runshot.Game.Core;

namespace Runshot.Game.Tests.Support;

/// <summary>
/// A fresh scene in use for one test: in-memory preferences, a captured log and the game's component types.
/// Assets come from the game's real asset folder unless the test gives a folder of its own, and sounds go to the null
/// audio backend unless the test gives a backend of its own. Creating it
/// puts it in use, which gives the test fresh managers and an empty event bus.
/// </summary>
internal sealed class GameScene
{
    public GameScene(string? assetRoot = null, IPreferenceStore? preferences = null, int seed = 1, IAudioBackend? audio = null)
    {
        Log = new LogCapture();
        Preferences = preferences ?? new MemoryPreferenceStore();
        Scope = GameScenes.Create(new Log(Log), assetRoot ?? RealAssetRoot, Preferences, seed, audio, typeof(GameScene).Assembly);
    }

    /// <summary>The game's asset folder as copied beside the test assembly.</summary>
    public static string RealAssetRoot => Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>The scene's game state: its managers, event handlers, device host and test overrides.</summary>
    public GameScope Scope { get; }

    public Scene Scene => Scope.Scene;

    public LogCapture Log { get; }

    public IPreferenceStore Preferences { get; }

    public AssetStore Assets => Scene.Assets;

    /// <summary>Steps <paramref name="frames"/> frames of <paramref name="frameTime"/> seconds each.</summary>
    public void Step(int frames = 1, float frameTime = 0.1f)
    {
        for (int i = 0; i < frames; i++)
        {
            Scene.Step(frameTime);
        }
    }
}
