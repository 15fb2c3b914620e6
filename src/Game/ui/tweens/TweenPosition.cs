using System.Numerics;
using Runshot.Engine.Ui;

namespace Runshot.Game.Ui.Tweens;

/// <summary>
/// Moves its object between <see cref="from"/> and <see cref="to"/> (local position, or world position with
/// <see cref="worldSpace"/>). The value is not clamped, so a curve that overshoots 0..1 carries the object past
/// the ends.
/// </summary>
public sealed class TweenPosition : UITweener
{
    public Vector3 from;
    public Vector3 to;
    public bool worldSpace;

    private UiRect? mRect;

    /// <summary>The position the tween writes: world or local.</summary>
    public Vector3 value
    {
        get => worldSpace ? Transform.Position : Transform.LocalPosition;
        set
        {
            if (worldSpace)
            {
                Transform.Position = value;
            }
            else if (mRect is not null)
            {
                // A UI rectangle is placed by its anchors and offsets plus the local x and y, so setting those
                // moves the rectangle by the difference; z plays no part in a rectangle and is left as it is.
                Transform.LocalPosition = new Vector3(value.X, value.Y, Transform.LocalPosition.Z);
            }
            else
            {
                Transform.LocalPosition = value;
            }
        }
    }

    public override void SetStartToCurrentValue() => from = value;

    public override void SetEndToCurrentValue() => to = value;

    protected override void OnUpdate(float factor, bool isFinished) => value = (from * (1f - factor)) + (to * factor);

    // The rectangle is looked up first: an on-open tween writes its start value inside the base step.
    protected override void OnCreated()
    {
        mRect = GetComponent<UiRect>();
        base.OnCreated();
    }
}
