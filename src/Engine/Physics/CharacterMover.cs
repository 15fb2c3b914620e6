using System.Globalization;
using System.Numerics;
using Runshot.Engine.Scenes;

namespace Runshot.Engine.Physics;

/// <summary>
/// Walks its object over the colliders of the scene. The body is an upright box of <see cref="height"/> on a
/// square footprint of half-side <see cref="radius"/>, aligned with the world axes, whose middle is
/// <see cref="center"/> away from the object's position (in world axes: the body neither turns nor scales with
/// the object). Its own colliders and those of its descendants never touch it. The footprint is sampled at its
/// centre, corners and edge middles, so an obstacle smaller than the radius can slip between the samples.
/// <list type="bullet">
/// <item>Below, the body rests on the highest collider top under its footprint, on the layers of
/// <see cref="groundLayers"/>. Tops up to <see cref="stepHeight"/> above its bottom are stepped onto; boxes it
/// already overlaps deeper than that hold nothing up. The fall of each move is swept, so no floor is skipped
/// however long the frame.</item>
/// <item>Sideways, only colliders on the layers of <see cref="blockingLayers"/> (none by default) stop it, and
/// only where they reach between its step height and its top: it stops at them and slides along them. By
/// default it passes through everything sideways, so walking into an object never holds it up.</item>
/// </list>
/// </summary>
public sealed class CharacterMover : Component
{
    /// <summary>Downward acceleration while airborne, units per second squared.</summary>
    public const float Gravity = 9.81f;

    // Rays reach this far past where they must, so a body resting on a top is found there despite rounding.
    private const float Skin = 1e-3f;

    // The footprint's centre, then its corners and edge middles, in units of the radius (x, z).
    private static readonly Vector2[] s_footprint =
    [
        Vector2.Zero, new(1, 0), new(1, 1), new(0, 1), new(-1, 1), new(-1, 0), new(-1, -1), new(0, -1), new(1, -1),
    ];

    public Vector3 center = Vector3.Zero;
    public float radius = 0.5f;
    public float height = 2f;
    public float stepHeight = 0.3f;
    public int groundLayers = PhysicsWorld.AllLayers;
    public int blockingLayers;

    /// <summary>Whether the last move ended resting on a collider.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>Vertical speed gathered while airborne, units per second (negative: falling); 0 while grounded.</summary>
    public float VerticalSpeed { get; private set; }

    /// <summary>
    /// Moves by <paramref name="velocity"/> (units per second; its vertical part is ignored) over the scene's
    /// scaled frame time, adds gravity and rests on what lies below. Meant to be called once per frame; does
    /// nothing while the mover is disabled or inactive, or while the frame time is 0. Gives <see cref="IsGrounded"/>.
    /// </summary>
    public bool SimpleMove(Vector3 velocity)
    {
        if (!float.IsFinite(velocity.X) || !float.IsFinite(velocity.Z))
        {
            throw new ArgumentException($"velocity {velocity} is not a finite vector", nameof(velocity));
        }

        var scene = Owner.RequireScene();
        float dt = scene.Time.DeltaTime;
        if (!IsActiveAndEnabled || dt <= 0f)
        {
            return IsGrounded;
        }

        var physics = scene.Physics;
        var position = Transform.Position;
        float halfHeight = height * 0.5f;
        var foot = new Vector3(position.X + center.X, position.Y + center.Y - halfHeight, position.Z + center.Z);
        foot = MoveSideways(physics, foot, new Vector3(velocity.X, 0f, velocity.Z) * dt);

        // The fall of a frame is integrated exactly, so where a falling body is does not depend on the frame rate.
        float startSpeed = IsGrounded ? 0f : VerticalSpeed;
        float target = foot.Y + (startSpeed * dt) - (0.5f * Gravity * dt * dt);
        if (FindSupport(physics, foot, target, out float top))
        {
            foot.Y = top;
            IsGrounded = true;
            VerticalSpeed = 0f;
        }
        else
        {
            foot.Y = target;
            IsGrounded = false;
            VerticalSpeed = startSpeed - (Gravity * dt);
        }

        Transform.Position = new Vector3(foot.X - center.X, foot.Y - center.Y + halfHeight, foot.Z - center.Z);
        return IsGrounded;
    }

