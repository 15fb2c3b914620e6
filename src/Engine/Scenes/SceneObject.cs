using Runshot.Engine.Collections;

namespace Runshot.Engine.Scenes;

/// <summary>
/// A node of the scene: a name, a layer, an active flag, a transform and an ordered list of components.
/// An object without a scene is part of a template: it can be cloned, and its hooks never run.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = [];
    private int _layer;

    internal SceneObject(string name, Scene? scene)
    {
        Name = name;
        Scene = scene;
        Transform = new Transform(this);
    }

    public string Name { get; set; }

    /// <summary>The scene this object lives in; none for an object of a template.</summary>
    public Scene? Scene { get; }

    public Transform Transform { get; }

    /// <summary>Collision layer, 0 to 31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (value is < 0 or > 31)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "layer must be 0 to 31");
            }

            _layer = value;
        }
    }

    public bool ActiveSelf { get; private set; } = true;

    /// <summary>Active itself and under active parents, in a scene.</summary>
    public bool ActiveInHierarchy { get; private set; }

    /// <summary>True once destruction has begun; a destroyed object counts as none.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>
    /// True when the object is destroyed, or will be at the end of this frame because it or one of its parents was
    /// asked to be: an object to hand out or to keep should not be such a one.
    /// </summary>
    public bool IsDestroyedOrPending
    {
        get
        {
            for (var transform = Transform; transform is not null; transform = transform.Parent)
            {
                if (transform.Owner.IsDestroyed || transform.Owner.DestroyPending)
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>Set when the scene is asked to destroy this object at the end of the frame.</summary>
    internal bool DestroyPending { get; set; }

    public IReadOnlyList<Component> Components => _components;

    /// <summary>Creates a scene object that belongs to no scene: the root of a template built in code.</summary>
    public static SceneObject CreateDetached(string name) => new(name, null);

    /// <summary>Creates a child of this object, in the same scene or template.</summary>
    public SceneObject CreateChild(string name)
    {
        var child = new SceneObject(name, Scene);
        child.Transform.AttachTo(Transform);
        child.RefreshActiveInHierarchy();
        return child;
    }

    public T AddComponent<T>()
        where T : Component, new()
    {
        var component = new T();
        Attach(component);
        return component;
    }

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new ArgumentException($"{type.FullName} is not a concrete component type", nameof(type));
        }

        var component = (Component)Activator.CreateInstance(type)!;
        Attach(component);
        return component;
    }

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match)
            {
                return match;
            }
        }

        return null;
    }

    public void GetComponents<T>(List<T> results)
        where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match)
            {
                results.Add(match);
            }
        }
    }

    /// <summary>The first component of type T on this object or its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && Scene is not null)
        {
            return null;
        }

        if (GetComponent<T>() is { } own)
        {
            return own;
        }

        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i].Owner.GetComponentInChildren<T>(includeInactive) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Adds every component of type T on this object and its descendants, depth first.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && Scene is not null)
        {
            return;
        }

        GetComponents(results);
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            children[i].Owner.GetComponentsInChildren(results, includeInactive);
        }
    }

    /// <summary>Activates or deactivates the object; hooks of the objects whose hierarchy state changes run inside this call.</summary>
    public void SetActive(bool active)
    {
        if (ActiveSelf == active || IsDestroyed)
        {
            return;
        }

        ActiveSelf = active;
        RefreshActiveInHierarchy();
    }

    /// <summary>Destroys the object and its descendants at the end of the current frame.</summary>
    public void Destroy() => RequireScene().Destroy(this);

    public override string ToString() => Name;

    internal Scene RequireScene() =>
        Scene ?? throw new InvalidOperationException($"'{Name}' belongs to a template, not to a scene");

    /// <summary>
    /// Brings the hierarchy state of this object and its descendants in line with their flags. The states of the
    /// whole subtree change first; then the hooks run, parents before children, so a hook sees the subtree's
    /// final state. An object whose state a hook changes again is skipped.
    /// </summary>
    internal void RefreshActiveInHierarchy()
    {
        var changed = ListPool<SceneObject>.Rent();
        CollectStateChanges(changed);
        foreach (var obj in changed)
        {
            if (obj.ActiveInHierarchy)
            {
                obj.RunActivationHooks();
            }
            else
            {
                obj.RunDeactivationHooks();
            }
        }

        ListPool<SceneObject>.Return(changed);
    }

    private void CollectStateChanges(List<SceneObject> changed)
    {
        var parent = Transform.Parent;
        bool shouldBeActive = Scene is not null && !IsDestroyed && ActiveSelf && (parent is null || parent.Owner.ActiveInHierarchy);
        if (shouldBeActive == ActiveInHierarchy)
        {
            return;
        }

        ActiveInHierarchy = shouldBeActive;
        changed.Add(this);
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            children[i].Owner.CollectStateChanges(changed);
        }
    }

    /// <summary>Marks this subtree as leaving the scene: deactivation hooks, then destruction hooks.</summary>
    internal void TearDown()
    {
        IsDestroyed = true;
        ActiveInHierarchy = false;
        var components = ListPool<Component>.Rent();
        components.AddRange(_components);
        foreach (var component in components)
        {
            component.Deactivate();
        }

        var children = ListPool<Transform>.Rent();
        children.AddRange(Transform.Children);
        foreach (var child in children)
        {
            if (!child.Owner.IsDestroyed)
            {
                child.Owner.TearDown();
            }
        }

        ListPool<Transform>.Return(children);
        foreach (var component in components)
        {
            if (component.IsCreated)
            {
                component.Destroyed();
            }
        }

        ListPool<Component>.Return(components);
    }

    internal void DetachComponent(Component component)
    {
        // The object may have been destroyed since the removal was asked for; its components' hooks have run then.
        if (!component.IsDestroyed && _components.Remove(component))
        {
            component.Remove();
        }
    }

    /// <summary>Sets the own active flag of an object that is not yet in the hierarchy, without hooks.</summary>
    internal void CopyActiveSelf(bool active) => ActiveSelf = active;

    /// <summary>The components of this object and its descendants.</summary>
    internal int CountComponentsInTree()
    {
        int count = _components.Count;
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            count += children[i].Owner.CountComponentsInTree();
        }

        return count;
    }

    /// <summary>Adds a component without running hooks: used while a clone is being assembled.</summary>
    internal void AttachSilently(Component component)
    {
        component.Owner = this;
        _components.Add(component);
    }

    private void Attach(Component component)
    {
        component.Owner = this;
        _components.Add(component);
        if (ActiveInHierarchy)
        {
            component.Create();
            if (ActiveInHierarchy && !component.Owner.IsDestroyed)
            {
                component.Activate();
            }
        }
    }

    private void RunActivationHooks()
    {
        if (!ActiveInHierarchy)
        {
            return;
        }

        var components = ListPool<Component>.Rent();
        components.AddRange(_components);
        foreach (var component in components)
        {
            if (!ActiveInHierarchy)
            {
                break;
            }

            if (!component.IsCreated)
            {
                component.Create();
            }

            if (ActiveInHierarchy)
            {
                component.Activate();
            }
        }

        ListPool<Component>.Return(components);
    }

    private void RunDeactivationHooks()
    {
        if (ActiveInHierarchy)
        {
            return;
        }

        var components = ListPool<Component>.Rent();
        components.AddRange(_components);
        foreach (var component in components)
        {
            // A deactivation hook may have activated the object again; the rest of its components stay live.
            if (ActiveInHierarchy)
            {
                break;
            }

            component.Deactivate();
        }

        ListPool<Component>.Return(components);
    }
}
