using System.Numerics;
using Runshot.Engine.Mathematics;
using Runshot.Engine.Scenes;

namespace Runshot.Engine.Rendering;

/// <summary>A perspective camera looking along its object's forward axis.</summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view, degrees, of a view at <see cref="referenceAspect"/> or wider.</summary>
    public float fieldOfView = 60f;
    public float nearClip = 0.1f;
    public float farClip = 500f;
    public Color background = new(0.55f, 0.75f, 0.95f);

    /// <summary>
    /// The narrowest view (width over height) that shows <see cref="fieldOfView"/> from top to bottom. A wider view
    /// shows more to the sides; a narrower one keeps this one's width of the world and shows more above and below,
    /// so every view shows at least what a view of this shape does. None (0) keeps the field of view in every view.
    /// </summary>
    public float referenceAspect = 9f / 16f;

    /// <summary>Width over height of the view; the backend sets it from the window.</summary>
    public float Aspect { get; set; } = 9f / 16f;

    /// <summary>The vertical field of view, degrees, that a view of <see cref="Aspect"/> is drawn with.</summary>
    public float ViewFieldOfView
    {
        get
        {
            if (!(referenceAspect > 0f) || !(Aspect > 0f) || Aspect >= referenceAspect)
            {
                return fieldOfView;
            }

            float halfWidth = MathF.Tan(fieldOfView * MathF.PI / 360f) * referenceAspect;
            return MathF.Atan(halfWidth / Aspect) * 360f / MathF.PI;
        }
    }

    /// <summary>
    /// The world point of a viewport point: x and y from 0 (left, bottom) to 1 (right, top), z the
    /// distance from the camera along its view.
    /// </summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        float halfHeight = viewport.Z * MathF.Tan(ViewFieldOfView * MathF.PI / 360f);
        float halfWidth = halfHeight * Aspect;
        var local = new Vector3((viewport.X * 2f - 1f) * halfWidth, (viewport.Y * 2f - 1f) * halfHeight, viewport.Z);
        return Transform.Position + Vector3.Transform(local, Transform.Rotation);
    }
}
