using System.Numerics;
using Runshot.Engine.Mathematics;
using Runshot.Engine.Scenes;
using Runshot.Game.Core;

namespace Runshot.Game.World.Enemies;

/// <summary>
/// Makes the levels that are played. A level is one wave: sorted spawn distances along z ahead of the player.
/// Each frame the next enemy appears once the player's look-ahead point has reached its distance, the finish
/// target follows the wave's last enemy, enemies the player has passed are dropped, and every listed enemy is
/// updated. It also aims the player's shots, kills every enemy on request and clears a wave.
/// </summary>
public sealed class EnemyManager : SingletonAnchor<EnemyManager>, IFrameUpdate
{
    private const string Folder = "Templates/Enemy/";
    private const string TargetName = "Target";
    private const float EnemyHeight = -1.48f;
    private const float SpawnConeWidening = 10f;
    private const float TargetBeyondFar = 10f;
    private const float NoEnemyDistance = 10000f;

    // The longest frame the window steps: a longer one may walk the player past more of the wave in one frame than
    // the pools were filled for, and the pool then grows.
    private const float LongestFrame = 0.1f;

    // A kind's pool short of a wave is filled for half as many again: the rare later wave that crowds more enemies
    // into the look-ahead's reach then seldom fills again.
    private const int HeadroomDivisor = 2;

    // Rounding of the angle between two directions must not push an enemy that lies on the cone's edge out of it.
    private const float ConeEdgeTolerance = 1e-3f;

    private static readonly string[] s_enemyNames = ["Enemy2", "Enemy3", "Enemy4", "Enemy5", "Enemy6"];

    /// <summary>Spawn distances (world z) of the current wave, ascending.</summary>
    public List<float> enemyDis = [];
    public int maxNum;
    public int curIndex;
    public float firstOffset = 8f;
    public float xOffset = 8f;
    public float tureEnemyDis;

    /// <summary>Half-angle, degrees, of the firing cone; enemies appear in a cone ten degrees wider.</summary>
    public float shootAngle = 15f;

    /// <summary>The wave's enemies now in the world, in spawn order.</summary>
    public List<EnemyBase> enemys = [];
    public bool isCheck;

    private readonly HashSet<string> _reportedTemplates = [];
    private SceneObject? _target;

    /// <summary>Prepares a wave of <paramref name="num"/> enemies between <paramref name="orginZ"/> + <see cref="firstOffset"/> and <paramref name="orginZ"/> + <paramref name="MaxDis"/>, and makes it live.</summary>
    public void InitEnemy(float orginZ, float MaxDis, int num)
    {
        maxNum = num;
        curIndex = 0;
        tureEnemyDis = MaxDis - firstOffset;
        enemyDis.Clear();
        enemyDis.Add(orginZ + firstOffset);
        for (int i = 1; i < num; i++)
        {
            enemyDis.Add(Random.Range(orginZ + firstOffset + 1f, orginZ + MaxDis));
        }

        enemyDis.Sort();
        isCheck = true;
        PreparePools();
    }

    public void OnFrame()
    {
        if (!isCheck)
        {
            return;
        }

        var player = PlayerCtrl.Instance;
        Spawn(player);
        DropPassed(player.Transform.Position.Z);
        for (int i = 0; i < enemys.Count; i++)
        {
            var enemy = enemys[i];
            if (!enemy.IsDestroyed)
            {
                enemy.RunUpdate();
            }
        }
    }

    /// <summary>The nearest living enemy ahead of the player within <see cref="shootAngle"/> of +z; on equal distances the one listed first.</summary>
    public EnemyBase? FindNearEnemy()
    {
        var playerPosition = PlayerCtrl.Instance.Transform.Position;
        EnemyBase? best = null;
        float bestDistance = NoEnemyDistance;
        for (int i = 0; i < enemys.Count; i++)
        {
            var enemy = enemys[i];
            if (enemy.IsDestroyed || enemy.isDied)
            {
                continue;
            }

            var position = enemy.Transform.Position;
            if (position.Z < playerPosition.Z)
            {
                continue;
            }

            var v = new Vector3(position.X - playerPosition.X, 0f, position.Z - playerPosition.Z);
            if (Euler.AngleBetween(v, Vector3.UnitZ) > shootAngle + ConeEdgeTolerance)
            {
                continue;
            }

            float d = v.Length();
            if (d < bestDistance)
            {
                best = enemy;
                bestDistance = d;
            }
        }

        return best;
    }

    /// <summary>Kills every listed enemy; they stay listed until their return.</summary>
    public void KillAll()
    {
        int count = enemys.Count;
        for (int i = 0; i < count && i < enemys.Count; i++)
        {
            enemys[i].OnDied();
        }
    }

