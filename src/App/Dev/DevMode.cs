using Runshot.Engine.Input;
using Runshot.Engine.Scenes;
using Runshot.Game.Core;

namespace Runshot.App.Dev;

/// <summary>
/// The developer mode of one run: the panel named by <c>--open</c>, opened once the first frame has set the
/// screens up, and with <c>--dev</c> the keys of <see cref="Actions"/>. It reads the frame's key events, so it runs
/// after the step has taken them, and every press counts, even two in one frame.
/// </summary>
internal sealed class DevMode
{
    private readonly Scene _scene;
    private readonly DevAction[] _actions;
    private DevPanel? _openAtStart;

    /// <param name="scene">The scene the keys act in.</param>
    /// <param name="keys">Whether the developer keys act (<c>--dev</c>).</param>
    /// <param name="openAtStart">The panel to open after the first frame, if any.</param>
    public DevMode(Scene scene, bool keys, DevPanel? openAtStart)
    {
        _scene = scene;
        _actions = keys ? Actions(new RatingShow(scene), new LayoutShow(scene)) : [];
        _openAtStart = openAtStart;
    }

    /// <summary>The developer keys: the screens no control reaches, the layout builder, a hit rating and gold.</summary>
    private DevAction[] Actions(RatingShow rating, LayoutShow layouts) =>
    [
        new(Key.F5, "open the weapon shop", () => Open(DevPanels.WeaponShop, "Dev")),
        new(Key.F6, "open the sign-in calendar", () => Open(DevPanels.SignIn, "Dev")),
        new(Key.F7, "open the turntable", () => Open(DevPanels.Turntable, "Dev")),
        new(Key.F8, "build the next shipped level layout ahead of the player", layouts.Build),
        new(Key.F9, "show a hit rating in front of the player (Perfect, Great, Good in turn)", rating.Show),
        new(Key.F10, "add 100 gold (saved)", () => GameManager.Instance.Cost(ItemType.gold, 100, true)),
    ];

    /// <summary>Answers the current frame: the panel to open at start, then each developer key press in order.</summary>
    public void Answer()
    {
        if (_openAtStart is { } panel)
        {
            _openAtStart = null;
            Open(panel, "--open");
        }

        if (_actions.Length == 0)
        {
            return;
        }

        foreach (var keyEvent in _scene.Input.KeyEvents)
        {
            if (!keyEvent.IsDown)
            {
                continue;
            }

            foreach (var action in _actions)
            {
                if (action.Key == keyEvent.Key)
                {
                    _scene.Log.Info($"Dev {action.Key}: {action.What}.");
                    action.Run();
                }
            }
        }
    }

    // By names what asked for it in the log line: "--open" or a developer key ("Dev").
    private void Open(DevPanel panel, string by)
    {
        if (panel.Open() is null)
        {
            _scene.Log.Error($"{by} {panel.Name}: the panel could not be opened (the reason is logged above).");
            return;
        }

        _scene.Log.Info($"{by} {panel.Name}: the panel is open.");
    }
}
