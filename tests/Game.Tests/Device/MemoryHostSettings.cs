using Runshot.Game.Device;

namespace Runshot.Game.Tests.Device;

/// <summary>Host settings kept in memory, as a test sets them.</summary>
internal sealed class MemoryHostSettings : IHostSettings
{
    public int EffectsVolume { get; set; } = 100;

    public int MusicVolume { get; set; } = 100;

    public bool ReduceMotion { get; set; }
}
