namespace Runshot.App;

/// <summary>The command line of one run; an option not given is none.</summary>
internal sealed record AppOptions
{
    public bool ShowHelp { get; init; }

    public bool ShowVersion { get; init; }

    public string? DataDir { get; init; }

    public int? Seed { get; init; }

    /// <summary>Run without a window, audio or native library.</summary>
    public bool Headless { get; init; }

    /// <summary>Frames to run before stopping; none runs until the window closes.</summary>
    public int? Frames { get; init; }

    /// <summary>Seconds every frame lasts instead of the measured time.</summary>
    public float? FixedFrameTime { get; init; }

    /// <summary>A bot plays through the buttons.</summary>
    public bool Autoplay { get; init; }

    /// <summary>One line of JSON figures on standard output at the end of the run.</summary>
    public bool Stats { get; init; }

    /// <summary>A PNG written at the end of the run.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Frames per second the window shows at most, 0 for no cap; none keeps the window's own cap.</summary>
    public int? FrameCap { get; init; }

    /// <summary>The developer keys act.</summary>
    public bool Dev { get; init; }

    /// <summary>The name of a panel to open at start (one of the developer mode's panels).</summary>
    public string? OpenPanel { get; init; }
}
