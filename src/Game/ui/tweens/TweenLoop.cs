using Runshot.Engine.Routines;
using Runshot.Engine.Scenes;

namespace Runshot.Game.Ui.Tweens;

/// <summary>
/// Replays the <see cref="UITweener.isNewLoop"/> tweeners of its own object (not of its children) from their start,
/// one period after its object is shown and every period after that. The period is the sum of their delays and
/// runs in scaled time, so pausing the game holds the loop. The tweeners are collected when the loop is created;
/// deactivation stops the loop, as it stops every routine of the object.
/// </summary>
public sealed class TweenLoop : Component
{
    private const string LoopRoutine = "TweenLoop";

    private UITweener[] tweens = [];
    private float mLoopTime;

    protected override void OnCreated()
    {
        var found = new List<UITweener>();
        Owner.GetComponents(found);
        tweens = [.. found];
        mLoopTime = 0f;
        foreach (var tween in tweens)
        {
            if (tween.isNewLoop)
            {
                mLoopTime += tween.delay;
            }
        }
    }

    protected override void OnActivated() => StartRoutine(LoopRoutine, Loop(mLoopTime));

    private IEnumerator<Wait> Loop(float period)
    {
        while (Owner.ActiveInHierarchy)
        {
            yield return Wait.ForSeconds(period);
            foreach (var tween in tweens)
            {
                if (tween.isNewLoop && !tween.IsDestroyed)
                {
                    tween.ResetToBeginning();
                    tween.Play(true);
                }
            }
        }
    }
}
