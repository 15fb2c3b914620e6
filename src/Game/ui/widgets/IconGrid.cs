using System.Numerics;
using Runshot.Engine.Scenes;
using Runshot.Engine.Ui;

namespace Runshot.Game.Ui.Widgets;

/// <summary>
/// Lays its active children out in rows of <see cref="columns"/>, left to right and top to bottom in sibling
/// order, <see cref="spacing"/> pixels apart, the block of full rows centred across the grid. The cells are
/// expected to be anchored at the grid's top left and to share the first cell's size; only their local
/// position is set. Cells cloned into the grid at position 0 take their place on the next frame.
/// </summary>
public sealed class IconGrid : Component, IFrameUpdate
{
    public int columns = 7;
    public Vector2 spacing = new(12f, 12f);

    public void OnFrame() => Arrange();

    public void Arrange()
    {
        var children = Transform.Children;
        var cell = Vector2.Zero;
        for (int i = 0; i < children.Count; i++)
        {
            if (SizeOf(children[i]) is { } size)
            {
                cell = size;
                break;
            }
        }

        int perRow = Math.Max(1, columns);
        var grid = GetComponent<UiRect>()?.Size ?? Vector2.Zero;
        float left = (grid.X - ((perRow * cell.X) + ((perRow - 1) * spacing.X))) * 0.5f;
        int placed = 0;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (SizeOf(child) is null)
            {
                continue;
            }

            int column = placed % perRow;
            int row = placed / perRow;
            float z = child.LocalPosition.Z;
            child.LocalPosition = new Vector3(left + (column * (cell.X + spacing.X)), row * (cell.Y + spacing.Y), z);
            placed++;
        }
    }

    private static Vector2? SizeOf(Transform child) =>
        child.Owner.ActiveSelf && child.Owner.GetComponent<UiRect>() is { } rect ? rect.Size * new Vector2(child.LocalScale.X, child.LocalScale.Y) : null;
}
