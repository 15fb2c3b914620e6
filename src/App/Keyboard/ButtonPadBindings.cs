using Runshot.Engine.Input;

namespace Runshot.App.Keyboard;

/// <summary>
/// Which gamepad buttons stand for which of the screen's buttons, as <see cref="ButtonKeyBindings"/> do for keys;
/// each button answers any of its pad buttons, and a button with none is left to the keyboard and the pointer.
/// </summary>
internal sealed record ButtonPadBindings
{
    public static ButtonPadBindings Default { get; } = new();

    /// <summary>The home screen's start button.</summary>
    public PadButton[] Start { get; init; } = [PadButton.Start];

    public PadButton[] Shoot { get; init; } = [PadButton.South];

    /// <summary>The run's pause button, which pauses and resumes.</summary>
    public PadButton[] Pause { get; init; } = [PadButton.Start];

    /// <summary>Held: the left steering button is held; so it is while the left stick is pushed left.</summary>
    public PadButton[] Left { get; init; } = [PadButton.DPadLeft];

    /// <summary>Held: the right steering button is held; so it is while the left stick is pushed right.</summary>
    public PadButton[] Right { get; init; } = [PadButton.DPadRight];

    /// <summary>The end screen's revive button.</summary>
    public PadButton[] Revive { get; init; } = [PadButton.Start];

    /// <summary>The end screen's start-again button.</summary>
    public PadButton[] Again { get; init; } = [];

    /// <summary>
    /// How far (0 to 1) the left stick must be pushed sideways, beyond this, to steer: a stick at rest drifts a
    /// little off its centre, and must not steer.
    /// </summary>
    public float StickDeadZone { get; init; } = 0.25f;
}
