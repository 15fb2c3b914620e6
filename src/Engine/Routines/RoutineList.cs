using Runshot.Engine.Scenes;

namespace Runshot.Engine.Routines;

/// <summary>The routines of a scene that wait to be resumed.</summary>
internal sealed class RoutineList
{
    private readonly List<Routine> _routines = [];

    public int Count => _routines.Count;

    public void Add(Routine routine) => _routines.Add(routine);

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
            _routines.RemoveAll(static r => r.IsDone);
        }
    }
}
