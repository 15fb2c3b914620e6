using Runshot.Engine.Assets;
using Runshot.Engine.Audio;
using Runshot.Engine.Input;
using Runshot.Engine.Logging;
using Runshot.Engine.Mathematics;
using Runshot.Engine.Physics;
using Runshot.Engine.Rendering;
using Runshot.Engine.Routines;
using Runshot.Engine.Storage;
using Runshot.Engine.Templates;
using Runshot.Engine.Tweening;

namespace Runshot.Engine.Scenes;

/// <summary>
/// The world: root objects, the frame loop and the services components use.
/// <para>
/// <see cref="Step"/> runs one frame in this order: advance the clock; take the input queued since the last
/// step; first-frame hooks of components activated since the last frame; the frame's pointer events to the UI
/// canvases, then the whole frame's input to the frame input sinks; input hooks; every-frame hooks; routines whose
/// waits are over; timed calls that are due; engine tweens; the audio backend (in unscaled time); then the
/// destruction of objects destroyed during the frame.
/// Components added during a phase take part from the next frame.
/// </para>
/// </summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = [];
    private readonly List<Component> _pendingStart = [];
    private readonly FrameList _frameList = new(static c => c.FrameSlot, static (c, slot) => c.FrameSlot = slot);
    private readonly FrameList _inputFrameList = new(static c => c.InputFrameSlot, static (c, slot) => c.InputFrameSlot = slot);
    private readonly List<SceneObject> _pendingDestroy = [];
    private readonly List<Component> _pendingRemoval = [];

    // The components of every clone made ahead, as if all were live at once: the most they can add to the lists of
    // live components.
    private int _madeAheadComponents;

    public Scene(SceneServices services)
    {
        Log = services.Log;
        Assets = services.Assets;
        Preferences = services.Preferences;
        Random = services.Random;
        Audio = services.Audio;
        Tweens = new TweenRunner(Time);
    }

    /// <summary>
    /// The longest frame a step stands for, far longer than any frame a game meets. Motions are integrated once a
    /// frame: a frame time gone wrong (hours, or the largest float) would carry objects beyond what a float holds,
    /// where their distances become infinite and their positions NaN.
    /// </summary>
    public const float MaxFrameTime = 10f;

    public Clock Time { get; } = new();

    public Log Log { get; }

    public AssetStore Assets { get; }

    public IPreferenceStore Preferences { get; }

    public GameRandom Random { get; }

    public TweenRunner Tweens { get; }

    public IAudioBackend Audio { get; }

    /// <summary>The colliders of this scene and the queries on them.</summary>
    public PhysicsWorld Physics { get; } = new();

    /// <summary>Pointer and key events from the backend or a bot, taken at the start of each step.</summary>
    public InputQueue Input { get; } = new();

    /// <summary>The cameras and primitive renderers that are live, for the backend to draw without walking the tree.</summary>
    public RenderRegistry Rendering { get; } = new();

    public IReadOnlyList<SceneObject> Roots => _roots;

    internal RoutineList Routines { get; } = new();

    internal TimedCallList TimedCalls { get; } = new();

    /// <summary>Creates an active, empty object at the scene root or under <paramref name="parent"/>.</summary>
    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        var obj = new SceneObject(name, this);
        obj.Transform.AttachTo(parent);
        obj.RefreshActiveInHierarchy();
        return obj;
    }

    /// <summary>
    /// Clones an object and its descendants, from a template or from the live scene, at the scene root or under
    /// <paramref name="parent"/> (keeping the original's local values). References inside the cloned tree point to
    /// the clone. Hooks of the clone's active objects run inside this call.
    /// </summary>
    public SceneObject Clone(SceneObject original, Transform? parent = null) => ObjectCloner.Clone(this, original, parent, original.ActiveSelf);

    /// <summary>
    /// Clones an object as <see cref="Clone"/> does, but with the clone's root inactive whatever the original's
    /// state, so that none of its hooks run until it is activated: a copy made ahead, to be used later.
    /// </summary>
    /// <remarks>The scene's lists of live components get room for the clone's, so that activating it allocates nothing.</remarks>
    public SceneObject CloneInactive(SceneObject original, Transform? parent = null)
    {
        var clone = ObjectCloner.Clone(this, original, parent, active: false);
        _madeAheadComponents += clone.CountComponentsInTree();
        _pendingStart.EnsureCapacity(_pendingStart.Count + _madeAheadComponents);
        _inputFrameList.Reserve(_madeAheadComponents);
        _frameList.Reserve(_madeAheadComponents);
        Rendering.Reserve(_madeAheadComponents);
        Physics.Reserve(_madeAheadComponents);
        return clone;
    }

    /// <summary>
    /// Keeps spares for <paramref name="count"/> routines started by name, timed calls and rotations at once, each
    /// (spare or running), so that play that stays within that many allocates for none of them; for a moment where
    /// allocating is fine, such as a level's start.
    /// </summary>
    public void Reserve(int count)
    {
        Routines.Reserve(count);
        TimedCalls.Reserve(count);
        Tweens.ReserveRotations(count);
    }

    /// <summary>Clones the template at a resource path; none (with the loader's log line) when it cannot be loaded.</summary>
    public SceneObject? Instantiate(string templatePath, Transform? parent = null)
    {
        var template = Assets.LoadTemplate(templatePath);
        return template is null ? null : Clone(template, parent);
    }

    /// <summary>The sound clip at a resource path, loaded by the scene's audio backend; none when it is missing or unreadable.</summary>
    public AudioClip? LoadClip(string clipPath) => Assets.LoadClip(clipPath, Audio);

    /// <summary>The first enabled component of type T on an active object, in scene order.</summary>
    public T? FindComponent<T>()
        where T : class
    {
        foreach (var root in _roots)
        {
            if (FindIn<T>(root) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Adds every enabled component of type T on active objects, in scene order.</summary>
    public void FindComponents<T>(List<T> results)
        where T : class
    {
        foreach (var root in _roots)
        {
            CollectIn(root, results);
        }
    }

    /// <summary>Destroys an object and its descendants at the end of the current frame.</summary>
    public void Destroy(SceneObject obj)
    {
        if (obj.Scene != this)
        {
            throw new InvalidOperationException($"'{obj.Name}' is not in this scene");
        }

        if (!obj.IsDestroyed && !obj.DestroyPending)
        {
            obj.DestroyPending = true;
            _pendingDestroy.Add(obj);
        }
    }

    /// <summary>Removes a component from its object at the end of the current frame; one already destroyed is left alone.</summary>
    /// <exception cref="InvalidOperationException">The component is on an object of another scene or of a template.</exception>
    public void Destroy(Component component)
    {
        if (component.Scene != this)
        {
            throw new InvalidOperationException($"{component.GetType().Name} on '{component.Owner.Name}' is not in this scene");
        }

        if (!component.IsDestroyed && !_pendingRemoval.Contains(component))
        {
            _pendingRemoval.Add(component);
        }
    }

    /// <summary>
    /// Runs the first-frame hooks of the components now waiting for their first frame, as the next
    /// <see cref="Step"/> would, with the clock where it stands. For a loader with time to spare before the first
    /// frame (a window still opening), so that frame does less; what those hooks create waits for the next step.
    /// </summary>
    public void StartPending() => RunFirstFrameHooks();

    /// <summary>
    /// Runs one frame of <paramref name="frameTime"/> unscaled seconds; a longer frame than <see cref="MaxFrameTime"/>
    /// is stepped as that long.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">The frame time is negative or not a finite number.</exception>
    public void Step(float frameTime)
    {
        if (!(frameTime >= 0f) || float.IsInfinity(frameTime))
        {
            throw new ArgumentOutOfRangeException(nameof(frameTime), frameTime, "frame time must be a finite number of at least 0");
        }

        Time.Advance(Math.Min(frameTime, MaxFrameTime));
        Input.BeginFrame();
        RunFirstFrameHooks();

        // After the first-frame hooks, so a press taken by the very first step (made while the game loaded) reaches
        // the screens those hooks open, as the press of any later frame does.
        Input.DeliverPointers();
        Input.DeliverFrame();
        RunInputHooks();
        RunFrameHooks();
        Routines.ResumeReady(Time);
        TimedCalls.RunDue(Time, Log);
        Tweens.Advance();
        Audio.Update(Time.UnscaledDeltaTime);
        CommitDestruction();
    }

    internal void Register(Component component)
    {
        if (!component.IsStarted)
        {
            _pendingStart.Add(component);
        }

        if (component is IInputFrameUpdate)
        {
            _inputFrameList.Add(component);
        }

        if (component is IFrameUpdate)
        {
            _frameList.Add(component);
        }

        Rendering.Register(component);
    }

    internal void Unregister(Component component)
    {
        _inputFrameList.Remove(component);
        _frameList.Remove(component);
        Rendering.Unregister(component);
    }

    internal void AddRoot(SceneObject obj) => _roots.Add(obj);

    internal void RemoveRoot(SceneObject obj) => _roots.Remove(obj);

    internal int RootIndex(SceneObject obj) => _roots.IndexOf(obj);

    internal void MoveRoot(SceneObject obj, int index)
    {
        if (_roots.Remove(obj))
        {
            _roots.Insert(Math.Clamp(index, 0, _roots.Count), obj);
        }
    }

    // Index loops: these walks may run every frame, and enumerating the read-only views would box.
    private static T? FindIn<T>(SceneObject obj)
        where T : class
    {
        if (!obj.ActiveInHierarchy)
        {
            return null;
        }

        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T match && components[i].Enabled)
            {
                return match;
            }
        }

        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (FindIn<T>(children[i].Owner) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    private static void CollectIn<T>(SceneObject obj, List<T> results)
        where T : class
    {
        if (!obj.ActiveInHierarchy)
        {
            return;
        }

        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T match && components[i].Enabled)
            {
                results.Add(match);
            }
        }

        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            CollectIn(children[i].Owner, results);
        }
    }

    private void RunFirstFrameHooks()
    {
        int count = _pendingStart.Count;
        if (count == 0)
        {
            return;
        }

        for (int i = 0; i < count; i++)
        {
            var component = _pendingStart[i];
            if (component.IsLive && !component.IsStarted)
            {
                component.Start();
            }
        }

        _pendingStart.RemoveRange(0, count);
    }

    private void RunInputHooks()
    {
        int count = _inputFrameList.Count;
        for (int i = 0; i < count; i++)
        {
            var component = _inputFrameList[i];
            if (component is null || !component.IsLive || !component.IsStarted)
            {
                continue;
            }

            try
            {
                ((IInputFrameUpdate)component).OnInputFrame();
            }
            catch (Exception e)
            {
                ReportFrameFailure(component, nameof(IInputFrameUpdate.OnInputFrame), e);
            }
        }

        _inputFrameList.Compact();
    }

    private void RunFrameHooks()
    {
        int count = _frameList.Count;
        for (int i = 0; i < count; i++)
        {
            var component = _frameList[i];
            if (component is null || !component.IsLive || !component.IsStarted)
            {
                continue;
            }

            try
            {
                ((IFrameUpdate)component).OnFrame();
            }
            catch (Exception e)
            {
                ReportFrameFailure(component, nameof(IFrameUpdate.OnFrame), e);
            }
        }

        _frameList.Compact();
    }

    // A hook that fails every frame would write the same lines, stack and all, sixty times a second: a failure is
    // logged once per component, and again only when the component fails in another way.
    private void ReportFrameFailure(Component component, string hook, Exception failure)
    {
        string kind = $"{hook} {failure.GetType().FullName}: {failure.Message}";
        if (kind == component.ReportedFrameFailure)
        {
            return;
        }

        component.ReportedFrameFailure = kind;
        Log.Error($"{component.GetType().Name}.{hook} on '{component.Owner.Name}' failed (logged once while it fails this way): {failure}");
    }

    private void CommitDestruction()
    {
        for (int i = 0; i < _pendingRemoval.Count; i++)
        {
            var component = _pendingRemoval[i];
            component.Owner.DetachComponent(component);
        }

        _pendingRemoval.Clear();

        // Destroyed hooks may destroy further objects; those go in the same commit.
        for (int i = 0; i < _pendingDestroy.Count; i++)
        {
            var obj = _pendingDestroy[i];
            if (obj.IsDestroyed)
            {
                continue;
            }

            obj.TearDown();
            obj.Transform.Detach();
        }

        _pendingDestroy.Clear();
    }
}