    protected override void OnCreated()
    {
        radius = NonNegative(nameof(radius), radius);
        height = NonNegative(nameof(height), height);
        stepHeight = NonNegative(nameof(stepHeight), stepHeight);
    }

    private float NonNegative(string field, float value)
    {
        if (value >= 0f && float.IsFinite(value))
        {
            return value;
        }

        Scene!.Log.Warning(string.Create(CultureInfo.InvariantCulture, $"CharacterMover on '{Owner.Name}': {field} {value} must be a finite number of at least 0; 0 is used."));
        return 0f;
    }

    /// <summary>The highest top between the step height above the foot and <paramref name="lowest"/>, under the footprint.</summary>
    private bool FindSupport(PhysicsWorld physics, Vector3 foot, float lowest, out float top)
    {
        float start = foot.Y + stepHeight;
        float reach = start - lowest + Skin;
        top = float.NegativeInfinity;
        bool found = false;
        foreach (var point in s_footprint)
        {
            var origin = new Vector3(foot.X + (point.X * radius), start, foot.Z + (point.Y * radius));
            if (physics.CastEntering(origin, -Vector3.UnitY, reach, groundLayers, Transform, out var hit) && hit.Point.Y > top)
            {
                top = hit.Point.Y;
                found = true;
            }
        }

        return found;
    }

    /// <summary>The foot after moving by <paramref name="step"/>, stopped by blocking colliders and slid once along the first.</summary>
    private Vector3 MoveSideways(PhysicsWorld physics, Vector3 foot, Vector3 step)
    {
        if (blockingLayers == 0)
        {
            return foot + step;
        }

        for (int pass = 0; pass < 2; pass++)
        {
            float distance = step.Length();
            if (distance < Skin)
            {
                break;
            }

            var direction = step / distance;
            if (!FindBlock(physics, foot, direction, distance + Skin, out var block))
            {
                return foot + step;
            }

            float allowed = Math.Clamp(block.Distance - Skin, 0f, distance);
            foot += direction * allowed;
            var remaining = direction * (distance - allowed);
            var normal = new Vector3(block.Normal.X, 0f, block.Normal.Z);
            if (normal.LengthSquared() < 1e-6f)
            {
                break;
            }

            normal = Vector3.Normalize(normal);
            step = remaining - (normal * MathF.Min(Vector3.Dot(remaining, normal), 0f));
        }

        return foot;
    }

    /// <summary>The nearest blocking collider ahead of the footprint's leading points, at three heights of the body.</summary>
    private bool FindBlock(PhysicsWorld physics, Vector3 foot, Vector3 direction, float reach, out RayHit nearest)
    {
        nearest = default;
        bool found = false;
        float low = MathF.Min(stepHeight + Skin, height);
        float high = MathF.Max(height - Skin, low);
        for (int i = 1; i < s_footprint.Length; i++)
        {
            var point = s_footprint[i];
            if ((point.X * direction.X) + (point.Y * direction.Z) < -1e-4f)
            {
                continue;
            }

            for (int level = 0; level < 3; level++)
            {
                float y = level switch { 0 => low, 1 => (low + high) * 0.5f, _ => high };
                var origin = new Vector3(foot.X + (point.X * radius), foot.Y + y, foot.Z + (point.Y * radius));
                if (physics.CastEntering(origin, direction, reach, blockingLayers, Transform, out var hit) && (!found || hit.Distance < nearest.Distance))
                {
                    nearest = hit;
                    found = true;
                }
            }
        }

        return found;
    }
}
