/*
 * Times one round trip through PoolManager, using a small enemy template that Setup writes to a
 * temporary folder. Setup also takes one object and returns it, so that the measured calls find
 * one parked.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Runshot.Engine.Scenes;
using Runshot.Game.Core;

namespace Runshot.Benchmarks;

/// <summary>Taking a parked object from the pool and returning it.</summary>
[MemoryDiagnoser]
public class PoolCycleBenchmark
{
    private string _assets = null!;
    private Scene _scene = null!;

    [GlobalSetup]
    public void Setup()
    {
        // The random part keeps two runs from sharing a folder, which Cleanup deletes with all its
        // content.
        _assets = Path.Combine(Path.GetTempPath(), "runshot-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(_assets, "Templates", "Enemy"));
        File.WriteAllText(Path.Combine(_assets, "Templates", "Enemy", "Enemy2.json"), """
            { "name": "Enemy2", "layer": 3,
              "components": [ { "type": "PoolItemInfo" } ],
              "children": [ { "name": "Body", "components": [ { "type": "PrimitiveRenderer", "fields": { "shape": "Box" } } ] } ] }
            """);
        _scene = BenchScenes.Create(_assets);
        var first = PoolManager.Instance.GetPool("Templates/Enemy/", "Enemy2", Vector3.Zero)!;
        _scene.Step(1f / 60f);
        PoolManager.Instance.AddPool(first);
    }

    [Benchmark]
    public void GetAndReturn()
    {
        // Each call returns what it took, so the next one starts from the same pool.
        var obj = PoolManager.Instance.GetPool("Templates/Enemy/", "Enemy2", new Vector3(1, -1.48f, 30))!;
        PoolManager.Instance.AddPool(obj);
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_assets, true);
}
