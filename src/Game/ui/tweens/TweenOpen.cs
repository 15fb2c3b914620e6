using Runshot.Engine.Scenes;
using Runshot.Game.Core;

namespace Runshot.Game.Ui.Tweens;

/// <summary>Replays a tweener from its start each time its object is shown: the companion of <see cref="TweentriggerType._onOpen"/> tweeners.</summary>
public sealed class TweenOpen : Component
{
    public UITweener? tween;

    /// <summary>Remembers <paramref name="m"/> and plays it from the start now.</summary>
    public void InitTween(UITweener m)
    {
        ArgumentNullException.ThrowIfNull(m);
        tween = m;
        m.ResetToBeginning();
        m.Play(true);
    }

    /// <summary>Pauses (true) or resumes (false) the tween while the object is shown; <paramref name="value"/> is a boxed boolean.</summary>
    public void e_PausePlayer(object value)
    {
        if (!Owner.ActiveInHierarchy || tween is null || tween.IsDestroyed)
        {
            return;
        }

        if (value is not bool pause)
        {
            GameContext.Scene.Log.Warning($"TweenOpen on '{Owner.Name}': e_PausePlayer needs a boolean, got {value?.GetType().Name ?? "none"}; the tween is left as it is.");
            return;
        }

        if (pause)
        {
            tween.Enabled = false;
        }
        else
        {
            tween.PlayForward();
        }
    }

    protected override void OnActivated()
    {
        if (tween is { IsDestroyed: false } m)
        {
            m.ResetToBeginning();
            m.PlayForward();
        }
    }
}
