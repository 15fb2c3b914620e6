using BenchmarkDotNet.Attributes;
using Runshot.Game.Core;

namespace Runshot.Benchmarks;

/// <summary>
/// One named event with six handlers and a cached boxed payload; and, as the enemies of a wave do on their
/// activation and return, one of forty handlers of an event leaving and coming back.
/// </summary>
[MemoryDiagnoser]
public class EventCallBenchmark
{
    private readonly object _payload = BoxedInt.Of(29);
    private readonly EventManager.EVENT[] _listeners = new EventManager.EVENT[40];
    private int _sum;
    private int _next;

    [GlobalSetup]
    public void Setup()
    {
        BenchScenes.Create(Path.GetTempPath());
        for (int i = 0; i < 6; i++)
        {
            EventManager.Add(EventNames.OnRefreshBulletNum, OnBullet);
        }

        for (int i = 0; i < _listeners.Length; i++)
        {
            _listeners[i] = new Listener().OnRunGame;
            EventManager.Add(EventNames.OnRunGame, _listeners[i]);
        }
    }

    [Benchmark]
    public void Call() => EventManager.Call(EventNames.OnRefreshBulletNum, _payload);

    [Benchmark]
    public void LeaveAndComeBack()
    {
        var listener = _listeners[_next];
        _next = (_next + 7) % _listeners.Length;
        EventManager.Remove(EventNames.OnRunGame, listener);
        EventManager.Add(EventNames.OnRunGame, listener);
    }

    private void OnBullet(object data) => _sum += (int)data;

    private sealed class Listener
    {
        public void OnRunGame(object data)
        {
        }
    }
}
