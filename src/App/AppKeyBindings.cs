using Runshot.Engine.Input;

namespace Runshot.App;

/// <summary>The keys the app itself answers, apart from the game's own.</summary>
internal sealed record AppKeyBindings
{
    public static AppKeyBindings Default { get; } = new();

    /// <summary>Saves the frame on screen into the data folder.</summary>
    public Key Screenshot { get; init; } = Key.F12;

    /// <summary>Covers the monitor with the window, or gives the window back its size.</summary>
    public Key Fullscreen { get; init; } = Key.F11;

    /// <summary>Shows or hides the frame figures over the window.</summary>
    public Key FrameFigures { get; init; } = Key.F3;
}