    /// <summary>
    /// Stops the wave and returns every listed enemy to the pool. A finish target still standing goes back too, so
    /// a restart cannot be won by the target of the level that was failed.
    /// </summary>
    public void Clear()
    {
        isCheck = false;
        foreach (var enemy in enemys)
        {
            PoolManager.Instance.AddPool(enemy.Owner);
        }

        enemys.Clear();
        if (_target is { ActiveSelf: true })
        {
            PoolManager.Instance.AddPool(_target);
        }

        _target = null;
    }

    /// <summary>Unlists <paramref name="eb"/> and returns it to the pool; an enemy no longer listed is left alone.</summary>
    public void ReciveEnemy(EnemyBase eb)
    {
        if (enemys.Remove(eb))
        {
            PoolManager.Instance.AddPool(eb.Owner);
        }
    }

    /// <summary>How far to the side <paramref name="angle"/> degrees reach at <paramref name="dis"/> ahead.</summary>
    public float GetDisXForAngle(float dis, float angle) => MathF.Tan(angle / 180f * 3.1415927f) * dis;

    private GameRandom Random => GameContext.Scene.Random;

    private void Spawn(PlayerCtrl player)
    {
        var far = player.FarPoint.Position;
        if (curIndex >= maxNum || curIndex >= enemyDis.Count || far.Z < enemyDis[curIndex])
        {
            return;
        }

        float distance = enemyDis[curIndex];
        float x;
        if (curIndex == 0)
        {
            x = player.MuzzlePosition.X;
        }
        else
        {
            float b = GetDisXForAngle(distance - player.Transform.Position.Z, shootAngle + SpawnConeWidening);
            x = Random.Range(far.X - b, far.X + b);
        }

        string name = s_enemyNames[Random.Range(2, 7) - 2];
        if (Take<EnemyBase>(name, new Vector3(x, EnemyHeight, distance)) is { } enemy)
        {
            if (enemy.MissingPart is { } missing && _reportedTemplates.Add(name))
            {
                GameContext.Scene.Log.Error($"EnemyManager: the template '{Folder}{name}' has no {missing}.");
            }

            enemys.Add(enemy);
        }

        curIndex++;
        if (curIndex >= maxNum)
        {
            _target = Take<ObsTarget>(TargetName, new Vector3(far.X, 0f, far.Z + TargetBeyondFar))?.Owner;
        }
    }

    /// <summary>
    /// Fills the pools at the wave's start, where allocating is fine, for the most enemies of one kind that can be in
    /// the world at once, so that the wave never clones in the middle of play. Kinds are drawn as enemies appear, so
    /// any kind may be all of them; and an enemy is in the world from the moment the look-ahead point reaches its
    /// distance until the player passes it (enemies only come toward the player), so at most the distances within
    /// the look-ahead's reach (and a frame's walk) are in the world together.
    /// </summary>
    private void PreparePools()
    {
        if (maxNum <= 0)
        {
            return;
        }

        var player = PlayerCtrl.Instance;
        float reach = player.FarPoint.Position.Z - player.Transform.Position.Z + (player.z_speed * LongestFrame);
        int peak = PeakWithin(enemyDis, reach);
        var pool = PoolManager.Instance;
        foreach (string name in s_enemyNames)
        {
            pool.Prepare(Folder, name, peak, peak / HeadroomDivisor);
        }

        pool.Prepare(Folder, TargetName, 1);
        enemys.EnsureCapacity(peak);

        // Each enemy in the world listens for the run's start.
        EventManager.Reserve(EventNames.OnRunGame, peak);
    }

    // The most of the sorted distances that lie within one span of length reach.
    private static int PeakWithin(List<float> sorted, float reach)
    {
        int peak = 0;
        int first = 0;
        for (int last = 0; last < sorted.Count; last++)
        {
            while (sorted[last] - sorted[first] > reach)
            {
                first++;
            }

            peak = Math.Max(peak, last - first + 1);
        }

        return peak;
    }

    private void DropPassed(float playerZ)
    {
        for (int i = 0; i < enemys.Count; i++)
        {
            var enemy = enemys[i];
            if (enemy.IsDestroyed)
            {
                enemys.RemoveAt(i--);
            }
            else if (enemy.Transform.Position.Z < playerZ)
            {
                PoolManager.Instance.AddPool(enemy.Owner);
                enemys.RemoveAt(i--);
            }
        }
    }

    /// <summary>
    /// A pooled object of a template with the component the wave needs. A template without it is reported once
    /// and its object goes straight back to the pool, so the wave goes on without that piece.
    /// </summary>
    private T? Take<T>(string name, Vector3 position)
        where T : MapObject
    {
        var obj = PoolManager.Instance.GetPool(Folder, name, position);
        if (obj is null)
        {
            return null;
        }

        if (obj.GetComponent<T>() is { } component)
        {
            return component;
        }

        if (_reportedTemplates.Add(name))
        {
            GameContext.Scene.Log.Error($"EnemyManager: the template '{Folder}{name}' has no {typeof(T).Name} component; the wave goes on without it.");
        }

        PoolManager.Instance.AddPool(obj);
        return null;
    }
}
