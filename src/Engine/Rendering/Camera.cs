using System.Numerics;
using Runshot.Engine.Mathematics;
using Runshot.Engine.Scenes;

namespace Runshot.Engine.Rendering;

/// <summary>A perspective camera looking along its object's forward axis.</summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view, degrees.</summary>
    public float fieldOfView = 60f;
    public float nearClip = 0.1f;
    public float farClip = 500f;
    public Color background = new(0.55f, 0.75f, 0.95f);

    /// <summary>Width over height of the view; the backend sets it from the window.</summary>
    public float Aspect { get; set; } = 9f / 16f;

    /// <summary>
    /// The world point of a viewport point: x and y from 0 (left, bottom) to 1 (right, top), z the
    /// distance from the camera along its view.
    /// </summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        float halfHeight = viewport.Z * MathF.Tan(fieldOfView * MathF.PI / 360f);
        float halfWidth = halfHeight * Aspect;
        var local = new Vector3((viewport.X * 2f - 1f) * halfWidth, (viewport.Y * 2f - 1f) * halfHeight, viewport.Z);
        return Transform.Position + Vector3.Transform(local, Transform.Rotation);
    }
}
