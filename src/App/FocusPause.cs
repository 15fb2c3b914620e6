using Runshot.App.Keyboard;
using Runshot.Engine.Platform;
using Runshot.Engine.Scenes;
using Runshot.Engine.Ui;
using Runshot.Game.Ui;

namespace Runshot.App;

/// <summary>
/// Pauses a run when its window loses the keyboard focus or is minimised, as the player would: it presses the run's
/// pause button, and only when that pauses the run, that is while the button is pressable and time goes at its
/// normal speed. It never resumes: that is left to the player, whose keys went to another window meanwhile. A window
/// that never had the focus (under a display without a window manager) loses none. Each pause is logged, in a line
/// that begins with <see cref="LogPrefix"/>.
/// </summary>
internal sealed class FocusPause(Scene scene, IWindowControl window)
{
    public const string LogPrefix = "Paused: the window ";

    private readonly ScreenButton _pause = new("MainUI", "PauseBtn", "Focus pause", "the focus pause");
    private bool _focused = window.IsFocused;
    private bool _minimized = window.IsMinimized;

    /// <summary>Looks at the window once a frame, after the frame's keys have been answered.</summary>
    public void Watch()
    {
        bool focused = window.IsFocused;
        bool minimized = window.IsMinimized;
        string? why = !_minimized && minimized ? "was minimised" : _focused && !focused ? "lost the focus" : null;
        _focused = focused;
        _minimized = minimized;
        if (why is null || scene.Time.TimeScale != 1f)
        {
            return;
        }

        var root = UIManager.Instance.root;
        _pause.Resolve(root, scene.Log);
        if (_pause.TryClick(root?.Owner.GetComponent<UiCanvas>()))
        {
            scene.Log.Info(LogPrefix + why + ".");
        }
    }
}
