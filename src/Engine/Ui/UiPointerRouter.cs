using System.Numerics;
using Runshot.Engine.Input;
using Runshot.Engine.Scenes;

namespace Runshot.Engine.Ui;

/// <summary>
/// Turns one pointer's events into notifications for the elements of a canvas, as a typical UI event system does.
/// <list type="bullet">
/// <item>Every event first moves the pointer: when the element under it changes, each element the pointer has
/// left (from the old one up to the nearest ancestor it shares with the new one) gets exit, and each element it
/// has come over gets enter. Moving onto a child therefore does not exit its parent.</item>
/// <item>Down goes to the nearest element, from the hit one upward, with a down handler. The elements that
/// will get up and click are fixed at that moment.</item>
/// <item>Up goes to the up handler fixed at the down, wherever the pointer is; click follows when the pointer
/// is still on that click handler (its nearest click handler is the same element).</item>
/// </list>
/// A down while already pressed releases the first press at that point. Handler failures are logged.
/// </summary>
internal sealed class UiPointerRouter(UiCanvas canvas)
{
    private SceneObject? _over;
    private SceneObject? _upTarget;
    private SceneObject? _clickTarget;
    private bool _pressed;

    public void Handle(PointerEventKind kind, Vector2 point, bool onCanvas)
    {
        var hit = onCanvas ? canvas.HitTest(point) : null;
        var pointer = new UiPointerEvent(point);
        MoveOver(hit, pointer);
        switch (kind)
        {
            case PointerEventKind.Down:
                if (_pressed)
                {
                    Release(hit, pointer);
                }

                Press(hit, pointer);
                break;
            case PointerEventKind.Up when _pressed:
                Release(hit, pointer);
                break;
        }
    }

    /// <summary>Forgets the pointer without notifying anyone, as when the canvas goes away.</summary>
    public void Reset()
    {
        _over = null;
        _upTarget = null;
        _clickTarget = null;
        _pressed = false;
    }

    private static bool Handles(Component component, UiPointerHook hook) => hook switch
    {
        UiPointerHook.Down => component is IPointerDownHandler,
        UiPointerHook.Up => component is IPointerUpHandler,
        UiPointerHook.Click => component is IPointerClickHandler,
        UiPointerHook.Enter => component is IPointerEnterHandler,
        _ => component is IPointerExitHandler,
    };

    private static void Call(Component component, UiPointerHook hook, in UiPointerEvent pointer)
    {
        switch (hook)
        {
            case UiPointerHook.Down: ((IPointerDownHandler)component).OnPointerDown(pointer); break;
            case UiPointerHook.Up: ((IPointerUpHandler)component).OnPointerUp(pointer); break;
            case UiPointerHook.Click: ((IPointerClickHandler)component).OnPointerClick(pointer); break;
            case UiPointerHook.Enter: ((IPointerEnterHandler)component).OnPointerEnter(pointer); break;
            default: ((IPointerExitHandler)component).OnPointerExit(pointer); break;
        }
    }

    private static bool HasHandler(SceneObject obj, UiPointerHook hook)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i].IsActiveAndEnabled && Handles(components[i], hook))
            {
                return true;
            }
        }

        return false;
    }

    private static SceneObject? SharedAncestor(SceneObject? a, SceneObject? b)
    {
        if (a is null || b is null)
        {
            return null;
        }

        for (var t = a.Transform; t is not null; t = t.Parent)
        {
            if (b.Transform.IsChildOf(t))
            {
                return t.Owner;
            }
        }

        return null;
    }

    private void Press(SceneObject? hit, in UiPointerEvent pointer)
    {
        _pressed = true;
        var downTarget = NearestHandler(hit, UiPointerHook.Down);
        _upTarget = NearestHandler(hit, UiPointerHook.Up);
        _clickTarget = NearestHandler(hit, UiPointerHook.Click);
        Send(downTarget, UiPointerHook.Down, pointer);
    }

    private void Release(SceneObject? hit, in UiPointerEvent pointer)
    {
        var upTarget = _upTarget;
        var clickTarget = _clickTarget;
        _pressed = false;
        _upTarget = null;
        _clickTarget = null;
        bool clicked = clickTarget is not null && NearestHandler(hit, UiPointerHook.Click) == clickTarget;
        Send(upTarget, UiPointerHook.Up, pointer);
        if (clicked)
        {
            Send(clickTarget, UiPointerHook.Click, pointer);
        }
    }

    private void MoveOver(SceneObject? hit, in UiPointerEvent pointer)
    {
        if (hit == _over)
        {
            return;
        }

        var previous = _over;
        _over = hit;
        var shared = SharedAncestor(previous, hit);
        SendUpTo(previous, shared, UiPointerHook.Exit, pointer);
        SendUpTo(hit, shared, UiPointerHook.Enter, pointer);
    }

    /// <summary>Notifies <paramref name="from"/> and its ancestors below <paramref name="stop"/>, within the canvas.</summary>
    private void SendUpTo(SceneObject? from, SceneObject? stop, UiPointerHook hook, in UiPointerEvent pointer)
    {
        for (var t = from?.Transform; t is not null && t.Owner != stop; t = t.Parent)
        {
            Send(t.Owner, hook, pointer);
            if (t.Owner == canvas.Owner)
            {
                break;
            }
        }
    }

    private SceneObject? NearestHandler(SceneObject? hit, UiPointerHook hook)
    {
        for (var t = hit?.Transform; t is not null; t = t.Parent)
        {
            if (HasHandler(t.Owner, hook))
            {
                return t.Owner;
            }

            if (t.Owner == canvas.Owner)
            {
                break;
            }
        }

        return null;
    }

    private void Send(SceneObject? target, UiPointerHook hook, in UiPointerEvent pointer)
    {
        if (target is null)
        {
            return;
        }

        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (!component.IsActiveAndEnabled || !Handles(component, hook))
            {
                continue;
            }

            try
            {
                Call(component, hook, pointer);
            }
            catch (Exception e)
            {
                canvas.Scene?.Log.Error($"{component.GetType().Name}.OnPointer{hook} on '{target.Name}' failed: {e}");
            }
        }
    }
}
