using System.Numerics;
using Runshot.Engine.Mathematics;
using Runshot.Engine.Scenes;

namespace Runshot.Engine.Rendering;

/// <summary>
/// Draws one flat-coloured, shaded solid at its object: a unit shape (box of side 1, sphere and cylinder
/// of diameter 1 and height 1) scaled by <see cref="size"/> and the object's transform, moved by <see cref="offset"/>.
/// </summary>
public sealed class PrimitiveRenderer : Component
{
    public PrimitiveShape shape = PrimitiveShape.Box;
    public Color color = Color.White;
    public Vector3 size = Vector3.One;
    public Vector3 offset = Vector3.Zero;

    /// <summary>The world matrix of the unit shape.</summary>
    public Matrix4x4 WorldMatrix => Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(offset) * Transform.LocalToWorld;
}
