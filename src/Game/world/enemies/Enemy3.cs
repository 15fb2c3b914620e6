/*
 * Paces one enemy along x: Init draws a leg time and a first direction, then CheckAI walks until
 * the timer fills the leg, flips the sign and turns.
 */
using System.Numerics;
using Runshot.Engine.Scenes;
using Runshot.Game.Core;

namespace Runshot.Game.World.Enemies;

/// <summary>A patroller: walks sideways at one unit per second and turns back every <see cref="loopTime"/> seconds, whatever the player does.</summary>
public sealed class Enemy3 : EnemyBase
{
    private const float TurnTime = 0.3f;

    public float loopTime;
    public float t;
    public int sign_x = 1;

    public override void Init()
    {
        loopTime = Random.Range(2f, 4f);
        sign_x = Random.Range(0, 2) == 1 ? -1 : 1;
        Transform.Forward = new Vector3(sign_x, 0f, 0f);
        t = 0f;
        if (IsRun)
        {
            PlayWalk();
        }
    }

    public override void CheckAI()
    {
        float dt = Time.DeltaTime;
        // The base class skips CheckAI while the player is within reach, so the leg's timer pauses
        // then.
        t += dt;
        if (t < loopTime)
        {
            // The model faces the root's backward direction, so sign_x 1 walks toward -x.
            Transform.Translate(new Vector3(-sign_x * dt, 0f, 0f), Space.World);
            return;
        }

        t = 0f;
        sign_x = -sign_x;
        GameContext.Scene.Tweens.RotateTo(Transform, new Vector3(0f, 90f * sign_x, 0f), TurnTime);
    }

    public override void OnRun() => PlayWalk();

    private void PlayWalk() => PlayAnim(Random.Range(0, 2) == 1 ? "walk" : "walk2");
}
