using System.Numerics;
using BenchmarkDotNet.Attributes;
using Runshot.Engine.Scenes;
using Runshot.Engine.Ui;
using Runshot.Game.Ui.Tweens;

namespace Runshot.Benchmarks;

/// <summary>
/// One frame with 200 running UI tweens (ping-pong moves, scales and fades, looping turns) and 20 short one-way
/// tweens that finish every few frames, run their finish callbacks and message, and restart from a callback; plus a
/// tween loop replaying its tweens every frame. Steady state should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class UiTweenBenchmark
{
    private Scene _scene = null!;
    private int _finishes;

    [GlobalSetup]
    public void Setup()
    {
        _scene = BenchScenes.Create(Path.GetTempPath());
        var receiver = _scene.CreateObject("Receiver");
        receiver.AddComponent<FinishCounter>();
        for (int i = 0; i < 50; i++)
        {
            var obj = _scene.CreateObject("Widget " + i);
            obj.AddComponent<UiCanvasGroup>();
            Configure(obj.AddComponent<TweenPosition>(), Style.PingPong).to = new Vector3(100f, 0f, 0f);
            var scale = Configure(obj.AddComponent<TweenScale>(), Style.PingPong);
            scale.to = new Vector3(2f, 2f, 2f);
            scale.method = Method.EaseInOut;
            scale.steeperCurves = true;
            var turn = Configure(obj.AddComponent<TweenRotation>(), Style.Loop);
            turn.to = new Vector3(0f, 0f, 180f);
            turn.quaternionLerp = true;
            Configure(obj.AddComponent<TweenAlpha>(), Style.PingPong).from = 0f;
        }

        for (int i = 0; i < 20; i++)
        {
            var tween = Configure(_scene.CreateObject("Popup " + i).AddComponent<TweenPosition>(), Style.Once);
            tween.duration = 0.05f;
            tween.method = Method.BounceOut;
            tween.eventReceiver = receiver;
            tween.callWhenFinished = "Done";
            tween.AddOnFinished(() => _finishes++);
            tween.AddOnFinished(tween.OnClick_Btn);
        }

        var template = SceneObject.CreateDetached("Looper");
        var looped = template.AddComponent<TweenScale>();
        looped.isNewLoop = true;
        _scene.Clone(template);

        for (int i = 0; i < 10; i++)
        {
            _scene.Step(1f / 60f);
        }
    }

    [Benchmark]
    public void Frame() => _scene.Step(1f / 60f);

    private static T Configure<T>(T tween, Style style)
        where T : UITweener
    {
        tween.style = style;
        tween.duration = 0.7f;
        return tween;
    }

    public sealed class FinishCounter : Component
    {
        public int count;

        public void Done(UITweener tween) => count += tween.triggerGroup + 1;
    }
}
