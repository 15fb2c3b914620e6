using Runshot.Engine.Scenes;

namespace Runshot.Engine.Routines;

/// <summary>A call of an action by name after a delay of scaled time.</summary>
internal sealed class TimedCall(Component owner, string name, double dueAt, long scheduledFrame, Action action)
{
    public Component Owner { get; } = owner;

    public string Name { get; } = name;

    public double DueAt { get; } = dueAt;

    public long ScheduledFrame { get; } = scheduledFrame;

    public Action Action { get; } = action;

    public bool IsCancelled { get; set; }
}
