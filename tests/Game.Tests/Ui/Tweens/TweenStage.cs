using System.Numerics;
using Runshot.Engine.Scenes;
using Runshot.Game.Tests.Support;
using Runshot.Game.Ui.Tweens;

namespace Runshot.Game.Tests.Ui.Tweens;

/// <summary>A fresh game scene for tween tests, with a sliding tween and frame steps of exact binary lengths.</summary>
internal sealed class TweenStage
{
    /// <summary>A frame length that adds up without rounding, so delays end on a known frame.</summary>
    public const float Frame = 0.125f;

    public static readonly Vector3 Start = new(2f, 0f, 0f);
    public static readonly Vector3 End = new(10f, 0f, 0f);

    public GameScene Game { get; } = new();

    public Scene Scene => Game.Scene;

    public static float X(UITweener tween) => tween.Transform.LocalPosition.X;

    /// <summary>A position tween from x 2 to x 10 on a new active object, past its first frame (stepped with no time).</summary>
    public TweenPosition Slide(float duration = 1f, float delay = 0f, Style style = Style.Once)
    {
        var tween = Scene.CreateObject("Slider").AddComponent<TweenPosition>();
        tween.from = Start;
        tween.to = End;
        tween.duration = duration;
        tween.delay = delay;
        tween.style = style;
        Settle();
        return tween;
    }

    /// <summary>Steps a frame of no time: first-frame steps run, and a delay counts from the present time.</summary>
    public void Settle() => Scene.Step(0f);

    public void Step(int frames = 1, float frameTime = Frame)
    {
        for (int i = 0; i < frames; i++)
        {
            Scene.Step(frameTime);
        }
    }

    /// <summary>Clones a template built in code, so the clone's tweeners are created with the fields set on the template.</summary>
    public SceneObject Clone(SceneObject template) => Scene.Clone(template);
}
