using BenchmarkDotNet.Attributes;
using Runshot.Engine.Scenes;

namespace Runshot.Benchmarks;

/// <summary>
/// A frame in which one timed call is scheduled, as a dying enemy schedules its return to the pool, and one
/// scheduled two seconds earlier runs, among 60 pending.
/// </summary>
[MemoryDiagnoser]
public class TimedCallBenchmark
{
    private const float FrameTime = 1f / 60f;

    private Scene _scene = null!;
    private Caller[] _callers = null!;
    private int _next;

    [GlobalSetup]
    public void Setup()
    {
        _scene = BenchScenes.Create(Path.GetTempPath());
        _callers = new Caller[120];
        for (int i = 0; i < _callers.Length; i++)
        {
            _callers[i] = _scene.CreateObject("caller " + i).AddComponent<Caller>();
        }

        for (int i = 0; i < _callers.Length; i++)
        {
            ScheduleAndStep();
        }
    }

    [Benchmark]
    public void ScheduleAndStep()
    {
        _callers[_next].Schedule();
        _next = (_next + 1) % _callers.Length;
        _scene.Step(FrameTime);
    }

    public sealed class Caller : Component
    {
        private Action? _back;

        public int calls;

        public void Schedule() => CallLater("AddToPool", 1f, _back ??= () => calls++);
    }
}
