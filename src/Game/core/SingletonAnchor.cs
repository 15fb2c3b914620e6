using Runshot.Engine.Scenes;

namespace Runshot.Game.Core;

/// <summary>
/// A manager that is a component of a scene object: found in the scene in use on first access, or created on an
/// object of its own when the scene holds none. Its instance belongs to the scene's <see cref="GameScope"/>.
/// </summary>
public abstract class SingletonAnchor<T> : Component
    where T : SingletonAnchor<T>, new()
{
    private static readonly object _lock = new();

    public static T Instance
    {
        get
        {
            var scope = GameContext.RequireScope();
            lock (_lock)
            {
                var held = scope.Singleton<T>();
                if (IsLive(held))
                {
                    return held!;
                }

                var scene = scope.Scene;
                var found = new List<T>();
                scene.FindComponents(found);
                var instance = found.Count > 0 ? found[0] : null;
                if (found.Count >= 2)
                {
                    scope.SetSingleton(instance);
                    scene.Log.Info("[Singleton] Something went really wrong  - there should never be more than 1 singleton! Reopening the scene might fix it.");
                    return instance!;
                }

                if (instance is null)
                {
                    var singleton = scene.CreateObject("(singleton) " + typeof(T).Name);
                    instance = singleton.AddComponent<T>();
                    scene.Log.Info($"[Singleton] An instance of {typeof(T).Name} is needed in the scene, so '{singleton.Name}' was created with KeepAcrossLoads.");
                }
                else
                {
                    scene.Log.Info("[Singleton] Using instance already created: " + instance.Owner.Name);
                }

                scope.SetSingleton(instance);
                return instance;
            }
        }
    }

    protected override void OnCreated()
    {
        // A scene that no scope in use serves keeps no singletons.
        if (GameContext.ScopeOf(Scene) is not { } scope)
        {
            return;
        }

        var held = scope.Singleton<T>();
        if (!IsLive(held))
        {
            scope.SetSingleton((T)this);
        }
        else if (held != this)
        {
            Owner.Destroy();
        }
    }

    // The scope holds only instances of its own scene; a destroyed one counts as none.
    private static bool IsLive(T? instance) => instance is { Owner.IsDestroyed: false };
}
