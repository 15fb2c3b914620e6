using System.Numerics;
using BenchmarkDotNet.Attributes;
using Runshot.Engine.Physics;
using Runshot.Engine.Scenes;

namespace Runshot.Benchmarks;

/// <summary>
/// One bullet ray (layers 0 and 3) among 101 box colliders: a wave of 100 turned boxes in ten columns, a quarter
/// of them under a parent and a seventh on a layer the mask leaves out, with a target behind it. The colliders
/// join far ones first, so a ray down a column finds a nearer box at each row (the costly order).
/// </summary>
[MemoryDiagnoser]
public class RayCastBenchmark
{
    private Scene _scene = null!;
    private BoxCollider _target = null!;

    [GlobalSetup]
    public void Setup()
    {
        _scene = BenchScenes.Create(Path.GetTempPath());
        var wave = _scene.CreateObject("wave");
        for (int i = 0; i < 100; i++)
        {
            var obj = i % 4 == 0 ? wave.CreateChild("enemy " + i) : _scene.CreateObject("box " + i);
            obj.Layer = i % 7 == 0 ? 1 : 3;
            obj.Transform.Position = new Vector3((i % 10) - 4.5f, 0, 5 + ((9 - (i / 10)) * 3));
            obj.Transform.LocalEulerAngles = new Vector3(0, i * 37 % 360, 0);
            obj.AddComponent<BoxCollider>().size = new Vector3(0.6f, 2, 0.6f);
        }

        var target = _scene.CreateObject("target");
        target.Transform.Position = new Vector3(0, 0, 40);
        _target = target.AddComponent<BoxCollider>();

        _scene.Physics.RayCast(new Vector3(0, 0, 0), Vector3.UnitZ, 50f, 9, out var past);
        _scene.Physics.RayCast(new Vector3(0.5f, 0, 0), Vector3.UnitZ, 50f, 9, out var into);
        if (past.Collider != _target || into.Collider.Owner.Layer != 3 || into.Distance > 5f)
        {
            throw new InvalidOperationException("The benchmark rays should pass the wave to the target and stop at the wave's first row");
        }

        Console.WriteLine($"// {_scene.Physics.ColliderCount} colliders");
    }

    /// <summary>Between the columns: every box is passed by on its bounds, the target is hit.</summary>
    [Benchmark(Baseline = true)]
    public bool PastTheWave() => _scene.Physics.RayCast(new Vector3(0, 0, 0), Vector3.UnitZ, 50f, 9, out _);

    /// <summary>Down a column: the boxes of the column are tested exactly, the nearest is hit.</summary>
    [Benchmark]
    public bool IntoTheWave() => _scene.Physics.RayCast(new Vector3(0.5f, 0, 0), Vector3.UnitZ, 50f, 9, out _);
}
