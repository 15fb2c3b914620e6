using Runshot.Engine.Scenes;

namespace Runshot.Engine.Routines;

/// <summary>Pending timed calls of a scene, run when their scaled time is due; calls done with are kept for reuse.</summary>
internal sealed class TimedCallList
{
    private readonly List<TimedCall> _calls = [];
    private readonly Stack<TimedCall> _spare = [];
    private bool _hasCancelled;

    /// <summary>Keeps timed calls for <paramref name="count"/> pending at once, spare or pending, and room to list them.</summary>
    public void Reserve(int count)
    {
        for (int i = _spare.Count + _calls.Count; i < count; i++)
        {
            _spare.Push(new TimedCall());
        }

        _calls.EnsureCapacity(count);
    }

    public void Schedule(Component owner, string name, double dueAt, long scheduledFrame, Action action)
    {
        var call = _spare.Count > 0 ? _spare.Pop() : new TimedCall();
        call.Set(owner, name, dueAt, scheduledFrame, action);
        _calls.Add(call);
    }

    public void Cancel(Component owner, string name)
    {
        foreach (var call in _calls)
        {
            if (call.Owner == owner && call.Name == name)
            {
                MarkCancelled(call);
            }
        }
    }

    public void CancelAll(Component owner)
    {
        foreach (var call in _calls)
        {
            if (call.Owner == owner)
            {
                MarkCancelled(call);
            }
        }
    }

    public bool IsPending(Component owner, string name)
    {
        foreach (var call in _calls)
        {
            // A flagged call stays listed until the next sweep, so the flag must be checked here.
            if (!call.IsCancelled && call.Owner == owner && call.Name == name)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Runs the calls that are due; calls scheduled during this run wait for a later frame.</summary>
    public void RunDue(Clock clock, Logging.Log log)
    {
        // Actions may schedule or cancel meanwhile, but Schedule only appends and nothing is
        // removed before the sweep, so these indexes stay valid.
        int count = _calls.Count;
        for (int i = 0; i < count; i++)
        {
            var call = _calls[i];
            // The frame test holds even for a delay of 0: scheduled in frame 10, a call runs in
            // frame 11 at the earliest.
            if (call.IsCancelled || clock.TimeExact < call.DueAt || call.ScheduledFrame >= clock.FrameCount)
            {
                continue;
            }

            // Flagged before its action runs, so a call that throws is not repeated and IsPending
            // no longer counts it.
            MarkCancelled(call);
            try
            {
                call.Action();
            }
            catch (Exception e)
            {
                log.Error($"Timed call '{call.Name}' of {call.Owner.GetType().Name} on '{call.Owner.Owner.Name}' failed: {e}");
            }
        }

        if (_hasCancelled)
        {
            SpareCancelled();
        }
    }

    private void MarkCancelled(TimedCall call)
    {
        call.IsCancelled = true;
        _hasCancelled = true;
    }

    // After the run, so no call is reused while its action may still be going.
    private void SpareCancelled()
    {
        // Closes gaps in order: with the second of four calls cancelled, kept ends at 3 and one
        // leftover entry is cut.
        int kept = 0;
        for (int i = 0; i < _calls.Count; i++)
        {
            var call = _calls[i];
            if (call.IsCancelled)
            {
                call.Clear();
                _spare.Push(call);
            }
            else
            {
                _calls[kept++] = call;
            }
        }

        _calls.RemoveRange(kept, _calls.Count - kept);
        _hasCancelled = false;
    }
}
