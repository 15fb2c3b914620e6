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

    /// <summary>Turns the effects down a step.</summary>
    public Key EffectsDown { get; init; } = Key.Minus;

    /// <summary>Turns the effects up a step (the key that carries plus).</summary>
    public Key EffectsUp { get; init; } = Key.Equal;

    /// <summary>Turns the music down a step.</summary>
    public Key MusicDown { get; init; } = Key.LeftBracket;

    /// <summary>Turns the music up a step.</summary>
    public Key MusicUp { get; init; } = Key.RightBracket;
}
