using System.Numerics;
using Runshot.Engine.Mathematics;
using Runshot.Engine.Scenes;

namespace Runshot.Engine.Rendering;

/// <summary>
/// Draws a picture in the 3D world as a flat quad centred on its object that always faces the camera (a
/// billboard): the sprite at <see cref="sprite"/>, tinted by <see cref="color"/> (its alpha fades it), <see cref="size"/>
/// world units wide and high times the object's world scale. It is drawn after the solids and hides nothing.
/// </summary>
public sealed class SpriteRenderer : Component
{
    /// <summary>Resource path of the PNG, under the asset root without its extension; empty draws nothing.</summary>
    public string sprite = "";

    public Color color = Color.White;

    /// <summary>Width and height in world units at a world scale of 1.</summary>
    public Vector2 size = Vector2.One;

    /// <summary>The drawn width and height: <see cref="size"/> scaled by the object's world scale along x and y.</summary>
    public Vector2 WorldSize
    {
        get
        {
            var world = Transform.LocalToWorld;
            float scaleX = new Vector3(world.M11, world.M12, world.M13).Length();
            float scaleY = new Vector3(world.M21, world.M22, world.M23).Length();
            return new Vector2(size.X * scaleX, size.Y * scaleY);
        }
    }

    /// <summary>Whether there is anything to draw: a sprite, a visible tint and a size above zero.</summary>
    public bool IsVisible => TryGetWorldSize(out _);

    /// <summary>The drawn size (<see cref="WorldSize"/>) when there is anything to draw, worked out once for both.</summary>
    public bool TryGetWorldSize(out Vector2 worldSize)
    {
        worldSize = default;
        if (sprite.Length == 0 || !(color.A > 0f))
        {
            return false;
        }

        worldSize = WorldSize;
        return worldSize is { X: > 0f, Y: > 0f };
    }
}
