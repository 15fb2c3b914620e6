using Runshot.App.Screen;
using Runshot.Engine.Scenes;
using Runshot.Engine.Ui;
using Runshot.Game.Ui;
using Runshot.Game.Ui.Widgets;
using Runshot.Game.World;
using Runshot.Game.World.Enemies;

namespace Runshot.App.Autoplay;

/// <summary>
/// Plays the game through its buttons, as a player with one finger would: once a frame, after the devices have
/// been read and before the scene steps, it looks at which screen shows and where the enemies are, and queues
/// pointer events at the centres of the buttons it means. It reads the game only to decide; every action is a
/// pointer event that the UI's hit testing delivers, so it presses what is really drawn there.
/// <list type="bullet">
/// <item>Start button shown: tap it.</item>
/// <item>End screen shown: tap revive, except on every <see cref="AgainEvery"/>-th fail: then start again (the
/// choice is made once per fail, however many taps it takes).</item>
/// <item>During a run: tap shoot at a worthwhile aim target (at most every <see cref="ShotInterval"/>), else hold
/// the steering button toward the safest side position (see <see cref="RunPilot"/>).</item>
/// </list>
/// A screen is pressed <see cref="ReactionSeconds"/> after it appears. A tap is a down, then an up the next frame.
/// While the game is paused the bot lifts its finger and waits.
/// </summary>
internal sealed class AutoplayBot : IInputAgent
{
    public const float ReactionSeconds = 0.4f;
    public const float ShotInterval = 0.12f;
    public const int AgainEvery = 2;

    // A bullet flies 40 units a second: a target shot at this long ago and still alive was missed.
    private const float ShotFlight = 0.4f;

    private readonly Scene _scene;
    private readonly BotFinger _finger;
    private readonly RevivePolicy _revive = new(AgainEvery);
    private readonly UiElement _start = Element("MainUI", "StartBtn");
    private readonly UiElement _shoot = Element("MainUI", "ShootBtn");
    private readonly UiElement _left = Element("MainUI", "LeftBtn");
    private readonly UiElement _right = Element("MainUI", "RightBtn");
    private readonly UiElement _endScreen = Element("EndUI", "EndUI");
    private readonly UiElement _video = Element("EndUI", "VideoBtn");
    private readonly UiElement _again = Element("EndUI", "AgainBtn");
    private EnemySighting[] _sightings = new EnemySighting[128];
    private int _seen;

    private UiElement? _endChoice;
    private BotScreen _screen;
    private double _screenSince;
    private bool _tapping;
    private Steer _steer;
    private double _nextShotAt;
    private EnemyBase? _shotTarget;
    private double _shotAt;

    public AutoplayBot(Scene scene)
    {
        _scene = scene;
        _finger = new BotFinger(scene.Input);
    }

    /// <summary>Decides this frame's presses and queues them.</summary>
    public void Act()
    {
        double now = _scene.Time.UnscaledTimeExact;
        if (_tapping)
        {
            _finger.Lift();
            _tapping = false;
        }

        Resolve();
        var screen = _scene.Time.TimeScale == 0f ? BotScreen.None : CurrentScreen();
        if (screen != _screen)
        {
            _screen = screen;
            _screenSince = now;
            _finger.Lift();
            _steer = Steer.None;
            _endChoice = screen == BotScreen.End ? ChooseEndButton() : null;
        }

        switch (screen)
        {
            case BotScreen.Start when now - _screenSince >= ReactionSeconds:
                Tap(_start, now);
                break;
            case BotScreen.End when now - _screenSince >= ReactionSeconds && _endChoice is not null:
                Tap(_endChoice, now);
                break;
            case BotScreen.Run:
                Run(now);
                break;
        }
    }

    // A button the bot cannot find is logged as the bot's.
    private static UiElement Element(string panel, string name) => new(panel, name, "Autoplay", "the bot");

    private static bool IsPressable(UiElement element) =>
        element.IsShown && element.Object!.GetComponent<UiButton>() is { interactable: true };

