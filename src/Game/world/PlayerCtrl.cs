using System.Numerics;
using Runshot.Engine.Physics;
using Runshot.Engine.Rendering;
using Runshot.Engine.Scenes;
using Runshot.Game.Core;
using Runshot.Game.Data;
using Runshot.Game.Device;
using Runshot.Game.World.Enemies;

namespace Runshot.Game.World;

/// <summary>
/// The player: walks straight ahead along +z while the run goes, steers while a steering button is held, fires
/// one bullet per tap, counts bullets, kills and completed levels, takes the enemies' hits, and reports all of it
/// on the event bus.
/// </summary>
public sealed class PlayerCtrl : SingletonAnchor<PlayerCtrl>, IFrameUpdate
{
    private const string BulletFolder = "Templates/Bullet/";
    private const float WaveLength = 90f;
    private const int WaveSize = 80;
    private const int RunBullets = 30;
    private const float RunHp = 1f;
    private static readonly Vector3 s_startPosition = new(0f, 0.6f, 0f);

    // The hit ray starts one unit behind the muzzle, so an enemy touching the gun is hit in the bullet's first frame.
    private static readonly Vector3 s_rayBehindMuzzle = new(0f, 0f, 1f);

    public Camera? mCamera;
    public GunItem? gun;

    /// <summary>A point ahead of the player: an enemy appears when this point reaches its distance.</summary>
    public Transform? far;

    /// <summary>Forward speed, units per second.</summary>
    public float z_speed = 5f;

    /// <summary>Sideways speed while steering, units per second.</summary>
    public float x_speed = 2f;

    public CharacterMover? cController;

    /// <summary>The run is going: the player walks and can fire, and the enemies act.</summary>
    public bool isStart;
    public int completeLevelNum;
    public int maxLevelNums;
    public bool isInfiniteBullet;
    public int maxBulletNum;
    public int curBulletNum;
    public float hp;
    public float maxHp;

    /// <summary>The velocity, units per second, handed to the character mover in the last frame.</summary>
    public Vector3 moveSpeed;
    public bool isLeftMove;
    public bool isRightMove;

    private int _killNum;
    private bool _reportedNoBullet;

    // Health ran out in the run and neither a revival, a new run nor a new world has come since: the one time a
    // revival has something to revive.
    private bool _isDown;

    /// <summary>Kills since the last reset; setting it to 0 banks the kills counted so far in the saved total.</summary>
    public int KillNum
    {
        get => _killNum;
        set
        {
            if (value == 0 && _killNum > 0)
            {
                LevelData.AddTotalKillNums(_killNum);
            }

            _killNum = value;
        }
    }

    /// <summary>The look-ahead point; the player itself when the scene gives none.</summary>
    internal Transform FarPoint => far ?? Transform;

    /// <summary>Where bullets leave; the player's position when the scene gives no muzzle.</summary>
    internal Vector3 MuzzlePosition => gun?.bulletPoint?.Position ?? Transform.Position;

    private string BulletName => gun?.bulletName ?? "Bullet2";

    private static LevelDataModule LevelData => DataManager.Instance.GetDataModule<LevelDataModule>();

    /// <summary>Puts the player at its start, prepares the wave ahead and the bullets of a run, and reads the current group.</summary>
    public void Init()
    {
        Transform.Position = s_startPosition;
        _isDown = false;
        InitEnemy();

        // At most a run's bullets fly at once (unlimited bullets aside), so a shot never clones one; filled at home,
        // so that the tap that starts the run does no more than start it.
        PoolManager.Instance.Prepare(BulletFolder, BulletName, RunBullets);
        cController = GetComponent<CharacterMover>();
        if (cController is null)
        {
            GameContext.Scene.Log.Error($"PlayerCtrl on '{Owner.Name}' has no CharacterMover; the player cannot walk.");
        }

        SetAnimState("Walk", false);
        var level = LevelData;
        var group = level.GetCurGroup();
        maxLevelNums = group.Count;
        completeLevelNum = -1;
        for (int i = 0; i < group.Count; i++)
        {
            if (group[i].ID == level.curLevel)
            {
                completeLevelNum = i;
                break;
            }
        }

        EventManager.Call(EventNames.OnInitLevelNums, BoxedInt.Of(maxLevelNums));
    }

    /// <summary>Starts a run: bullets, health and kills reset, and the player walks.</summary>
    public void StartRun()
    {
        var level = LevelData;
        isInfiniteBullet = level.IsInfiniteBullet();
        if (isInfiniteBullet)
        {
            level.SetInfiniteBulletState(0);
        }

        maxBulletNum = curBulletNum = RunBullets;
        hp = maxHp = RunHp;
        _isDown = false;
        KillNum = 0;
        isStart = true;
        SetAnimState("Walk", true);

        // The next level of a group goes on with the music of the one before.
        SoundManager.Instance.PlayMusic(SoundManager.Sound.BGM_Start);
        EventManager.Call(EventNames.OnRefreshBulletNum, BoxedInt.Of(curBulletNum));
        EventManager.Call(EventNames.OnRunGame, BoxedInt.Of(1));
        EventManager.Call(EventNames.OnRefreshKillNum, BoxedInt.Of(KillNum));
        EventManager.Call(EventNames.OnCompleteLevel, BoxedInt.Of(completeLevelNum));
    }

    /// <summary>
    /// Walks the player. Speeds are units per second and the mover takes a velocity, so the same time covers the
    /// same ground at any frame rate.
    /// </summary>
    public void OnFrame()
    {
        if (Time.TimeScale == 0f || !isStart)
        {
            return;
        }

        var velocity = Vector3.UnitZ * z_speed;
        if (isLeftMove)
        {
            velocity.X = -x_speed;
        }

        if (isRightMove)
        {
            velocity.X = x_speed;
        }

        moveSpeed = velocity;
        cController?.SimpleMove(moveSpeed);
    }

