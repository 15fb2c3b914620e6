using Runshot.Engine.Scenes;

namespace Runshot.Game.Ui.Tweens;

/// <summary>
/// Plays, reverses, resets or stops, as a set, the tweeners under a transform that carry a given trigger type
/// (and, where a group is given, that trigger group). The tweeners are those on the transform and its active
/// descendants at construction, disabled ones included.
/// </summary>
public sealed class TweenElement
{
    public List<UITweener> listTween = [];
    public Transform mMain;

    /// <summary>Collects, then resets (isReset), plays from the start (isForward) or plays in reverse the tweeners of <paramref name="mType"/>.</summary>
    public TweenElement(Transform mMain, TweentriggerType mType, bool isReset = false, bool isForward = true, int mGroup = 0)
    {
        this.mMain = Collect(mMain);
        if (isReset)
        {
            if (mGroup != 0)
            {
                ResetTween(mType, mGroup);
            }
            else
            {
                ResetTween(mType);
            }
        }
        else if (isForward)
        {
            PlayAsType(mType, mGroup);
        }
        else
        {
            PlayReverseAsType(mType, false, mGroup);
        }
    }

    /// <summary>Collects, then stops or plays forward the tweeners of <paramref name="mType"/>; Play and Reset only collect.</summary>
    public TweenElement(Transform mMain, TweentriggerType mType, TweenElementInitType mInitType, int mGroup = 0)
    {
        this.mMain = Collect(mMain);
        if (mInitType == TweenElementInitType.Stop)
        {
            StopTween(mType, mGroup);
        }
        else if (mInitType == TweenElementInitType.PlayForward)
        {
            PlayForwardAsType(mType, mGroup);
        }
    }

    /// <summary>Resets the tweeners of <paramref name="mType"/>, whatever their group.</summary>
    public void ResetTween(TweentriggerType mType) => Apply(mType, null, Operation.Reset);

    public void ResetTween(TweentriggerType mType, int mGroup) => Apply(mType, mGroup, Operation.Reset);

    /// <summary>Plays the matching tweeners forward from their start.</summary>
    public void PlayAsType(TweentriggerType mType, int mGroup = 0) => Apply(mType, mGroup, Operation.PlayFromStart);

    /// <summary>Plays the matching tweeners forward from where they are.</summary>
    public void PlayForwardAsType(TweentriggerType mType, int mGroup = 0) => Apply(mType, mGroup, Operation.PlayForward);

    /// <summary>Plays the matching tweeners in reverse, after resetting them when <paramref name="isReset"/> is set.</summary>
    public void PlayReverseAsType(TweentriggerType mType, bool isReset = false, int mGroup = 0) =>
        Apply(mType, mGroup, isReset ? Operation.PlayReverseFromStart : Operation.PlayReverse);

    /// <summary>Disables the matching tweeners.</summary>
    public void StopTween(TweentriggerType mType, int mGroup = 0) => Apply(mType, mGroup, Operation.Stop);

    /// <summary>Disables every collected tweener, whatever its type.</summary>
    public void StopTweenAll()
    {
        for (int i = 0; i < listTween.Count; i++)
        {
            if (!listTween[i].IsDestroyed)
            {
                listTween[i].Enabled = false;
            }
        }
    }

    /// <summary>Forgets the tweeners; gives none, for callers to drop their reference: <c>element = element.DoClear();</c>.</summary>
    public TweenElement? DoClear()
    {
        listTween.Clear();
        return null;
    }

    /// <summary>Plays the matching tweeners from their start, then forgets all tweeners; gives none.</summary>
    public TweenElement? DoClear(TweentriggerType mType, int mGroup)
    {
        PlayAsType(mType, mGroup);
        return DoClear();
    }

    // A callback run by a finishing tween may clear the list, so the count is read again for every tweener.
    private void Apply(TweentriggerType mType, int? mGroup, Operation operation)
    {
        for (int i = 0; i < listTween.Count; i++)
        {
            var tween = listTween[i];
            if (tween.IsDestroyed || tween.triggerType != mType || (mGroup is { } group && tween.triggerGroup != group))
            {
                continue;
            }

            switch (operation)
            {
                case Operation.Reset:
                    tween.ResetToBeginning();
                    break;
                case Operation.PlayFromStart:
                    tween.ResetToBeginning();
                    tween.PlayForward();
                    break;
                case Operation.PlayForward:
                    tween.PlayForward();
                    break;
                case Operation.PlayReverseFromStart:
                    tween.ResetToBeginning();
                    tween.PlayReverse();
                    break;
                case Operation.PlayReverse:
                    tween.PlayReverse();
                    break;
                case Operation.Stop:
                    tween.Enabled = false;
                    break;
            }
        }
    }

    private Transform Collect(Transform main)
    {
        ArgumentNullException.ThrowIfNull(main);
        main.Owner.GetComponentsInChildren(listTween);
        return main;
    }

    private enum Operation
    {
        Reset,
        PlayFromStart,
        PlayForward,
        PlayReverseFromStart,
        PlayReverse,
        Stop,
    }
}
