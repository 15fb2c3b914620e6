using Runshot.Engine.Scenes;

namespace Runshot.Game.Core;

/// <summary>
/// Where the game's static contract finds its state: the <see cref="GameScope"/> in use in the current flow of
/// execution. A flow carries it into the calls, awaits, tasks and threads it starts, so the app's main thread and
/// the thread that loads its scene share one, and tests running side by side each see their own. Whoever composes
/// the game puts a scope in use through <see cref="GameScenes.Create"/>; the engine itself keeps no such state.
/// </summary>
public static class GameContext
{
    private static readonly AsyncLocal<GameScope?> s_scope = new();

    /// <summary>The scope in use in this flow; none before one is put in use and once it is disposed.</summary>
    public static GameScope? Scope => s_scope.Value is { IsDisposed: false } scope ? scope : null;

    /// <summary>The scene of the scope in use: the one way game code reaches its scene. An error when this flow has none.</summary>
    public static Scene Scene => RequireScope().Scene;

    /// <summary>The scope in use; an error when this flow has none.</summary>
    internal static GameScope RequireScope() =>
        Scope ?? throw new InvalidOperationException("the game needs a scene in use (GameScenes.Create puts one in use), and none is set");

    /// <summary>The scope in use when it serves <paramref name="scene"/>: components register with it as they are created.</summary>
    internal static GameScope? ScopeOf(Scene? scene) => Scope is { } scope && scope.Scene == scene ? scope : null;

    /// <summary>Puts <paramref name="scope"/> in use in this flow; the scope it replaces is disposed.</summary>
    internal static void Use(GameScope scope)
    {
        var replaced = s_scope.Value;
        s_scope.Value = scope;
        replaced?.Dispose();
    }

    /// <summary>Takes <paramref name="scope"/> out of use in this flow, when it is the one in use.</summary>
    internal static void Leave(GameScope scope)
    {
        if (s_scope.Value == scope)
        {
            s_scope.Value = null;
        }
    }
}