    /// <summary>Fires one bullet at the nearest enemy in the firing cone, or straight ahead.</summary>
    public void TouchStart()
    {
        if (!isStart || (!isInfiniteBullet && curBulletNum <= 0))
        {
            return;
        }

        PlayAnim("Fire");
        FireBullet();
        SoundManager.Instance.PlaySound(SoundManager.Sound.Shoot, false);
        ChangeBullet(-1);
    }

    public void ChangeBullet(int num)
    {
        if (isInfiniteBullet)
        {
            return;
        }

        curBulletNum += num;
        EventManager.Call(EventNames.OnRefreshBulletNum, BoxedInt.Of(curBulletNum));
    }

    /// <summary>Counts one kill, whatever <paramref name="num"/> says.</summary>
    public void AddKillNum(int num)
    {
        KillNum = SaturatedCount.Add(KillNum, 1);
        EventManager.Call(EventNames.OnRefreshKillNum, BoxedInt.Of(KillNum));
    }

    /// <summary>Takes a hit; the one that takes health to 0 stops the run and starts the fail routine.</summary>
    public void ByAtked(float hurt)
    {
        if (hp <= 0f)
        {
            return;
        }

        hp -= hurt;
        SoundManager.Instance.Vibrate();
        if (hp <= 0f)
        {
            _isDown = true;
            isStart = false;
            SetAnimState("Walk", false);

            // The run's music dies with the runner: the fail screen comes in silence.
            SoundManager.Instance.StopMusic();
            GameCtrl.Instance.StartFailProcess();
        }
    }

    /// <summary>
    /// Revives a failed run: every enemy of the wave dies in a blast, health refills and the player walks on. Without a
    /// failed run (an end screen opened at home, say) it does nothing, so the player never sets off under another
    /// screen.
    /// </summary>
    public void Resuscitate()
    {
        if (!_isDown)
        {
            GameContext.Scene.Log.Warning("PlayerCtrl: there is no failed run to revive; the revival is ignored.");
            return;
        }

        _isDown = false;
        UseSkill_FunScreen();
        hp = maxHp;
        isStart = true;
        SetAnimState("Walk", true);
        SoundManager.Instance.PlayMusic(SoundManager.Sound.BGM_Start);
    }

    /// <summary>Counts the won level and saves progress; then the next wave, or the end of the group.</summary>
    public void OnCompleteLevel()
    {
        SoundManager.Instance.PlaySound(SoundManager.Sound.PassLevel, false);
        isStart = false;
        SetAnimState("Walk", false);
        ReturnBullets();
        completeLevelNum++;
        EventManager.Call(EventNames.OnCompleteLevel, BoxedInt.Of(completeLevelNum));
        LevelData.UpgradeLevel();
        if (completeLevelNum == maxLevelNums)
        {
            GameCtrl.Instance.SwitchGameState(GameState.End);
            return;
        }

        EnemyManager.Instance.Clear();
        InitEnemy();
        EventManager.Call(EventNames.OnRunGame, BoxedInt.Of(2));
    }

    /// <summary>The blast button's blast: every living enemy dies at once.</summary>
    public void UseSkill_FunScreen()
    {
        SoundManager.Instance.PlaySound(SoundManager.Sound.Boom, false);
        SoundManager.Instance.Vibrate();
        EnemyManager.Instance.KillAll();
    }

    /// <summary>Resets the counters of a group: enemies removed, bullets in flight returned, kills banked, no level completed.</summary>
    public void Clear()
    {
        EnemyManager.Instance.Clear();
        ReturnBullets();
        KillNum = 0;
        completeLevelNum = 0;
    }

    /// <summary>Prepares a wave from where the player stands.</summary>
    public void InitEnemy() => EnemyManager.Instance.InitEnemy(Transform.Position.Z, WaveLength, WaveSize);

    public void PlayAnim(string anim) => gun?.ar?.PlayFromStart(anim, 0f);

    public void SetAnimState(string anim, bool state) => gun?.ar?.SetFlag(anim, state);

    // A bullet's ray covers its whole flight from the muzzle, and it flies far past where the next wave is placed:
    // one still in flight when its run ends would kill that wave's enemies before it starts.
    private void ReturnBullets() => PoolManager.Instance.ClearPool(BulletName);

    private void FireBullet()
    {
        string bulletName = BulletName;
        var muzzle = MuzzlePosition;
        var obj = PoolManager.Instance.GetPool(BulletFolder, bulletName, muzzle);
        if (obj is null)
        {
            return;
        }

        if (obj.GetComponent<BulletItem>() is not { } bullet)
        {
            if (!_reportedNoBullet)
            {
                _reportedNoBullet = true;
                GameContext.Scene.Log.Error($"PlayerCtrl: the template '{BulletFolder}{bulletName}' has no BulletItem component; shots fly without a bullet.");
            }

            PoolManager.Instance.AddPool(obj);
            return;
        }

        bullet.Go(muzzle - s_rayBehindMuzzle);
        obj.Transform.Forward = AimDirection();
    }

    private Vector3 AimDirection()
    {
        if (EnemyManager.Instance.FindNearEnemy() is not { } enemy)
        {
            return Vector3.UnitZ;
        }

        var to = enemy.Transform.Position - Transform.Position;
        to.Y = 0f;
        return to.LengthSquared() > 1e-12f ? Vector3.Normalize(to) : Vector3.UnitZ;
    }
}
