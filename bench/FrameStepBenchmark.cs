/*
 * Measures the steady cost of a scene step: Setup builds the objects and takes one step untimed,
 * then Step advances the same scene again and again.
 */
using BenchmarkDotNet.Attributes;
using Runshot.Engine.Routines;
using Runshot.Engine.Scenes;

namespace Runshot.Benchmarks;

/// <summary>One frame step with 1,000 ticking components and 50 routines waiting on seconds.</summary>
[MemoryDiagnoser]
public class FrameStepBenchmark
{
    private Scene _scene = null!;

    [GlobalSetup]
    public void Setup()
    {
        _scene = BenchScenes.Create(Path.GetTempPath());
        for (int i = 0; i < 1000; i++)
        {
            var obj = _scene.CreateObject("ticker " + i);
            var ticker = obj.AddComponent<Ticker>();
            // Only the first 50 tickers get a routine; the other 950 just tick.
            if (i < 50)
            {
                ticker.StartRoutine(Ticker.WaitLong());
            }
        }

        _scene.Step(1f / 60f);
    }

    [Benchmark]
    public void Step() => _scene.Step(1f / 60f);

    public sealed class Ticker : Component, IFrameUpdate
    {
        public float travelled;

        public static IEnumerator<Wait> WaitLong()
        {
            while (true)
            {
                // At 1/60 s a step, one wait spans about 60 million steps, so the routines stay
                // waiting while measured.
                yield return Wait.ForSeconds(1_000_000f);
            }
        }

        public void OnFrame() => travelled += Time.DeltaTime;
    }
}
