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
        _actions = keys ? Actions(new RatingShow(scene)) : [];
        _openAtStart = openAtStart;
    }

    /// <summary>
    /// The developer keys. F5 to F8 are kept for the screens no control reaches and the layout builder: F5 weapon
    /// shop, F6 sign-in, F7 turntable, each a line such as
    /// <c>new(Key.F5, "open the weapon shop", () => DevPanels.Find("WeapUI")!.Open())</c> once the panel is in
    /// <see cref="DevPanels"/>; F8 builds the next layout.
    /// </summary>
    public static DevAction[] Actions(RatingShow rating) =>
    [
        new(Key.F9, "show a hit rating in front of the player (Perfect, Great, Good in turn)", rating.Show),
        new(Key.F10, "add 100 gold (saved)", () => GameManager.Instance.Cost(ItemType.gold, 100, true)),
    ];

    /// <summary>Answers the current frame: the panel to open at start, then each developer key press in order.</summary>
    public void Answer()
    {
        if (_openAtStart is { } panel)
        {
            _openAtStart = null;
            Open(panel);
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

    private void Open(DevPanel panel)
    {
        if (panel.Open() is null)
        {
            _scene.Log.Error($"--open {panel.Name}: the panel could not be opened (the reason is logged above).");
            return;
        }

        _scene.Log.Info($"--open {panel.Name}: the panel is open.");
    }
}
