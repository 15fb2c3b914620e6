using System.Numerics;

namespace Runshot.Engine.Ui;

/// <summary>
/// How a canvas of a reference size shows in a window: scaled uniformly to the largest size at which the reference
/// size fits, then grown along the window's longer side to cover the whole window. The reference size is the least
/// the canvas has in each direction, so a layout made for it always fits, and elements anchored to the canvas's
/// edges sit at the window's edges in any window shape.
/// </summary>
/// <param name="Scale">Window pixels per canvas pixel.</param>
/// <param name="Size">The canvas's size in canvas pixels: the reference size, grown to the window's shape.</param>
public readonly record struct CanvasViewport(float Scale, Vector2 Size)
{
    /// <summary>The canvas in window pixels: the whole window.</summary>
    public Rect WindowRect => new(0f, 0f, Size.X * Scale, Size.Y * Scale);

    /// <summary>Fits the reference size into the window; a window without area gets scale 0 and the reference size.</summary>
    public static CanvasViewport Fit(Vector2 referenceSize, Vector2 windowSize)
    {
        if (!(referenceSize.X > 0f) || !(referenceSize.Y > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(referenceSize), referenceSize, "a canvas reference size must be above 0");
        }

        if (!(windowSize.X > 0f) || !(windowSize.Y > 0f))
        {
            return new CanvasViewport(0f, referenceSize);
        }

        // The side that fits keeps its reference length exactly; only the other grows.
        float byWidth = windowSize.X / referenceSize.X;
        float byHeight = windowSize.Y / referenceSize.Y;
        return byWidth <= byHeight
            ? new CanvasViewport(byWidth, new Vector2(referenceSize.X, windowSize.Y / byWidth))
            : new CanvasViewport(byHeight, new Vector2(windowSize.X / byHeight, referenceSize.Y));
    }

    public Vector2 ToWindow(Vector2 canvasPoint) => canvasPoint * Scale;

    public Rect ToWindow(Rect canvasRect) => new(canvasRect.X * Scale, canvasRect.Y * Scale, canvasRect.Width * Scale, canvasRect.Height * Scale);

    /// <summary>The canvas point under a window point; false when the window has no area.</summary>
    public bool TryToCanvas(Vector2 windowPoint, out Vector2 canvasPoint)
    {
        if (Scale <= 0f)
        {
            canvasPoint = default;
            return false;
        }

        canvasPoint = windowPoint / Scale;
        return true;
    }
}
