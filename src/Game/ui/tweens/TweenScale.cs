using System.Numerics;

namespace Runshot.Game.Ui.Tweens;

/// <summary>
/// Scales its object (local scale) between <see cref="from"/> and <see cref="to"/>. The value is not clamped, so
/// a curve that overshoots 0..1 scales past the ends.
/// </summary>
public sealed class TweenScale : UITweener
{
    public Vector3 from = Vector3.One;
    public Vector3 to = Vector3.One;

    /// <summary>Ask the nearest table layout above to reposition its children after each change.</summary>
    public bool updateTable;

    public override void SetStartToCurrentValue() => from = Transform.LocalScale;

    public override void SetEndToCurrentValue() => to = Transform.LocalScale;

    protected override void OnUpdate(float factor, bool isFinished)
    {
        Transform.LocalScale = (from * (1f - factor)) + (to * factor);

        // The UI toolkit has no table layout, so there is never one above to ask; as with a parent chain
        // without one, the flag is dropped at its first use.
        updateTable = false;
    }
}
