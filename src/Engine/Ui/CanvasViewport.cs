using System.Numerics;

namespace Runshot.Engine.Ui;

/// <summary>
/// Where a canvas of a reference size shows in a window: scaled uniformly to the largest size that fits and
/// centred, so its aspect is kept and the rest of the window is left as bars at the sides or at the top and bottom.
/// </summary>
public readonly record struct CanvasViewport(float Scale, Vector2 Offset, Vector2 ReferenceSize)
{
    /// <summary>The canvas in window pixels.</summary>
    public Rect WindowRect => new(Offset.X, Offset.Y, ReferenceSize.X * Scale, ReferenceSize.Y * Scale);

    /// <summary>Fits the reference size into the window; a window without area gets scale 0.</summary>
    public static CanvasViewport Fit(Vector2 referenceSize, Vector2 windowSize)
    {
        if (!(referenceSize.X > 0f) || !(referenceSize.Y > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(referenceSize), referenceSize, "a canvas reference size must be above 0");
        }

        if (!(windowSize.X > 0f) || !(windowSize.Y > 0f))
        {
            return new CanvasViewport(0f, windowSize * 0.5f, referenceSize);
        }

        float scale = MathF.Min(windowSize.X / referenceSize.X, windowSize.Y / referenceSize.Y);
        return new CanvasViewport(scale, (windowSize - (referenceSize * scale)) * 0.5f, referenceSize);
    }

    public Vector2 ToWindow(Vector2 canvasPoint) => Offset + (canvasPoint * Scale);

    public Rect ToWindow(Rect canvasRect) =>
        new(Offset.X + (canvasRect.X * Scale), Offset.Y + (canvasRect.Y * Scale), canvasRect.Width * Scale, canvasRect.Height * Scale);

    /// <summary>The canvas point under a window point; false when the window has no area.</summary>
    public bool TryToCanvas(Vector2 windowPoint, out Vector2 canvasPoint)
    {
        if (Scale <= 0f)
        {
            canvasPoint = default;
            return false;
        }

        canvasPoint = (windowPoint - Offset) / Scale;
        return true;
    }
}
