using Runshot.Game.Device;

namespace Runshot.Game.Tests.Device;

/// <summary>Host settings kept in memory, as a test sets them.</summary>
internal sealed class MemoryHostSettings : IHostSettings
{
    public int EffectsVolume { get; set; } = 100;

    public int MusicVolume { get; set; } = 100;

    public bool ReduceMotion { get; set; }

    /// <summary>None hides the quality button; each tap names the next quality "Q1", "Q2" and so on.</summary>
    public string? Quality { get; set; }

    public int QualityTaps { get; private set; }

    public void NextQuality() => Quality = "Q" + ++QualityTaps;
}
