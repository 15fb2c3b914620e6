using System.Numerics;
using Runshot.Engine.Scenes;

namespace Runshot.Engine.Ui;

/// <summary>
/// Finds the topmost element under a canvas point: the last in draw order (children above their parent, later
/// siblings above earlier ones) that is active, has a rectangle containing the point and an enabled graphic
/// that is a raycast target, and lies in no canvas group that lets pointers through.
/// </summary>
internal static class UiHitTest
{
    public static SceneObject? Find(UiCanvas canvas, Vector2 point)
    {
        if (!canvas.IsActiveAndEnabled || !canvas.Rect.Contains(point))
        {
            return null;
        }

        return Visit(canvas.Owner, canvas.RootLayout, point, isCanvas: true);
    }

    // Index loops: this runs for every pointer event and must not allocate.
    private static SceneObject? Visit(SceneObject obj, in UiLayout parent, Vector2 point, bool isCanvas)
    {
        if (!obj.ActiveInHierarchy)
        {
            return null;
        }

        var layout = parent;
        bool hasRect = isCanvas;
        bool isTarget = false;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case UiCanvas when !isCanvas:
                    // A nested canvas answers for its own elements.
                    return null;
                case UiCanvasGroup { Enabled: true, blocksRaycasts: false }:
                    return null;
                case UiRect rect when !hasRect:
                    layout = rect.Resolve(parent);
                    hasRect = true;
                    break;
                case UiGraphic { Enabled: true, raycastTarget: true }:
                    isTarget = true;
                    break;
            }
        }

        var children = obj.Transform.Children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            if (Visit(children[i].Owner, layout, point, isCanvas: false) is { } hit)
            {
                return hit;
            }
        }

        return hasRect && isTarget && layout.Canvas.Contains(point) ? obj : null;
    }
}
