using Runshot.Engine.Input;

namespace Runshot.App.Keyboard;

/// <summary>Which keys stand for which of the screen's buttons; each button answers any of its keys.</summary>
internal sealed record ButtonKeyBindings
{
    public static ButtonKeyBindings Default { get; } = new();

    /// <summary>The home screen's start button.</summary>
    public Key[] Start { get; init; } = [Key.Enter];

    public Key[] Shoot { get; init; } = [Key.Space];

    /// <summary>The run's pause button, which pauses and resumes.</summary>
    public Key[] Pause { get; init; } = [Key.P, Key.Escape];

    /// <summary>Held: the left steering button is held.</summary>
    public Key[] Left { get; init; } = [Key.A, Key.Left];

    /// <summary>Held: the right steering button is held.</summary>
    public Key[] Right { get; init; } = [Key.D, Key.Right];

    /// <summary>The end screen's revive button.</summary>
    public Key[] Revive { get; init; } = [Key.Enter];

    /// <summary>The end screen's start-again button.</summary>
    public Key[] Again { get; init; } = [Key.Backspace];
}
