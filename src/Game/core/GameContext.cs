using Runshot.Engine.Scenes;

namespace Runshot.Game.Core;

/// <summary>
/// The scene the game's process-wide managers and static singletons work in. Whoever composes the game (the
/// app, a test, a benchmark) sets it; the engine itself keeps no such process-wide state.
/// </summary>
public static class GameContext
{
    /// <summary>Raised when another scene is put in use, so process-wide state tied to a scene can start afresh.</summary>
    public static event Action? SceneChanged;

    /// <summary>The scene in use; none until one is set.</summary>
    public static Scene? Scene { get; private set; }

    /// <summary>Puts <paramref name="scene"/> in use for the game's managers.</summary>
    public static void Use(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (Scene == scene)
        {
            return;
        }

        Scene = scene;
        SceneChanged?.Invoke();
    }

    /// <summary>The scene in use; <paramref name="user"/> names who needs it in the error when there is none.</summary>
    public static Scene Require(string user) =>
        Scene ?? throw new InvalidOperationException($"{user} needs a scene in use, and none is set");
}
