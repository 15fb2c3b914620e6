using System.Collections;

namespace Runshot.Engine.Routines;

/// <summary>
/// A routine body built once and started again and again, where an iterator method would make a new object per
/// start. Each step gets its index (0 for the first) and gives the wait before the next step, or null to end.
/// The routine disposes its body when it ends or is stopped, which rewinds it for the next start.
/// </summary>
public sealed class ReusableRoutineBody : IEnumerator<Wait>
{
    private const int Ended = -1;

    private readonly Func<int, Wait?> _step;
    private int _next;

    public ReusableRoutineBody(Func<int, Wait?> step)
    {
        ArgumentNullException.ThrowIfNull(step);
        _step = step;
    }

    /// <summary>Whether a routine is running it now; starting it then would make two routines share its steps.</summary>
    public bool IsInUse => _next != 0;

    public Wait Current { get; private set; }

    object IEnumerator.Current => Current;

    public bool MoveNext()
    {
        if (_next == Ended)
        {
            return false;
        }

        int step = _next;
        _next = step + 1;
        if (_step(step) is { } wait)
        {
            Current = wait;
            return true;
        }

        _next = Ended;
        return false;
    }

    public void Reset()
    {
        _next = 0;
        Current = default;
    }

    public void Dispose() => Reset();
}
