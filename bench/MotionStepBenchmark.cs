/*
 * Measures a scene step in which tweens, animation controllers and an audio source all have work.
 * Setup fills the scene and takes one step, so that first-step work stays out of the figures; Step
 * then advances that same scene without resetting it. The motions are therefore chosen to loop or
 * to last far beyond a run.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Runshot.Engine.Animation;
using Runshot.Engine.Audio;
using Runshot.Engine.Scenes;
using Runshot.Engine.Tweening;

namespace Runshot.Benchmarks;

/// <summary>
/// One frame step with 100 obstacles on endless path tweens, 100 rotate tweens, 80 animated enemy models and
/// looping music on the null audio backend: the motion a busy level has. Expected to allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class MotionStepBenchmark
{
    private Scene _scene = null!;

    [GlobalSetup]
    public void Setup()
    {
        _scene = BenchScenes.Create(Path.GetTempPath());
        Vector3[] path = [new(0, 0, 0), new(4, 0, 0), new(4, 0, 2)];
        for (int i = 0; i < 100; i++)
        {
            var obstacle = _scene.CreateObject("obstacle " + i).Transform;
            // Durations run through 1, 2 and 3 seconds. For i = 37 that gives 2 seconds, easing 1
            // and loop type 1; the whole mix repeats after 36 obstacles.
            _scene.Tweens.MoveAlongPath(obstacle, path, 1f + (i % 3), (Easing)(i % 36), (LoopType)(i % 3), PathTween.Endless);
            // A million seconds keeps this tween unfinished, so it still costs something in the
            // last measured step.
            _scene.Tweens.RotateTo(obstacle, new Vector3(0, i, 0), 1_000_000f);
        }

        for (int i = 0; i < 80; i++)
        {
            // Even numbers walk and odd ones attack, 40 of each.
            AddEnemy("enemy " + i).Play(i % 2 == 0 ? "walk" : "atk1");
        }

        var music = _scene.CreateObject("music").AddComponent<AudioSource>();
        music.Clip = new AudioClip("Sound/BGM_Idle", 30f, 1);
        music.Loop = true;
        music.Play();
        _scene.Step(1f / 60f);
    }

    [Benchmark]
    public void Step() => _scene.Step(1f / 60f);

    /// <summary>
    /// The root stays inactive until its children, states and channels are in place, so the
    /// controller never becomes active half built. Channel targets are paths below the root, such
    /// as "Body/Arm", and must match the child names created here.
    /// </summary>
    private AnimationController AddEnemy(string name)
    {
        var root = _scene.CreateObject(name);
        root.SetActive(false);
        var body = _scene.CreateObject("Body", root.Transform);
        _scene.CreateObject("Arm", body.Transform);
        var controller = root.AddComponent<AnimationController>();
        controller.states = [new AnimationState { name = "walk", loop = true }, new AnimationState { name = "atk1", loop = true, length = 1f }];
        controller.channels =
        [
            new AnimationChannel { state = "walk", target = "Body", shape = ChannelShape.Sine, amount = new Vector3(0, 0.05f, 0), frequency = 2f },
            new AnimationChannel { state = "walk", target = "Body/Arm", property = AnimatedProperty.Rotation, amount = new Vector3(30, 0, 0) },
            new AnimationChannel { state = "atk1", target = "Body", shape = ChannelShape.Pulse, amount = new Vector3(0, 0, 0.3f), peak = 0.3f },
        ];
        root.SetActive(true);
        return controller;
    }
}
