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
    /// normal is that of the first face met in the box's own x, y, z order.
    /// </summary>
    public static bool Test(
        in Matrix4x4 localToWorld, Vector3 center, Vector3 size, Vector3 origin, Vector3 direction,
        out float enter, out Vector3 enterNormal)
    {
        enter = float.NegativeInfinity;
        enterNormal = default;
        if (!Matrix4x4.Invert(localToWorld, out var worldToLocal))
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

    // A local face normal goes to world space by the inverse transpose: the column of the inverse for its axis.
    private static Vector3 FaceNormal(in Matrix4x4 worldToLocal, int axis) => axis switch
    {
        0 => new Vector3(worldToLocal.M11, worldToLocal.M21, worldToLocal.M31),
        1 => new Vector3(worldToLocal.M12, worldToLocal.M22, worldToLocal.M32),
        _ => new Vector3(worldToLocal.M13, worldToLocal.M23, worldToLocal.M33),
    };
}
