using System.Numerics;
using Runshot.Engine.Scenes;

namespace Runshot.Game.Core;

/// <summary>
/// Clones templates once and reuses them: per template name, the parked (inactive) objects, oldest
/// first, and the objects handed out. Objects are filed under their scene object's name. Clones can also be made
/// ahead (<see cref="Prepare"/>); they wait apart, never used, and stand in for a fresh clone when nothing of
/// their name is parked, so that filling a pool ahead changes nothing in what is handed out.
/// </summary>
public sealed class PoolManager : SingletonSelf<PoolManager>
{
    private readonly Dictionary<string, List<SceneObject>> poolClusters = [];
    private readonly Dictionary<string, List<SceneObject>> activeObjects = [];
    private readonly Dictionary<string, MadeAhead> _madeAhead = [];
    private int _cloned;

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
    /// <paramref name="path"/> + <paramref name="name"/> (one made ahead, if any); placed at <paramref name="pos"/>. A
    /// template that cannot be loaded gives none, with an error in the log naming its path the first time it is
    /// asked for.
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
        else if (_madeAhead.TryGetValue(name, out var ahead) && TakeLastLive(ahead.Clones) is { } clone)
        {
            // As a fresh clone: where it is asked for, in its template's scale and active state, under the pool parent.
            obj = clone;
            obj.Transform.Position = pos;
            obj.SetActive(ahead.Active);
        }
        else
        {
            var scene = CurrentScene;
            if (Template(scene, path, name) is not { } template)
            {
                return null;
            }

            obj = scene.Clone(template);
            _cloned++;
            obj.Transform.Position = pos;
            obj.Transform.SetParent(PoolParent, true);
            obj.Name = name;
        }

        active.Add(obj);
        return obj;
    }

    /// <summary>
    /// Makes sure <paramref name="count"/> objects of <paramref name="name"/> exist (parked, handed out or made
    /// ahead); when fewer do, fills up to <paramref name="count"/> + <paramref name="headroom"/>, so that a need that
    /// creeps up fills seldom. The missing ones are cloned from the template at <paramref name="path"/> +
    /// <paramref name="name"/> inactive, so that none of their hooks runs yet, and kept apart until a fresh clone is
    /// needed. The lists of the name get room for as many, so that handing out and taking back that many at once
    /// allocates nothing, and the scene keeps spare routines, timed calls and turns for every object the pool holds.
    /// For a transition (a level's start), where allocating is fine, ahead of play, where it is not. A template that
    /// cannot be loaded fills nothing and is reported as <see cref="GetPool"/> reports it.
    /// </summary>
    public void Prepare(string path, string name, int count, int headroom = 0)
    {
        var parked = ListOf(poolClusters, name);
        var active = ListOf(activeObjects, name);
        int made = _madeAhead.TryGetValue(name, out var ahead) ? ahead.Clones.Count : 0;
        int existing = parked.Count + active.Count + made;
        if (existing >= count)
        {
            return;
        }

        int target = count + Math.Max(headroom, 0);
        int missing = target - existing;

        var scene = CurrentScene;
        if (Template(scene, path, name) is not { } template)
        {
            return;
        }

        parked.EnsureCapacity(target);
        active.EnsureCapacity(target);
        ahead ??= _madeAhead[name] = new MadeAhead(template.ActiveSelf, []);
        ahead.Clones.EnsureCapacity(made + missing);
        for (int i = 0; i < missing; i++)
        {
            var obj = scene.CloneInactive(template, PoolParent);
            obj.Name = name;
            ahead.Clones.Add(obj);
        }

        // Every object the pool holds may be out at once, each with a routine, a timed call and a turn running.
        _cloned += missing;
        scene.Reserve(_cloned);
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

    private SceneObject? Template(Scene scene, string path, string name)
    {
        if (_unloadable.Contains((path, name)))
        {
            return null;
        }

        var template = scene.Assets.LoadTemplate(path + name);
        if (template is null)
        {
            _unloadable.Add((path, name));
            scene.Log.Error($"PoolManager: no template at '{path + name}'.");
        }

        return template;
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

    private static SceneObject? TakeLastLive(List<SceneObject> clones)
    {
        while (clones.Count > 0)
        {
            var obj = clones[^1];
            clones.RemoveAt(clones.Count - 1);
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

    // Clones made ahead of a name, and whether its template is active, as a fresh clone then is.
    private sealed record MadeAhead(bool Active, List<SceneObject> Clones);
}
