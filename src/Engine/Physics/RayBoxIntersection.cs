using System.Numerics;

namespace Runshot.Engine.Physics;

/// <summary>
/// Slab test of a ray against an oriented box. The ray is taken into the box's local space, where the box is
/// axis-aligned; the local ray keeps the world ray's parameter, so its entry and exit are world distances.
/// </summary>
internal static class RayBoxIntersection
{
    // Below this a local direction component counts as parallel to the face pair; dividing by it would overflow.
    private const float ParallelLimit = 1e-20f;

    /// <summary>
    /// Where a ray with a unit world direction enters and leaves the closed box, as distances along it (the entry
    /// is negative when the origin lies inside); false when it misses or the box lies behind the origin. A box
    /// whose world transform cannot be inverted (a scale of zero) is never met. On an edge or a corner the entry
    /// normal is that of the first face met in the box's own x, y, z order. Boxes wholly beyond
    /// <paramref name="maxDistance"/> may be reported as missed.
    /// </summary>
    public static bool Test(
        in Matrix4x4 localToWorld, Vector3 center, Vector3 size, Vector3 origin, Vector3 direction, float maxDistance,
        out float enter, out Vector3 enterNormal)
    {
        enter = float.NegativeInfinity;
        enterNormal = default;
        if (!MayMeet(localToWorld, center, size, origin, direction, maxDistance) || !Matrix4x4.Invert(localToWorld, out var worldToLocal))
        {
            return false;
        }

        var localOrigin = Vector3.Transform(origin, worldToLocal) - center;
        var localDirection = Vector3.TransformNormal(direction, worldToLocal);
        var half = Vector3.Abs(size) * 0.5f;
        float exit = float.PositiveInfinity;
        int enterAxis = -1;
        float enterSign = 0f;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = localOrigin[axis];
            float d = localDirection[axis];
            float h = half[axis];
            if (MathF.Abs(d) < ParallelLimit)
            {
                if (o < -h || o > h)
                {
                    return false;
                }

                continue;
            }

            float near = (-h - o) / d;
            float far = (h - o) / d;
            if (near > far)
            {
                (near, far) = (far, near);
            }

            if (near > enter)
            {
                enter = near;
                enterAxis = axis;
                enterSign = d > 0f ? -1f : 1f;
            }

            exit = MathF.Min(exit, far);
            if (enter > exit)
            {
                return false;
            }
        }

        if (exit < 0f)
        {
            return false;
        }

        if (enterAxis >= 0)
        {
            enterNormal = Vector3.Normalize(enterSign * FaceNormal(worldToLocal, enterAxis));
        }

        return true;
    }

    /// <summary>
    /// Whether the ray meets the world-aligned bounds of the box within <paramref name="maxDistance"/>: a cheap
    /// test that spares most boxes the inversion of their transform.
    /// </summary>
    private static bool MayMeet(in Matrix4x4 localToWorld, Vector3 center, Vector3 size, Vector3 origin, Vector3 direction, float maxDistance)
    {
        var half = Vector3.Abs(size) * 0.5f;
        var middle = Vector3.Transform(center, localToWorld);
        var extent = (half.X * Vector3.Abs(new Vector3(localToWorld.M11, localToWorld.M12, localToWorld.M13)))
            + (half.Y * Vector3.Abs(new Vector3(localToWorld.M21, localToWorld.M22, localToWorld.M23)))
            + (half.Z * Vector3.Abs(new Vector3(localToWorld.M31, localToWorld.M32, localToWorld.M33)));

        // Padded so that rounding never makes these bounds reject a box the exact test would meet.
        extent += (extent * 1e-4f) + new Vector3(1e-5f);
        var low = middle - extent - origin;
        var high = middle + extent - origin;
        float enter = 0f;
        float exit = maxDistance;
        return Slab(low.X, high.X, direction.X, ref enter, ref exit)
            && Slab(low.Y, high.Y, direction.Y, ref enter, ref exit)
            && Slab(low.Z, high.Z, direction.Z, ref enter, ref exit);
    }

    private static bool Slab(float low, float high, float direction, ref float enter, ref float exit)
    {
        if (MathF.Abs(direction) < ParallelLimit)
        {
            return low <= 0f && high >= 0f;
        }

        float near = low / direction;
        float far = high / direction;
        if (near > far)
        {
            (near, far) = (far, near);
        }

        enter = MathF.Max(enter, near);
        exit = MathF.Min(exit, far);
        return enter <= exit;
    }

    // A local face normal goes to world space by the inverse transpose: the column of the inverse for its axis.
    private static Vector3 FaceNormal(in Matrix4x4 worldToLocal, int axis) => axis switch
    {
        0 => new Vector3(worldToLocal.M11, worldToLocal.M21, worldToLocal.M31),
        1 => new Vector3(worldToLocal.M12, worldToLocal.M22, worldToLocal.M32),
        _ => new Vector3(worldToLocal.M13, worldToLocal.M23, worldToLocal.M33),
    };
}
