using System.Numerics;
using Runshot.Engine.Input;
using Runshot.Engine.Scenes;
using Runshot.Engine.Ui;
using Runshot.Game.Tests.Support;

namespace Runshot.Game.Tests.Ui;

/// <summary>One finger on the canvas: it touches, slides and lifts through the scene's input queue, a frame per move.</summary>
internal sealed class Finger(GameScene game, float frameTime = 0.02f)
{
    /// <summary>A point of the canvas no element of the screens covers.</summary>
    public static readonly Vector2 Nowhere = new(-10, -10);

    public static Vector2 CentreOf(SceneObject element) =>
        element.GetComponent<UiRect>()?.Rect.Center ?? throw new InvalidOperationException($"'{element.Name}' has no UI rectangle");

    public void Down(SceneObject element) => Frame(q => q.PointerDown(CentreOf(element), PointerSpace.Canvas));

    public void Up(SceneObject element) => Frame(q => q.PointerUp(CentreOf(element), PointerSpace.Canvas));

    /// <summary>Slides off onto a point that nothing covers.</summary>
    public void SlideOff() => Frame(q => q.PointerMove(Nowhere, PointerSpace.Canvas));

    /// <summary>Down and up on the element within one frame, as a quick tap arrives between two frames.</summary>
    public void Tap(SceneObject element)
    {
        var centre = CentreOf(element);
        Frame(q =>
        {
            q.PointerDown(centre, PointerSpace.Canvas);
            q.PointerUp(centre, PointerSpace.Canvas);
        });
    }

    public void Tap(Component element) => Tap(element.Owner);

    /// <summary>Steps frames while the finger stays where it is.</summary>
    public void Hold(int frames) => game.Step(frames, frameTime);

    private void Frame(Action<InputQueue> input)
    {
        input(game.Scene.Input);
        game.Step(1, frameTime);
    }
}
