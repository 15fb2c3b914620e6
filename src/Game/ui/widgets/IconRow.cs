using System.Numerics;
using Runshot.Engine.Scenes;
using Runshot.Engine.Ui;

namespace Runshot.Game.Ui.Widgets;

/// <summary>
/// Lays its active children side by side, centred on its own centre, <see cref="spacing"/> pixels apart, in
/// sibling order. Only the x of each child's local position is set, so the children are expected to be
/// centred horizontally (anchors and offsets symmetric about the row's centre). Icons cloned into the row at
/// position 0 take their place on the next frame.
/// </summary>
public sealed class IconRow : Component, IFrameUpdate
{
    public float spacing = 16f;

    public void OnFrame() => Arrange();

    public void Arrange()
    {
        var children = Transform.Children;
        float total = 0f;
        int shown = 0;
        for (int i = 0; i < children.Count; i++)
        {
            if (WidthOf(children[i]) is { } width)
            {
                total += width;
                shown++;
            }
        }

        float x = -(total + (spacing * Math.Max(0, shown - 1))) * 0.5f;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (WidthOf(child) is not { } width)
            {
                continue;
            }

            var position = child.LocalPosition;
            child.LocalPosition = new Vector3(x + (width * 0.5f), position.Y, position.Z);
            x += width + spacing;
        }
    }

    private static float? WidthOf(Transform child) =>
        child.Owner.ActiveSelf && child.Owner.GetComponent<UiRect>() is { } rect ? rect.Size.X * child.LocalScale.X : null;
}
