using Runshot.Engine.Assets;
using Runshot.Engine.Audio;
using Runshot.Engine.Logging;
using Runshot.Engine.Mathematics;
using Runshot.Engine.Storage;

namespace Runshot.Engine.Scenes;

/// <summary>The services a scene gives its components: log, resources, preferences, the shared random generator and audio.</summary>
public sealed record SceneServices(Log Log, AssetStore Assets, IPreferenceStore Preferences, GameRandom Random)
{
    /// <summary>Plays the scene's sounds; by default a backend that plays nothing out loud.</summary>
    public IAudioBackend Audio { get; init; } = new NullAudioBackend();
}
