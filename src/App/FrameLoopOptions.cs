using Runshot.App.Dev;
using Runshot.App.Device;
using Runshot.App.Keyboard;
using Runshot.App.Stats;

namespace Runshot.App;

/// <summary>What a <see cref="FrameLoop"/> works with besides its scene and backend; a run goes without each part it leaves out.</summary>
internal sealed record FrameLoopOptions
{
    /// <summary>The folder the screenshot key saves into.</summary>
    public required string ScreenshotFolder { get; init; }

    /// <summary>The app's own keys.</summary>
    public AppKeyBindings Keys { get; init; } = AppKeyBindings.Default;

    /// <summary>The clock whose local time names the screenshots.</summary>
    public TimeProvider Clock { get; init; } = TimeProvider.System;

    /// <summary>A player agent (the bot), which adds its events after the devices' before each step.</summary>
    public IInputAgent? Agent { get; init; }

    /// <summary>The figures of --stats, recorded for every frame.</summary>
    public RunStats? Stats { get; init; }

    /// <summary>The names of the keys or pad buttons on the screen's buttons.</summary>
    public ButtonPrompts? Prompts { get; init; }

    /// <summary>Remembers the window's size for the next launch.</summary>
    public WindowSizeKeeper? WindowSize { get; init; }

    /// <summary>The volume keys.</summary>
    public VolumeKeys? Volume { get; init; }

    /// <summary>The developer mode, answering its own keys.</summary>
    public DevMode? Dev { get; init; }

    /// <summary>Pauses the run when the window loses the focus or is minimised.</summary>
    public FocusPause? FocusPause { get; init; }
}
