/*
 * Compares two ways for a renderer to find its camera and renderers each frame: searching the
 * scene, or reading lists the scene's rendering object keeps. Setup builds one scene that both
 * benchmarks share. Each benchmark call first moves the active enemies, then reads the camera and
 * the world matrix and colour of each renderer it was given, so the two differ only in how they
 * find them.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Runshot.Engine.Rendering;
using Runshot.Engine.Scenes;

namespace Runshot.Benchmarks;

/// <summary>
/// What the renderer does each frame of a full wave, short of drawing: 80 enemy models of eight primitives move,
/// then the camera and every live renderer's world matrix are read. The scene also holds the player's camera and
/// gun, 10 ground tiles, 30 bullets, 20 parked (inactive) enemies and a UI tree of 60 objects. The walk goes
/// through the scene tree, as the renderer used to, or through the render registry.
/// </summary>
[MemoryDiagnoser]
public class RenderWalkBenchmark
{
    private const int Enemies = 80;

    /// <summary>
    /// Holds the roots of the active enemies only; the parked ones are never moved.
    /// </summary>
    private readonly List<Transform> _enemies = [];
    /// <summary>
    /// Reused between calls, so a new list for each call does not show up in the memory figures.
    /// </summary>
    private readonly List<PrimitiveRenderer> _found = [];
    private Scene _scene = null!;
    private float _shift;

    [GlobalSetup]
    public void Setup()
    {
        _scene = BenchScenes.Create(Path.GetTempPath());
        var player = _scene.CreateObject("Player");
        player.Transform.LocalPosition = new Vector3(0, 0.6f, 0);
        var eye = _scene.CreateObject("Eye", player.Transform);
        eye.AddComponent<Camera>();
        var gun = Solid("Gun", eye.Transform, new Vector3(0.3f, -0.3f, 0.6f));
        Solid("Barrel", gun, new Vector3(0, 0.05f, 0.3f));
        Solid("Sight", gun, new Vector3(0, 0.1f, 0));
        for (int i = 0; i < 10; i++)
        {
            Solid("Tile " + i, null, new Vector3(0, -2f, i * 14f));
        }

        for (int i = 0; i < 30; i++)
        {
            Solid("Bullet " + i, null, new Vector3(0.2f, 0.4f, i));
        }

        // The first 80 stay active and the last 20 are switched off once built. With the gun's
        // three solids, the tiles and the bullets, that leaves 80 x 8 + 43 = 683 active renderers.
        for (int i = 0; i < Enemies + 20; i++)
        {
            var enemy = Enemy(i);
            if (i < Enemies)
            {
                _enemies.Add(enemy);
            }
            else
            {
                enemy.Owner.SetActive(false);
            }
        }

        // Six panels with nine widgets each make 60 objects below the canvas. They get no renderer
        // here, so they only add to the tree that has to be searched.
        var canvas = _scene.CreateObject("Canvas");
        for (int i = 0; i < 6; i++)
        {
            var panel = _scene.CreateObject("Panel " + i, canvas.Transform);
            for (int j = 0; j < 9; j++)
            {
                _scene.CreateObject("Widget " + j, panel.Transform);
            }
        }

        // One step before timing, so that the work of the scene's first step stays out of the
        // measured calls.
        _scene.Step(1f / 60f);
    }

    [Benchmark(Baseline = true)]
    public float SceneWalk()
    {
        MoveEnemies();
        var camera = _scene.FindComponent<Camera>()!;
        _found.Clear();
        _scene.FindComponents(_found);
        // The sum has no meaning of its own. Returning it makes the result of every read used, so
        // the reads cannot be optimised away.
        float sum = camera.Transform.Position.Z + camera.Transform.Forward.Z;
        for (int i = 0; i < _found.Count; i++)
        {
            // M43 is the Z translation of a System.Numerics matrix; reading it makes the renderer
            // supply its world matrix.
            sum += _found[i].WorldMatrix.M43 + _found[i].color.R;
        }

        _found.Clear();
        return sum;
    }

    [Benchmark]
    public float RegistryWalk()
    {
        MoveEnemies();
        var camera = _scene.Rendering.MainCamera!;
        var renderers = _scene.Rendering.Renderers;
        float sum = camera.Transform.Position.Z + camera.Transform.Forward.Z;
        for (int i = 0; i < renderers.Count; i++)
        {
            sum += renderers[i].WorldMatrix.M43 + renderers[i].color.R;
        }

        return sum;
    }

    /// <summary>
    /// The shift alternates between -0.1 and 0, so each call gives every enemy a position different
    /// from its last and its matrices cannot simply be reused. On the first call enemy 7 goes to x
    /// = 7 % 5 - 2 = 0 and z = 15 + 7 - 0.1 = 21.9.
    /// </summary>
    private void MoveEnemies()
    {
        _shift = _shift == 0f ? -0.1f : 0f;
        for (int i = 0; i < _enemies.Count; i++)
        {
            _enemies[i].LocalPosition = new Vector3(i % 5 - 2, -1.48f, 15 + i + _shift);
        }
    }

    /// <summary>
    /// The root has no renderer; the eight solids are the body, head, two legs, two arms and two
    /// hands. A hand sits three levels below the root, so moving the root affects a chain of
    /// parents.
    /// </summary>
    private Transform Enemy(int index)
    {
        var root = _scene.CreateObject("Enemy " + index).Transform;
        root.LocalEulerAngles = new Vector3(0, 180, 0);
        var body = Solid("Body", root, new Vector3(0, 0.8f, 0));
        Solid("Head", body, new Vector3(0, 0.6f, 0));
        Solid("LegL", body, new Vector3(-0.2f, -0.6f, 0));
        Solid("LegR", body, new Vector3(0.2f, -0.6f, 0));
        // Runs for -1 and 1, mirroring the arm's x offset.
        for (int side = -1; side <= 1; side += 2)
        {
            var arm = Solid("Arm", body, new Vector3(0.45f * side, 0.2f, 0));
            Solid("Hand", arm, new Vector3(0, -0.5f, 0.1f));
        }

        return root;
    }

    /// <summary>
    /// Returns the transform so that a solid can be the parent of the next; the place is relative
    /// to the parent.
    /// </summary>
    private Transform Solid(string name, Transform? parent, Vector3 place)
    {
        var obj = _scene.CreateObject(name, parent);
        obj.Transform.LocalPosition = place;
        obj.AddComponent<PrimitiveRenderer>().size = new Vector3(0.3f, 0.5f, 0.3f);
        return obj.Transform;
    }
}
