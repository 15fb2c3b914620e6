using System.Numerics;
using Runshot.Engine.Scenes;

namespace Runshot.Engine.Ui;

/// <summary>
/// The rectangle of a UI element inside its parent's rectangle, in canvas pixels with y down.
/// <para>
/// The parent rectangle is that of the nearest ancestor with a <see cref="UiRect"/>, or the whole canvas for an
/// element directly under the <see cref="UiCanvas"/> (objects in between that carry no rectangle are passed
/// through, their transforms ignored). The anchors pick two points of the parent rectangle as fractions of it
/// ((0, 0) its top left, (1, 1) its bottom right); the offsets, in pixels, move the element's top-left corner
/// from the first and its bottom-right corner from the second. Equal anchors give a fixed size
/// (offsetMax - offsetMin) placed at a point; anchors (0, 0) and (1, 1) with zero offsets cover the parent.
/// </para>
/// <para>
/// The transform then applies as in a typical UI toolkit: its local position (x, y) moves the rectangle by that
/// many pixels, and its local scale (x, y) scales the rectangle about its <see cref="pivot"/> (a fraction of the
/// rectangle, (0.5, 0.5) its centre), together with everything below it. Rotation and z are not applied.
/// </para>
/// <para>
/// The resolved rectangle is cached and reused while its inputs stay the same: these fields, the local
/// position and scale, and the parent's resolved rectangle (which covers the canvas size). A change to any of
/// them is seen at the next read.
/// </para>
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 offsetMin = new(-50f, -50f);
    public Vector2 offsetMax = new(50f, 50f);
    public Vector2 pivot = new(0.5f, 0.5f);

    private Inputs _cachedInputs;
    private UiLayout _cached;
    private bool _hasCache;

    /// <summary>The rectangle in canvas pixels, position and scales included.</summary>
    public Rect Rect => LayoutOf(Owner).Canvas;

    /// <summary>The canvas this element belongs to: the nearest <see cref="UiCanvas"/> on it or above it.</summary>
    public UiCanvas? Canvas
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
            {
                if (t.Owner.GetComponent<UiCanvas>() is { } canvas)
                {
                    return canvas;
                }
            }

            return null;
        }
    }

    /// <summary>The width and height before scaling: offsetMax - offsetMin plus the anchors' share of the parent.</summary>
    public Vector2 Size => LayoutOf(Owner).Local.Size;

    /// <summary>The layout an object's children are placed in.</summary>
    internal static UiLayout LayoutOf(SceneObject obj)
    {
        if (obj.GetComponent<UiCanvas>() is { } canvas)
        {
            return canvas.RootLayout;
        }

        var parent = obj.Transform.Parent is { } p ? LayoutOf(p.Owner) : UiLayout.None;
        return obj.GetComponent<UiRect>() is { } rect ? rect.Resolve(parent) : parent;
    }

    /// <summary>This element's layout inside <paramref name="parent"/>; the cached one when nothing changed.</summary>
    internal UiLayout Resolve(in UiLayout parent)
    {
        var transform = Transform;
        var position = new Vector2(transform.LocalPosition.X, transform.LocalPosition.Y);
        var scale = new Vector2(transform.LocalScale.X, transform.LocalScale.Y);
        var inputs = new Inputs(parent, anchorMin, anchorMax, offsetMin, offsetMax, pivot, position, scale);
        if (_hasCache && inputs == _cachedInputs)
        {
            return _cached;
        }

        var origin = parent.Local.Min;
        var parentSize = parent.Local.Size;
        var min = origin + (anchorMin * parentSize) + offsetMin + position;
        var max = origin + (anchorMax * parentSize) + offsetMax + position;
        var pivotPoint = min + (pivot * (max - min));

        // Scaling about the pivot: a local point v shows at parent point pivot + scale * (v - pivot).
        _cached = new UiLayout(
            new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y),
            parent.Scale * scale,
            parent.ToCanvas(pivotPoint * (Vector2.One - scale)));
        _cachedInputs = inputs;
        _hasCache = true;
        return _cached;
    }

    private readonly record struct Inputs(
        UiLayout Parent, Vector2 AnchorMin, Vector2 AnchorMax, Vector2 OffsetMin, Vector2 OffsetMax, Vector2 Pivot, Vector2 Position, Vector2 Scale);
}
