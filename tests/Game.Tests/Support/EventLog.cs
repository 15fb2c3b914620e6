using Runshot.Game.Core;

namespace Runshot.Game.Tests.Support;

/// <summary>Records the events of the bus that a test listens to, in the order they were raised.</summary>
internal sealed class EventLog
{
    private readonly List<(string Name, int Payload)> _seen = [];

    public EventLog(params string[] names)
    {
        foreach (string name in names)
        {
            EventManager.Add(name, data => _seen.Add((name, (int)data)));
        }
    }

    public IReadOnlyList<(string Name, int Payload)> Seen => _seen;

    public IEnumerable<int> PayloadsOf(string name) => _seen.Where(e => e.Name == name).Select(e => e.Payload);

    public void Clear() => _seen.Clear();
}
