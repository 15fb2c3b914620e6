using System.Numerics;
using Runshot.Engine.Scenes;

namespace Runshot.Game.Core;

/// <summary>
/// Clones templates once and reuses them: per template name, the parked (inactive) objects, oldest
/// first, and the objects handed out. Objects are filed under their scene object's name.
/// </summary>
public sealed class PoolManager : SingletonSelf<PoolManager>
{
    private readonly Dictionary<string, List<SceneObject>> poolClusters = [];
    private readonly Dictionary<string, List<SceneObject>> activeObjects = [];

    // The templates that could not be loaded. Callers ask again every frame (the ground tiles), on every spawn or
    // shot, and the asset store keeps its answer; so the fault is reported once and later requests give none at once.
    private readonly HashSet<(string Path, string Name)> _unloadable = [];
    private Transform? poolParent;

    /// <summary>The parent of parked and freshly cloned objects, created on first use.</summary>
    public Transform PoolParent
    {
        get
        {
            if (poolParent is null || poolParent.Owner.IsDestroyedOrPending)
            {
                poolParent = CurrentScene.CreateObject("poolParent").Transform;
            }

            return poolParent;
        }
    }

    private static Scene CurrentScene =>
        GameContext.Scene;

    /// <summary>
    /// A parked object of <paramref name="name"/>, reactivated, or else a new clone of the template at
    /// <paramref name="path"/> + <paramref name="name"/>; placed at <paramref name="pos"/>. A template that
    /// cannot be loaded gives none, with an error in the log naming its path the first time it is asked for.
    /// </summary>
    public SceneObject? GetPool(string path, string name, Vector3 pos)
    {
        var parked = ListOf(poolClusters, name);
        var active = ListOf(activeObjects, name);
        var obj = TakeFirstLive(parked);
        if (obj is not null)
        {
            obj.Transform.Position = pos;
            obj.Transform.LocalScale = Vector3.One;
            obj.SetActive(true);
        }
        else
        {
            if (_unloadable.Contains((path, name)))
            {
                return null;
            }

            var scene = CurrentScene;
            var template = scene.Assets.LoadTemplate(path + name);
            if (template is null)
            {
                _unloadable.Add((path, name));
                scene.Log.Error($"PoolManager: no template at '{path + name}'.");
                return null;
            }

            obj = scene.Clone(template);
            obj.Transform.Position = pos;
            obj.Transform.SetParent(PoolParent, true);
            obj.Name = name;
        }

        active.Add(obj);
        return obj;
    }

    /// <summary>Deactivates an object and parks it under its name; none or a destroyed object is ignored.</summary>
    public void AddPool(SceneObject? go)
    {
        if (go is null || go.IsDestroyed)
        {
            return;
        }

        if (go.ActiveSelf)
        {
            go.Transform.SetParent(PoolParent, true);
        }

        GameContext.Scene.Tweens.Kill(go.Transform);
        go.SetActive(false);

        if (activeObjects.TryGetValue(go.Name, out var active))
        {
            active.Remove(go);
        }

        if (poolClusters.TryGetValue(go.Name, out var parked) && !parked.Contains(go))
        {
            parked.Add(go);
        }
    }

    /// <summary>Returns every handed-out object of <paramref name="name"/>.</summary>
    public void ClearPool(string name)
    {
        if (!activeObjects.TryGetValue(name, out var active))
        {
            return;
        }

        foreach (var obj in active.ToArray())
        {
            AddPool(obj);
        }

        active.Clear();
    }

    // A parked object may have been destroyed since it was parked (with the pool parent, say), or be due to go at
    // the end of this frame; it is dropped.
    private static SceneObject? TakeFirstLive(List<SceneObject> parked)
    {
        while (parked.Count > 0)
        {
            var obj = parked[0];
            parked.RemoveAt(0);
            if (!obj.IsDestroyedOrPending)
            {
                return obj;
            }
        }

        return null;
    }

    private static List<SceneObject> ListOf(Dictionary<string, List<SceneObject>> lists, string name)
    {
        if (!lists.TryGetValue(name, out var list))
        {
            list = [];
            lists[name] = list;
        }

        return list;
    }
}
