using Runshot.Engine.Scenes;

namespace Runshot.Engine.Routines;

/// <summary>Pending timed calls of a scene, run when their scaled time is due.</summary>
internal sealed class TimedCallList
{
    private readonly List<TimedCall> _calls = [];

    public void Schedule(TimedCall call) => _calls.Add(call);

    public void Cancel(Component owner, string name)
    {
        foreach (var call in _calls)
        {
            if (call.Owner == owner && call.Name == name)
            {
                call.IsCancelled = true;
            }
        }
    }

    public void CancelAll(Component owner)
    {
        foreach (var call in _calls)
        {
            if (call.Owner == owner)
            {
                call.IsCancelled = true;
            }
        }
    }

    public bool IsPending(Component owner, string name)
    {
        foreach (var call in _calls)
        {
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
        int count = _calls.Count;
        for (int i = 0; i < count; i++)
        {
            var call = _calls[i];
            if (call.IsCancelled || clock.TimeExact < call.DueAt || call.ScheduledFrame >= clock.FrameCount)
            {
                continue;
            }

            call.IsCancelled = true;
            try
            {
                call.Action();
            }
            catch (Exception e)
            {
                log.Error($"Timed call '{call.Name}' of {call.Owner.GetType().Name} on '{call.Owner.Owner.Name}' failed: {e}");
            }
        }

        _calls.RemoveAll(static c => c.IsCancelled);
    }
}
