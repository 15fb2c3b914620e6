using System.Numerics;
using Runshot.Engine.Scenes;
using Runshot.Game.Core;

namespace Runshot.Game.World.Enemies;

/// <summary>A flanker: strafes until it is in line with the player's x, then walks toward −z.</summary>
public sealed class Enemy6 : EnemyBase
{
    private const float TurnTime = 0.3f;

    /// <summary>1 while walking toward −z, 0 while strafing; kept from one life to the next.</summary>
    public int state;

    public float minRange = 2f;

    public override void Init() => minRange = Random.Range(1f, 2f);

    public override void CheckAI()
    {
        float dt = Time.DeltaTime;
        float dx = Transform.Position.X - Player.Position.X;
        if (MathF.Abs(dx) < minRange)
        {
            PlayAnim("walk");
            Transform.Translate(new Vector3(0f, 0f, -dt), Space.World);
            if (state == 0)
            {
                TurnTo(0f);
            }

            state = 1;
            return;
        }

        PlayAnim("walk2");
        float s = dx >= 0f ? 1f : -1f;
        Transform.Translate(new Vector3(-s * dt, 0f, 0f), Space.World);
        if (state == 1)
        {
            TurnTo(90f * s);
        }

        state = 0;
    }

    private void TurnTo(float yaw)
    {
        var tweens = GameContext.Scene.Tweens;
        tweens.Kill(Transform);
        tweens.RotateTo(Transform, new Vector3(0f, yaw, 0f), TurnTime);
    }
}
