using Runshot.Engine.Scenes;
using Runshot.Engine.Ui;

namespace Runshot.Game.Ui.Widgets;

/// <summary>
/// Lays its active children side by side (or, <see cref="vertical"/>, one under another, the first on top),
/// centred on its own centre, <see cref="spacing"/> pixels apart, in sibling order. Only the x (or y) of each
/// child's local position is set, so the children are expected to be centred on that axis (anchors and offsets
/// symmetric about the row's centre). Items cloned into the row at position 0 take their place on the next frame.
/// </summary>
public sealed class IconRow : Component, IFrameUpdate
{
    public float spacing = 16f;

    /// <summary>Stack the children from the top down instead of from left to right.</summary>
    public bool vertical;

    public void OnFrame() => Arrange();

    public void Arrange()
    {
        var children = Transform.Children;
        float total = 0f;
        int shown = 0;
        for (int i = 0; i < children.Count; i++)
        {
            if (ExtentOf(children[i]) is { } extent)
            {
                total += extent;
                shown++;
            }
        }

        float start = -(total + (spacing * Math.Max(0, shown - 1))) * 0.5f;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (ExtentOf(child) is not { } extent)
            {
                continue;
            }

            var position = child.LocalPosition;
            float centre = start + (extent * 0.5f);
            child.LocalPosition = vertical ? position with { Y = centre } : position with { X = centre };
            start += extent + spacing;
        }
    }

    private float? ExtentOf(Transform child) =>
        child.Owner.ActiveSelf && child.Owner.GetComponent<UiRect>() is { } rect
            ? vertical ? rect.Size.Y * child.LocalScale.Y : rect.Size.X * child.LocalScale.X
            : null;
}
