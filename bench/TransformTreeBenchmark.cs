/*
 * Times how long world matrices take to read across a deep hierarchy, with and without a move
 * beforehand. Setup builds the models through Part, which also puts each transform in one flat
 * list. ReadAll walks that list, and MoveRootsThenReadAll writes new root positions and then makes
 * the same walk, so the gap between the two results is the price of the moves and the work they
 * cause.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Runshot.Engine.Scenes;

namespace Runshot.Benchmarks;

/// <summary>
/// World matrices of 800 transforms: 100 models of eight parts, four levels deep (root, body, two arms, two hands
/// on each arm), read all after moving every root, and read all again with nothing moved.
/// </summary>
[MemoryDiagnoser]
public class TransformTreeBenchmark
{
    private const int Models = 100;

    private readonly List<Transform> _roots = [];
    /// <summary>
    /// Same index as _roots. Moves start from these stored places, so positions do not drift over
    /// many invocations.
    /// </summary>
    private readonly List<Vector3> _rootPlaces = [];
    private readonly List<Transform> _all = [];
    private float _shift;

    [GlobalSetup]
    public void Setup()
    {
        var scene = BenchScenes.Create(Path.GetTempPath());
        for (int i = 0; i < Models; i++)
        {
            var root = Part(scene, "model " + i, null, new Vector3(i % 10, -1.48f, 20 + i / 10), 180f);
            _roots.Add(root);
            _rootPlaces.Add(root.LocalPosition);
            var body = Part(scene, "Body", root, new Vector3(0, 0.8f, 0), 0f);
            for (int side = -1; side <= 1; side += 2)
            {
                var arm = Part(scene, "Arm", body, new Vector3(0.4f * side, 0.3f, 0), 20f * side);
                Part(scene, "Hand", arm, new Vector3(0, -0.5f, 0.1f), 10f);
                Part(scene, "Gun", arm, new Vector3(0, -0.5f, 0.3f), -5f);
            }
        }

        // One root, one body and two arms with two hand parts each: 1 + 1 + 2 * 3 = 8.
        if (_all.Count != Models * 8)
        {
            throw new InvalidOperationException($"the tree has {_all.Count} transforms");
        }
    }

    [Benchmark]
    public float MoveRootsThenReadAll()
    {
        // Alternates 0.5, 0, 0.5, so each call writes positions that differ from the last ones.
        _shift = _shift == 0f ? 0.5f : 0f;
        for (int i = 0; i < _roots.Count; i++)
        {
            _roots[i].LocalPosition = _rootPlaces[i] + new Vector3(0, 0, _shift);
        }

        return ReadAll();
    }

    [Benchmark]
    public float ReadAll()
    {
        float sum = 0f;
        for (int i = 0; i < _all.Count; i++)
        {
            // The sum is returned so that the reads cannot be optimised away.
            sum += _all[i].LocalToWorld.M43;
        }

        return sum;
    }

    private Transform Part(Scene scene, string name, Transform? parent, Vector3 place, float yaw)
    {
        var part = scene.CreateObject(name, parent).Transform;
        part.LocalPosition = place;
        part.LocalEulerAngles = new Vector3(0, yaw, 0);
        part.LocalScale = new Vector3(1f, 1.2f, 1f);
        _all.Add(part);
        return part;
    }
}
