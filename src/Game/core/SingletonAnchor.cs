using Runshot.Engine.Scenes;

namespace Runshot.Game.Core;

/// <summary>
/// A manager that is a component of a scene object: found in the scene in use on first access, or
/// created on an object of its own when the scene holds none.
/// </summary>
public abstract class SingletonAnchor<T> : Component
    where T : SingletonAnchor<T>, new()
{
    private static readonly object _lock = new();

    // Built once: every access names its user, and the enemies read the player's run flag every frame.
    private static readonly string s_user = typeof(T).Name + ".Instance";
    private static T? _instance;

    public static T Instance
    {
        get
        {
            lock (_lock)
            {
                var scene = GameContext.Require(s_user);
                if (IsLive(_instance, scene))
                {
                    return _instance!;
                }

                var found = new List<T>();
                scene.FindComponents(found);
                _instance = found.Count > 0 ? found[0] : null;
                if (found.Count >= 2)
                {
                    scene.Log.Info("[Singleton] Something went really wrong  - there should never be more than 1 singleton! Reopening the scene might fix it.");
                    return _instance!;
                }

                if (_instance is null)
                {
                    var singleton = scene.CreateObject("(singleton) " + typeof(T).Name);
                    _instance = singleton.AddComponent<T>();
                    scene.Log.Info($"[Singleton] An instance of {typeof(T).Name} is needed in the scene, so '{singleton.Name}' was created with KeepAcrossLoads.");
                }
                else
                {
                    scene.Log.Info("[Singleton] Using instance already created: " + _instance.Owner.Name);
                }

                return _instance;
            }
        }
    }

    protected override void OnCreated()
    {
        if (!IsLive(_instance, Scene))
        {
            _instance = (T)this;
        }
        else if (_instance != this)
        {
            Owner.Destroy();
        }
    }

    // An instance counts only while it is undestroyed and belongs to the scene asked about.
    private static bool IsLive(T? instance, Scene? scene) =>
        instance is not null && !instance.Owner.IsDestroyed && instance.Scene == scene;
}
