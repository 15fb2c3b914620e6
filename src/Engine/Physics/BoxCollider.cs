using System.Globalization;
using System.Numerics;
using Runshot.Engine.Scenes;

namespace Runshot.Engine.Physics;

/// <summary>
/// A solid box for ray casts and character movers: <see cref="center"/> and <see cref="size"/> are in the
/// object's local space, so the object's world transform moves, turns and scales it (an oriented box). It takes
/// part in its scene's <see cref="PhysicsWorld"/> while it is enabled on an object active in the hierarchy.
/// </summary>
public sealed class BoxCollider : Component
{
    public Vector3 center = Vector3.Zero;

    /// <summary>Side lengths; a negative side counts by its magnitude.</summary>
    public Vector3 size = Vector3.One;

    internal int Slot { get; set; } = -1;

    protected override void OnCreated()
    {
        if (size.X < 0f || size.Y < 0f || size.Z < 0f)
        {
            Scene!.Log.Warning(string.Create(CultureInfo.InvariantCulture, $"BoxCollider on '{Owner.Name}': size {size} has a negative side; its magnitude is used."));
        }
    }

    protected override void OnActivated() => Scene!.Physics.Add(this);

    protected override void OnDeactivated() => Scene!.Physics.Remove(this);
}
