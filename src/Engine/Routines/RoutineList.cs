using Runshot.Engine.Scenes;

namespace Runshot.Engine.Routines;

/// <summary>The routines of a scene that wait to be resumed.</summary>
internal sealed class RoutineList
{
    private readonly List<Routine> _routines = [];
    private readonly Stack<Routine> _idle = new();

    public int Count => _routines.Count;

    public void Add(Routine routine) => _routines.Add(routine);

    /// <summary>Keeps routines for <paramref name="count"/> starts by name at once, spare or running, and room to list them.</summary>
    public void Reserve(int count)
    {
        for (int i = _idle.Count + _routines.Count; i < count; i++)
        {
            _idle.Push(Routine.Spare());
        }

        _routines.EnsureCapacity(count);
    }

    /// <summary>A routine for a start by name only, reusing one that is done when there is one.</summary>
    public Routine Rent(Component owner, string name, IEnumerator<Wait> body)
    {
        if (!_idle.TryPop(out var routine))
        {
            return new Routine(owner, name, body, recycled: true);
        }

        routine.Reuse(owner, name, body);
        return routine;
    }

    /// <summary>Takes back a done routine that nothing refers to any more (not this list, not its component).</summary>
    public void GiveBack(Routine routine)
    {
        if (routine.IsRecycled)
        {
            _idle.Push(routine);
        }
    }

    /// <summary>Resumes every routine whose wait is over; routines started meanwhile wait at least one frame.</summary>
    public void ResumeReady(Clock clock)
    {
        int count = _routines.Count;
        bool anyDone = false;
        for (int i = 0; i < count; i++)
        {
            var routine = _routines[i];
            if (!routine.IsDone && routine.IsReady(clock))
            {
                routine.Advance(clock);
            }

            anyDone |= routine.IsDone;
        }

        if (anyDone)
        {
            RemoveDone();
        }
    }

    private void RemoveDone()
    {
        int kept = 0;
        for (int i = 0; i < _routines.Count; i++)
        {
            var routine = _routines[i];
            if (routine.IsDone)
            {
                GiveBack(routine);
            }
            else
            {
                _routines[kept++] = routine;
            }
        }

        _routines.RemoveRange(kept, _routines.Count - kept);
    }
}
