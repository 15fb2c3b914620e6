using Runshot.Engine.Scenes;

namespace Runshot.Engine.Routines;

/// <summary>A resumable routine run by a component between frames.</summary>
public sealed class Routine
{
    private IEnumerator<Wait> _body;
    private Wait _wait;
    private long _waitFrame;
    private double _resumeAt;
    private bool _running;

    internal Routine(Component owner, string? name, IEnumerator<Wait> body, bool recycled)
    {
        Owner = owner;
        Name = name;
        _body = body;
        IsRecycled = recycled;
    }

    public Component Owner { get; private set; }

    /// <summary>A routine kept in reserve for a start by name, which gives it its owner, name and body.</summary>
    internal static Routine Spare() => new(null!, null, null!, recycled: true);

    /// <summary>The name it was started under, or none when started by reference.</summary>
    public string? Name { get; private set; }

    public bool IsDone { get; private set; }

    /// <summary>Whether the scene takes it back for another start once it is done; such a routine is never handed out.</summary>
    internal bool IsRecycled { get; }

    /// <summary>Stops the routine; it is not resumed again.</summary>
    public void Stop() => Finish();

    /// <summary>Runs the body up to its next wait. Gives false when the routine has ended.</summary>
    internal bool Advance(Clock clock)
    {
        if (IsDone)
        {
            return false;
        }

        bool more;
        _running = true;
        try
        {
            more = _body.MoveNext();
        }
        catch (Exception e)
        {
            _running = false;
            Finish();
            Owner.Owner.Scene?.Log.Error($"Routine {Describe()} failed: {e}");
            return false;
        }

        _running = false;
        if (IsDone)
        {
            // The body stopped its own routine (for instance by deactivating its object); it is disposed now
            // that it has left its step.
            _body.Dispose();
            return false;
        }

        if (!more)
        {
            Finish();
            return false;
        }

        _wait = _body.Current;
        if (_wait.Kind == WaitKind.None)
        {
            Finish();
            Owner.Owner.Scene?.Log.Error($"Routine {Describe()} yielded a value that is not a Wait; it was stopped.");
            return false;
        }

        _waitFrame = clock.FrameCount;
        _resumeAt = _wait.Kind switch
        {
            WaitKind.Seconds => clock.ScaledDeadline(_wait.Seconds),
            WaitKind.RealSeconds => clock.UnscaledDeadline(_wait.Seconds),
            _ => 0d,
        };
        return true;
    }

    /// <summary>Whether the current wait is over. Every wait lasts at least until the next frame.</summary>
    internal bool IsReady(Clock clock)
    {
        if (clock.FrameCount <= _waitFrame)
        {
            return false;
        }

        return _wait.Kind switch
        {
            WaitKind.NextFrame => true,
            WaitKind.Seconds => clock.TimeExact >= _resumeAt,
            WaitKind.RealSeconds => clock.UnscaledTimeExact >= _resumeAt,
            WaitKind.Routine => _wait.Routine!.IsDone,
            _ => true,
        };
    }

    private void Finish()
    {
        if (IsDone)
        {
            return;
        }

        IsDone = true;
        if (!_running)
        {
            _body.Dispose();
        }

        Owner.ForgetRoutine(this);
    }

    /// <summary>Makes a done, recycled routine a fresh one for another start.</summary>
    internal void Reuse(Component owner, string name, IEnumerator<Wait> body)
    {
        Owner = owner;
        Name = name;
        _body = body;
        _wait = default;
        IsDone = false;
    }

    private string Describe() => $"'{Name ?? "(unnamed)"}' of {Owner.GetType().Name} on '{Owner.Owner.Name}'";
}
