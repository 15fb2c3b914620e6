/*
 * Steers one enemy over the ground plane: Init draws its speed and CheckAI aims anew on each frame
 * it runs.
 */
using System.Numerics;
using Runshot.Engine.Scenes;

namespace Runshot.Game.World.Enemies;

/// <summary>A chaser: walks straight at the player at its own <see cref="speed"/>, facing it.</summary>
public sealed class Enemy4 : EnemyBase
{
    public float speed = 3f;

    public override void Init()
    {
        speed = Random.Range(1f, 4f);
        if (IsRun)
        {
            PlayAnim("walk");
        }
    }

    public override void CheckAI()
    {
        var toPlayer = Flat(Player.Position) - Flat(Transform.Position);
        // Normalizing a zero vector would give NaN and spoil the position.
        if (toPlayer.LengthSquared() < 1e-12f)
        {
            return;
        }

        var d = Vector3.Normalize(toPlayer);
        // The model faces the root's backward direction, so the root points away.
        Transform.Forward = -d;
        Transform.Translate(d * (Time.DeltaTime * speed), Space.World);
    }

    public override void OnRun() => PlayAnim("walk");
}
