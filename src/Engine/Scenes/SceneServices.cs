using Runshot.Engine.Assets;
using Runshot.Engine.Logging;
using Runshot.Engine.Mathematics;
using Runshot.Engine.Storage;

namespace Runshot.Engine.Scenes;

/// <summary>The services a scene gives its components: log, resources, preferences and the shared random generator.</summary>
public sealed record SceneServices(Log Log, AssetStore Assets, IPreferenceStore Preferences, GameRandom Random);
