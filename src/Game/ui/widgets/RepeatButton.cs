using Runshot.Engine.Scenes;
using Runshot.Engine.Ui;
using Runshot.Game.Core;

namespace Runshot.Game.Ui.Widgets;

/// <summary>
/// A press-and-hold button: once held longer than <see cref="interval"/> of scaled time it fires
/// <see cref="onPress"/> on every frame of the hold (once with <see cref="invokeOnce"/>), and it fires
/// <see cref="onRelease"/> when the finger lifts or slides off. It looks at the hold in the frame's input phase, so
/// what its listeners set (the steering flags) acts in the same frame, before the player moves.
/// </summary>
public sealed class RepeatButton : Component, IInputFrameUpdate, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler
{
    /// <summary>Fire <see cref="onPress"/> at most once per hold.</summary>
    public bool invokeOnce;

    /// <summary>Seconds of scaled time a hold lasts before <see cref="onPress"/> starts firing.</summary>
    public float interval = 0.1f;

    /// <summary><see cref="onPress"/> has fired during the current hold.</summary>
    public bool hadInvoke { get; private set; }

    public bool isPointerDown { get; private set; }

    /// <summary>The scaled time at which the hold began.</summary>
    public float recordTime { get; private set; }

    public UiEvent onPress { get; } = new();

    public UiEvent onRelease { get; } = new();

    public void OnInputFrame()
    {
        if (invokeOnce && hadInvoke)
        {
            return;
        }

        if (isPointerDown && Time.Time - recordTime > interval)
        {
            onPress.Invoke(GameContext.Scene.Log, Owner.Name);
            hadInvoke = true;
        }
    }

    // The finger went down before this frame's step, while the clock still read the frame's start: the hold has
    // lasted the whole frame by the time it is looked at, so with no interval the press acts in this very frame.
    void IPointerDownHandler.OnPointerDown(in UiPointerEvent pointer)
    {
        isPointerDown = true;
        recordTime = Time.FrameStartTime;
    }

    void IPointerUpHandler.OnPointerUp(in UiPointerEvent pointer) => Release();

    void IPointerExitHandler.OnPointerExit(in UiPointerEvent pointer) => Release();

    // A hidden button gets no pointer up: without this, a button hidden while held would stay held and
    // start firing again, with no finger on it, as soon as it is shown.
    protected override void OnDeactivated()
    {
        if (isPointerDown)
        {
            Release();
        }
    }

    private void Release()
    {
        isPointerDown = false;
        hadInvoke = false;
        onRelease.Invoke(GameContext.Scene.Log, Owner.Name);
    }
}
