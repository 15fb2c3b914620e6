using System.Numerics;
using Runshot.Engine.Scenes;
using Runshot.Game.World.Enemies;
using Runshot.Game.Core;
using Runshot.Game.Device;

namespace Runshot.Game.World;

/// <summary>
/// A bullet: flies straight along its own forward direction and, every frame, casts one ray over its whole path
/// from <see cref="orgin"/> to where it is now. The first thing met on layers 0 or 3 ends it; an enemy met dies.
/// </summary>
public sealed class BulletItem : Component, IFrameUpdate
{
    /// <summary>Layers 0 and 3: the only layers that stop bullets.</summary>
    public const int HitMask = 9;

    /// <summary>Units per second.</summary>
    public float speed = 3f;

    /// <summary>The world point the hit ray starts from.</summary>
    public Vector3 orgin;

    /// <summary>Sets where the hit ray starts.</summary>
    public void Go(Vector3 orginPos) => orgin = orginPos;

    public void OnFrame()
    {
        Transform.Translate(new Vector3(0f, 0f, speed * Time.DeltaTime));
        float travelled = Vector3.Distance(orgin, Transform.Position);
        if (!GameContext.Scene.Physics.RayCast(orgin, Transform.Forward, travelled, HitMask, out var hit))
        {
            return;
        }

        // A blast kills a whole wave at once and sounds as one boom; only a shot's kill has a sound of its own.
        if (hit.Object.GetComponent<EnemyBase>() is { IsDied: false } enemy)
        {
            enemy.OnDied();
            SoundManager.Instance.PlaySound(SoundManager.Sound.HitDied, false);
        }

        Owner.SetActive(false);
    }
}
