using System.Numerics;
using Runshot.Engine.Scenes;

namespace Runshot.Engine.Physics;

/// <summary>What a ray cast met first. Meaningful only when the cast reported a hit.</summary>
public readonly struct RayHit
{
    internal RayHit(BoxCollider collider, Vector3 point, float distance, Vector3 normal)
    {
        Collider = collider;
        Point = point;
        Distance = distance;
        Normal = normal;
    }

    public BoxCollider Collider { get; }

    /// <summary>The scene object that carries the collider.</summary>
    public SceneObject Object => Collider.Owner;

    /// <summary>The world point where the ray enters the box (its origin when it starts inside).</summary>
    public Vector3 Point { get; }

    /// <summary>World distance from the ray's origin to <see cref="Point"/>.</summary>
    public float Distance { get; }

    /// <summary>Unit world normal of the face entered; the reverse of the ray's direction when it starts inside.</summary>
    public Vector3 Normal { get; }
}
