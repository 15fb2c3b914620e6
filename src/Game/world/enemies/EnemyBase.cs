using System.Numerics;
using Runshot.Engine.Animation;
using Runshot.Engine.Mathematics;
using Runshot.Engine.Physics;
using Runshot.Engine.Routines;
using Runshot.Engine.Scenes;
using Runshot.Game.Core;

namespace Runshot.Game.World.Enemies;

/// <summary>
/// The shared life of an enemy: reset on every activation, moved by its kind while the run goes, an attack once
/// the player is within reach, death by one bullet and a return to the pool two seconds later. The enemy manager
/// calls <see cref="RunUpdate"/> once per frame; enemies have no frame hook of their own.
/// </summary>
public abstract class EnemyBase : MapObject
{
    private const string ReturnCall = "AddToPool";
    private const float DeathReturnDelay = 2f;
    private const float TurnToPlayerTime = 0.2f;

    /// <summary>Reach: the enemy attacks when its ground-plane distance to the player is at most this.</summary>
    public float atkRange = 2f;

    /// <summary>Seconds between the start of an attack and each hit.</summary>
    public float atkTime = 1f;

    /// <summary>Damage of one hit.</summary>
    public float atkPower = 1f;

    /// <summary>Health; one bullet kills whatever it is.</summary>
    public float maxHp = 1f;

    public AnimationController? ar;
    public BoxCollider? box;
    public Transform? body;
    public bool isDied;
    public bool isAtking;

    // Made with the enemy, as part of the clone that allocates anyway, rather than at its first use: enemies are
    // pooled, and a pooled enemy's first run, attack or death would otherwise allocate in the middle of play. So is
    // the room for its one attack routine.
    private readonly EventManager.EVENT _onStartGame;
    private readonly Action _addToPool;
    private readonly ReusableRoutineBody _atking;

    protected EnemyBase()
    {
        _onStartGame = OnStartGame;
        _addToPool = AddToPool;
        _atking = new ReusableRoutineBody(Atking);
        ReserveRoutines(1);
    }

    /// <summary>The first animation controller on the enemy or below it.</summary>
    public AnimationController? AR => ar ??= Owner.GetComponentInChildren<AnimationController>(includeInactive: true);

    /// <summary>The box collider on the enemy's own object: what bullets hit.</summary>
    public BoxCollider? Box => box ??= GetComponent<BoxCollider>();

    /// <summary>The enemy's model: the first child of its object.</summary>
    public Transform? Body => body ??= Transform.ChildCount > 0 ? Transform.GetChild(0) : null;

    public bool IsDied => isDied;

    /// <summary>What the enemy's template lacks for the enemy to be hit, animated or shown; none when it lacks nothing.</summary>
    internal string? MissingPart =>
        Box is null ? "BoxCollider on its root, so bullets cannot hit its enemies"
        : AR is null ? "AnimationController, so its enemies show no states"
        : Body is null ? "model as its first child"
        : null;

    /// <summary>One frame of the enemy, while it lives and the run goes.</summary>
    public void RunUpdate()
    {
        if (!isDied && IsRun)
        {
            OnUpdate();
        }
    }

    public virtual void OnUpdate()
    {
        if (CanAtk())
        {
            Atk();
        }
        else
        {
            CheckAI();
        }
    }

    /// <summary>The kind's movement for one frame.</summary>
    public virtual void CheckAI()
    {
    }

    /// <summary>The kind's set-up, on every activation.</summary>
    public virtual void Init()
    {
    }

    /// <summary>The kind's animation when the run starts.</summary>
    public virtual void OnRun()
    {
    }

    public virtual void Atk()
    {
        if (isAtking)
        {
            return;
        }

        isAtking = true;
        StartNamedRoutine("Atking", _atking);
    }

    public virtual void OnDied()
    {
        if (isDied)
        {
            return;
        }

        if (Box is { } collider)
        {
            collider.Enabled = false;
        }

        isDied = true;
        PlayAnim("died");

        // A timed call dies with its component's stay in the world: an enemy that goes back to the pool earlier
        // (passed, cleared) is never returned by this call in its next life.
        CallLater(ReturnCall, DeathReturnDelay, _addToPool);
        PlayerCtrl.Instance.AddKillNum(1);
    }

    /// <summary>Hands the enemy back to the enemy manager, which unlists it and parks it.</summary>
    public override void AddToPool() => EnemyManager.Instance.ReciveEnemy(this);

    /// <summary>Walking and idle states go on if already playing, so they may be asked for every frame; others restart.</summary>
    public virtual void PlayAnim(string anim)
    {
        if (AR is not { } controller)
        {
            return;
        }

        if (anim.Contains("idle", StringComparison.Ordinal) || anim.Contains("walk", StringComparison.Ordinal))
        {
            controller.Play(anim);
        }
        else
        {
            controller.PlayFromStart(anim);
        }
    }

    /// <summary>Whether the player is within reach on the ground plane.</summary>
    public bool CanAtk() => Vector3.Distance(Flat(Transform.Position), Flat(Player.Position)) <= atkRange;

    public void OnStartGame(object data) => OnRun();

    protected static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>The scene's shared random generator.</summary>
    protected GameRandom Random => GameContext.Scene.Random;

    protected override void OnActivated()
    {
        // A reused enemy must not keep the heading of its previous life (a turn toward the player, a chase).
        Transform.Rotation = Quaternion.Identity;
        ResetBody();
        if (Box is { } collider)
        {
            collider.Enabled = true;
        }

        isDied = false;
        isAtking = false;
        EventManager.Add(EventNames.OnRunGame, _onStartGame);
        Init();
    }

    protected override void OnDeactivated()
    {
        ResetBody();
        EventManager.Remove(EventNames.OnRunGame, _onStartGame);
    }

    private void ResetBody()
    {
        if (Body is { } model)
        {
            // The model faces the root's backward direction, which the kinds turn toward where they go.
            model.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        }
    }

    // Step 0 waits a frame, step 1 turns to the player, and every step from then on lands the hit of the swing
    // before (none on step 1) and begins the next one while the run goes on and the enemy lives.
    private Wait? Atking(int step)
    {
        if (step == 0)
        {
            return Wait.NextFrame;
        }

        if (step == 1)
        {
            GameContext.Scene.Tweens.RotateTo(Transform, Euler.LookRotation(Flat(Transform.Position) - Flat(Player.Position)), TurnToPlayerTime);
        }
        else
        {
            // The dead land no hits, even one begun before the enemy was shot; nor does an attack land once the
            // run has stopped meanwhile, so the won last level of a group cannot turn into a fail.
            if (isDied || !IsRun)
            {
                isAtking = false;
                return null;
            }

            PlayerCtrl.Instance.ByAtked(atkPower);
        }

        if (IsRun && !isDied)
        {
            PlayAnim("atk1");
            return Wait.ForSeconds(atkTime);
        }

        isAtking = false;
        return null;
    }
}
