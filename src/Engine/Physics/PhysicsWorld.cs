using System.Numerics;
using Runshot.Engine.Scenes;

namespace Runshot.Engine.Physics;

/// <summary>
/// The colliders of one scene that take part in queries: box colliders enabled on active objects. Colliders join
/// and leave through their activation hooks, so a query looks at a flat list and never walks the scene tree.
/// <para>
/// Ray casts treat boxes as closed and solid: a ray that starts inside a box, or on its surface, hits it at
/// distance 0 at its origin, with the reverse of its direction as the normal. A hit at exactly the maximum
/// distance counts. A ray with a maximum distance of 0 hits only a box that contains its origin; a ray with a
/// zero direction hits nothing. Of two hits at the same distance either may be reported.
/// </para>
/// </summary>
public sealed class PhysicsWorld
{
    /// <summary>A layer mask with every layer, 0 to 31.</summary>
    public const int AllLayers = ~0;

    private readonly List<BoxCollider> _colliders = [];

    internal PhysicsWorld()
    {
    }

    /// <summary>How many colliders take part in queries now.</summary>
    public int ColliderCount => _colliders.Count;

    /// <summary>
    /// The first collider along a ray from <paramref name="origin"/> in <paramref name="direction"/> (any length
    /// but zero) within <paramref name="maxDistance"/>, among the colliders on the layers set in
    /// <paramref name="layerMask"/> (bit n for layer n).
    /// </summary>
    public bool RayCast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RayHit hit) =>
        Cast(origin, direction, maxDistance, layerMask, null, true, out hit);

    /// <summary>As the plain ray cast, passing by the colliders of <paramref name="ignored"/> and its descendants.</summary>
    public bool RayCast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, Transform ignored, out RayHit hit)
    {
        ArgumentNullException.ThrowIfNull(ignored);
        return Cast(origin, direction, maxDistance, layerMask, ignored, true, out hit);
    }

    /// <summary>
    /// The first surface a ray enters from outside: boxes that contain the origin are passed by. Character movers
    /// use it so that a box they already overlap neither holds them up nor pins them in place.
    /// </summary>
    internal bool CastEntering(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, Transform ignored, out RayHit hit) =>
        Cast(origin, direction, maxDistance, layerMask, ignored, false, out hit);

    /// <summary>Makes room for <paramref name="more"/> colliders beyond those in the world.</summary>
    internal void Reserve(int more) => _colliders.EnsureCapacity(_colliders.Count + more);

    internal void Add(BoxCollider collider)
    {
        if (collider.Slot >= 0)
        {
            return;
        }

        collider.Slot = _colliders.Count;
        _colliders.Add(collider);
    }

    // Swap with the last so removal costs the same however many colliders there are.
    internal void Remove(BoxCollider collider)
    {
        int slot = collider.Slot;
        if (slot < 0)
        {
            return;
        }

        int last = _colliders.Count - 1;
        var moved = _colliders[last];
        _colliders[slot] = moved;
        moved.Slot = slot;
        _colliders.RemoveAt(last);
        collider.Slot = -1;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private bool Cast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, Transform? ignored, bool insideHits, out RayHit hit)
    {
        if (!IsFinite(origin))
        {
            throw new ArgumentException($"ray origin {origin} is not a finite point", nameof(origin));
        }

        if (!IsFinite(direction))
        {
            throw new ArgumentException($"ray direction {direction} is not a finite vector", nameof(direction));
        }

        if (!(maxDistance >= 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(maxDistance), maxDistance, "maximum distance must be 0 or more");
        }

        hit = default;
        float lengthSquared = direction.LengthSquared();
        if (layerMask == 0 || lengthSquared == 0f)
        {
            return false;
        }

        var unit = direction / MathF.Sqrt(lengthSquared);
        BoxCollider? nearest = null;
        float nearestDistance = maxDistance;
        var nearestNormal = Vector3.Zero;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var collider = _colliders[i];
            var transform = collider.Transform;
            if ((layerMask & (1 << collider.Owner.Layer)) == 0 || (ignored is not null && transform.IsChildOf(ignored)))
            {
                continue;
            }

            if (!RayBoxIntersection.Test(transform.LocalToWorld, collider.center, collider.size, origin, unit, nearestDistance, out float enter, out var normal))
            {
                continue;
            }

            if (enter < 0f)
            {
                if (!insideHits)
                {
                    continue;
                }

                enter = 0f;
                normal = -unit;
            }

            bool nearer = nearest is null ? enter <= nearestDistance : enter < nearestDistance;
            if (nearer)
            {
                nearest = collider;
                nearestDistance = enter;
                nearestNormal = normal;
            }
        }

        if (nearest is null)
        {
            return false;
        }

        hit = new RayHit(nearest, origin + (unit * nearestDistance), nearestDistance, nearestNormal);
        return true;
    }
}
