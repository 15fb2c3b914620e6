using Runshot.Engine.Scenes;

namespace Runshot.Engine.Routines;

/// <summary>
/// A call of an action by name after a delay of scaled time. Only its list holds it, and the list reuses it
/// once it has run or been cancelled, so scheduling one (a dying enemy's return, several a second) allocates
/// nothing in steady play.
/// </summary>
internal sealed class TimedCall
{
    public Component Owner { get; private set; } = null!;

    public string Name { get; private set; } = string.Empty;

    public double DueAt { get; private set; }

    public long ScheduledFrame { get; private set; }

    public Action Action { get; private set; } = static () => { };

    public bool IsCancelled { get; set; }

    public void Set(Component owner, string name, double dueAt, long scheduledFrame, Action action)
    {
        Owner = owner;
        Name = name;
        DueAt = dueAt;
        ScheduledFrame = scheduledFrame;
        Action = action;
        IsCancelled = false;
    }

    /// <summary>Lets go of what the call referred to, so a parked call keeps no component or action alive.</summary>
    public void Clear() => Set(null!, string.Empty, 0d, 0L, static () => { });
}
