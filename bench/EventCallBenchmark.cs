using BenchmarkDotNet.Attributes;
using Runshot.Game.Core;

namespace Runshot.Benchmarks;

/// <summary>One named event with six handlers and a cached boxed payload.</summary>
[MemoryDiagnoser]
public class EventCallBenchmark
{
    private readonly object _payload = BoxedInt.Of(29);
    private int _sum;

    [GlobalSetup]
    public void Setup()
    {
        BenchScenes.Create(Path.GetTempPath());
        for (int i = 0; i < 6; i++)
        {
            EventManager.Add(EventNames.OnRefreshBulletNum, OnBullet);
        }
    }

    [Benchmark]
    public void Call() => EventManager.Call(EventNames.OnRefreshBulletNum, _payload);

    private void OnBullet(object data) => _sum += (int)data;
}