    private UiElement ChooseEndButton() => _revive.TakeRevival(offered: IsPressable(_video)) ? _video : _again;

    private void Resolve()
    {
        var root = UIManager.Instance.root;
        var log = _scene.Log;
        _start.Resolve(root, log);
        _shoot.Resolve(root, log);
        _left.Resolve(root, log);
        _right.Resolve(root, log);
        _endScreen.Resolve(root, log);
        _video.Resolve(root, log);
        _again.Resolve(root, log);
    }

    private BotScreen CurrentScreen()
    {
        if (_endScreen.IsShown)
        {
            return BotScreen.End;
        }

        if (_start.IsShown)
        {
            return BotScreen.Start;
        }

        return _shoot.IsShown && PlayerCtrl.Instance.isStart ? BotScreen.Run : BotScreen.None;
    }

    // The reaction delay starts again after a tap, so a screen that has not gone yet is not pressed twice at once.
    private void Tap(UiElement element, double now)
    {
        _finger.Press(element);
        _tapping = true;
        _screenSince = now;
    }

    private void Run(double now)
    {
        var player = PlayerCtrl.Instance;
        var at = player.Transform.Position;
        var aim = EnemyManager.Instance.FindNearEnemy();
        int aimIndex = See(EnemyManager.Instance.enemys, aim, player.z_speed);
        bool hasBullets = player.isInfiniteBullet || player.curBulletNum > 0;
        bool worthAShot = aimIndex >= 0 && hasBullets && RunPilot.IsWorthAShot(at.X, at.Z, _sightings[aimIndex]);
        bool shotAt = aimIndex >= 0 && aim == _shotTarget && now - _shotAt < ShotFlight;
        if (worthAShot && !shotAt && now >= _nextShotAt)
        {
            Tap(_shoot, now);
            _steer = Steer.None;
            _nextShotAt = now + ShotInterval;
            _shotTarget = aim;
            _shotAt = now;
            return;
        }

        // A target a bullet is on its way to, or soon will be, is not steered around.
        int ignored = worthAShot || shotAt ? aimIndex : -1;
        var motion = new RunMotion(player.z_speed, player.x_speed, HoldDelay());
        Hold(RunPilot.ChooseSteer(at.X, at.Z, _sightings.AsSpan(0, _seen), ignored, motion, _steer));
    }

    private void Hold(Steer steer)
    {
        var button = steer switch
        {
            Steer.Left => _left,
            Steer.Right => _right,
            _ => null,
        };

        _steer = steer;
        if (button is null)
        {
            _finger.Lift();
        }
        else if (_finger.On != button || !IsHeld(button))
        {
            // Pressed again when the button let go on its own: another pointer (the mouse in the window) moved
            // over the canvas and took the press away.
            _finger.Press(button);
        }
    }

    private static bool IsHeld(UiElement button) => button.Object?.GetComponent<RepeatButton>() is { isPointerDown: true };

    private float HoldDelay() => _left.Object?.GetComponent<RepeatButton>()?.interval ?? 0f;

    // Fills the sightings with the living enemies; gives the index of the aim target among them, or -1.
    private int See(List<EnemyBase> enemies, EnemyBase? aim, float runSpeed)
    {
        if (_sightings.Length < enemies.Count)
        {
            _sightings = new EnemySighting[enemies.Count * 2];
        }

        _seen = 0;
        int aimIndex = -1;
        for (int i = 0; i < enemies.Count; i++)
        {
            var enemy = enemies[i];
            if (enemy.IsDestroyed || enemy.isDied)
            {
                continue;
            }

            if (enemy == aim)
            {
                aimIndex = _seen;
            }

            var position = enemy.Transform.Position;
            _sightings[_seen++] = new EnemySighting(position.X, position.Z, RunPilot.SafeGap(enemy.atkRange, enemy.atkTime, runSpeed));
        }

        return aimIndex;
    }
}
