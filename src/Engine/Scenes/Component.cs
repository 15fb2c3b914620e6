using Runshot.Engine.Routines;

namespace Runshot.Engine.Scenes;

/// <summary>
/// Behaviour attached to a scene object. The engine calls the hooks in this order:
/// <list type="number">
/// <item><see cref="OnCreated"/> once, when the object is first active in the hierarchy (at once when the
/// component is added to, or cloned as part of, an active object).</item>
/// <item><see cref="OnActivated"/> each time the object becomes active in the hierarchy while the component
/// is enabled, and each time the component is enabled on an active object.</item>
/// <item><see cref="OnBeforeFirstFrame"/> once, at the start of the first frame stepped after the first
/// activation, before the first <see cref="IInputFrameUpdate.OnInputFrame"/> and <see cref="IFrameUpdate.OnFrame"/>.</item>
/// <item><see cref="IInputFrameUpdate.OnInputFrame"/> every frame while enabled and active, once the frame's input
/// has been delivered, for components that implement it; after every component's, <see cref="IFrameUpdate.OnFrame"/>
/// likewise.</item>
/// <item><see cref="OnDeactivated"/> each time the object leaves the active hierarchy or the component is
/// disabled while active. Leaving the hierarchy, destruction and removal stop the routines and timed calls of
/// every component of the object, enabled or not; a destroyed component starts none.</item>
/// <item><see cref="OnDestroyed"/> once, when the object is destroyed or the component removed at the end of a
/// frame (after <see cref="OnDeactivated"/> if it was active), for components whose <see cref="OnCreated"/> ran,
/// however often and in whatever order the object and the component are destroyed.</item>
/// </list>
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    private bool _removed;
    private List<Routine>? _routines;

    /// <summary>The scene object this component is attached to.</summary>
    public SceneObject Owner { get; internal set; } = null!;

    public Transform Transform => Owner.Transform;

    /// <summary>The scene of the owner; none for components of a template that was never cloned.</summary>
    public Scene? Scene => Owner.Scene;

    /// <summary>The scene's clock.</summary>
    public Clock Time => Owner.RequireScene().Time;

    public bool IsCreated { get; private set; }

    /// <summary>True once the component has been removed from its object or its object destroyed; it runs nothing more.</summary>
    public bool IsDestroyed => _removed || Owner.IsDestroyed;

    internal bool IsStarted { get; set; }

    /// <summary>True between an activation hook and the matching deactivation hook.</summary>
    internal bool IsLive { get; private set; }

    internal int FrameSlot { get; set; } = -1;

    internal int InputFrameSlot { get; set; } = -1;

    /// <summary>The component's place in the scene's list of its kind (cameras, renderers); -1 when it is in none.</summary>
    internal int RegistrySlot { get; set; } = -1;

    /// <summary>The exception type and message of the last failure of its input or every-frame hook that was logged.</summary>
    internal string? ReportedFrameFailure { get; set; }

    /// <summary>Disabled components get no first-frame and no every-frame hooks.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            if (Owner.ActiveInHierarchy && IsCreated)
            {
                if (value)
                {
                    Activate();
                }
                else
                {
                    Deactivate();
                }
            }
        }
    }

    public bool IsActiveAndEnabled => _enabled && Owner.ActiveInHierarchy;

    public T? GetComponent<T>()
        where T : class => Owner.GetComponent<T>();

    /// <summary>Starts a routine that is addressed by reference; it runs up to its first wait inside this call.</summary>
    public Routine StartRoutine(IEnumerator<Wait> body) => StartRoutine(null, body);

    /// <summary>Starts a routine that can be stopped by <paramref name="name"/>; it runs up to its first wait inside this call.</summary>
    public Routine StartRoutine(string? name, IEnumerator<Wait> body)
    {
        RequireFree(body);
        var scene = Owner.RequireScene();
        var routine = new Routine(this, name, body, recycled: false);
        Run(scene, routine);
        return routine;
    }

    /// <summary>
    /// Starts a routine that is addressed by <paramref name="name"/> only; it runs up to its first wait inside this
    /// call. Nothing outside holds its routine object, so the scene reuses that for later starts: a routine that
    /// recurs all through a level costs no allocation (with a body of <see cref="ReusableRoutineBody"/>).
    /// </summary>
    public void StartNamedRoutine(string name, IEnumerator<Wait> body)
    {
        ArgumentNullException.ThrowIfNull(name);
        RequireFree(body);
        var scene = Owner.RequireScene();
        var routine = scene.Routines.Rent(this, name, body);
        if (!Run(scene, routine))
        {
            scene.Routines.GiveBack(routine);
        }
    }

    /// <summary>
    /// Makes room for <paramref name="count"/> routines running at once, so that starting them later, in the middle
    /// of play, allocates nothing; for a component made ahead of its use, such as a pooled object's.
    /// </summary>
    protected void ReserveRoutines(int count) => (_routines ??= []).EnsureCapacity(count);

    private void RequireFree(IEnumerator<Wait> body)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (body is ReusableRoutineBody { IsInUse: true })
        {
            throw new InvalidOperationException(
                $"{GetType().Name} on '{Owner.Name}' started a reusable routine body that another routine is still running.");
        }
    }

    // Gives whether the routine waits in the scene's list after its first step.
    private bool Run(Scene scene, Routine routine)
    {
        if (WhyIdle() is { } reason)
        {
            scene.Log.Warning($"Routine '{routine.Name ?? "(unnamed)"}' not started: {reason}.");
            routine.Stop();
            return false;
        }

        (_routines ??= []).Add(routine);
        if (!routine.Advance(scene.Time))
        {
            return false;
        }

        scene.Routines.Add(routine);
        return true;
    }

    /// <summary>Stops every running routine of this component started under <paramref name="name"/>.</summary>
    public void StopRoutines(string name)
    {
        if (_routines is null)
        {
            return;
        }

        for (int i = _routines.Count - 1; i >= 0; i--)
        {
            if (i < _routines.Count && _routines[i].Name == name)
            {
                _routines[i].Stop();
            }
        }
    }

    public void StopAllRoutines()
    {
        if (_routines is null)
        {
            return;
        }

        for (int i = _routines.Count - 1; i >= 0; i--)
        {
            if (i < _routines.Count)
            {
                _routines[i].Stop();
            }
        }
    }

    /// <summary>Whether a routine started under <paramref name="name"/> is still running.</summary>
    public bool IsRoutineRunning(string name)
    {
        if (_routines is null)
        {
            return false;
        }

        foreach (var routine in _routines)
        {
            if (routine.Name == name)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Calls <paramref name="action"/> after <paramref name="seconds"/> of scaled time, unless cancelled by name first.</summary>
    public void CallLater(string name, float seconds, Action action)
    {
        var scene = Owner.RequireScene();
        if (WhyIdle() is { } reason)
        {
            scene.Log.Warning($"Timed call '{name}' not scheduled: {reason}.");
            return;
        }

        scene.TimedCalls.Schedule(this, name, scene.Time.ScaledDeadline(seconds), scene.Time.FrameCount, action);
    }

    /// <summary>Cancels every pending timed call of this component under <paramref name="name"/>.</summary>
    public void CancelCall(string name) => Scene?.TimedCalls.Cancel(this, name);

    public bool IsCallPending(string name) => Scene?.TimedCalls.IsPending(this, name) ?? false;

    protected virtual void OnCreated()
    {
    }

    protected virtual void OnActivated()
    {
    }

    protected virtual void OnBeforeFirstFrame()
    {
    }

    protected virtual void OnDeactivated()
    {
    }

    protected virtual void OnDestroyed()
    {
    }

    internal void Create()
    {
        IsCreated = true;
        Guard(Hook.Created);
    }

    internal void Activate()
    {
        if (IsLive || !_enabled || IsDestroyed)
        {
            return;
        }

        IsLive = true;
        Owner.RequireScene().Register(this);
        Guard(Hook.Activated);
    }

    /// <summary>
    /// Stops the component's routines and timed calls (a disabled component may have started some while its
    /// object was active), then runs the deactivation hook if the component was live. Stopping comes first so
    /// that a hook which re-activates the object keeps what that activation starts.
    /// </summary>
    internal void Deactivate()
    {
        var scene = Owner.RequireScene();
        StopAllRoutines();
        scene.TimedCalls.CancelAll(this);
        if (!IsLive)
        {
            return;
        }

        IsLive = false;
        scene.Unregister(this);
        Guard(Hook.Deactivated);
    }

    /// <summary>Takes the component off its object for good: deactivation, then the destruction hook if it was created.</summary>
    internal void Remove()
    {
        _removed = true;
        Deactivate();
        if (IsCreated)
        {
            Destroyed();
        }
    }

    internal void Start()
    {
        IsStarted = true;
        Guard(Hook.BeforeFirstFrame);
    }

    internal void Destroyed() => Guard(Hook.Destroyed);

    internal void ForgetRoutine(Routine routine) => _routines?.Remove(routine);

    // Routines and timed calls run only while the object is in the active hierarchy and the component is on it,
    // so that deactivation, destruction and removal can stop everything they started.
    private string? WhyIdle() =>
        IsDestroyed ? $"{GetType().Name} on '{Owner.Name}' is destroyed"
        : Owner.ActiveInHierarchy ? null
        : $"'{Owner.Name}' is inactive";

    private void Guard(Hook hook)
    {
        try
        {
            switch (hook)
            {
                case Hook.Created: OnCreated(); break;
                case Hook.Activated: OnActivated(); break;
                case Hook.BeforeFirstFrame: OnBeforeFirstFrame(); break;
                case Hook.Deactivated: OnDeactivated(); break;
                case Hook.Destroyed: OnDestroyed(); break;
            }
        }
        catch (Exception e)
        {
            // A failing hook is reported and the engine goes on with the next one, so one faulty
            // component cannot stop the frame.
            Owner.Scene?.Log.Error($"{GetType().Name}.{hook} on '{Owner.Name}' failed: {e}");
        }
    }

    private enum Hook
    {
        Created,
        Activated,
        BeforeFirstFrame,
        Deactivated,
        Destroyed,
    }
}
