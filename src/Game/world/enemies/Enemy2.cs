using System.Numerics;
using Runshot.Engine.Scenes;

namespace Runshot.Game.World.Enemies;

/// <summary>A walker: walks straight toward −z, the side the player comes from, at one unit per second.</summary>
public sealed class Enemy2 : EnemyBase
{
    public override void Init()
    {
        if (IsRun)
        {
            PlayAnim("walk");
        }
    }

    public override void CheckAI()
    {
        if (!CanAtk())
        {
            Transform.Translate(new Vector3(0f, 0f, -Time.DeltaTime), Space.World);
        }
    }

    public override void OnRun() => PlayAnim("walk");
}
