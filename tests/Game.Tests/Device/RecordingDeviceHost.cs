using Runshot.Game.Device;

namespace Runshot.Game.Tests.Device;

/// <summary>A device host that records the requests it gets, offering settings when a test gives it some.</summary>
internal sealed class RecordingDeviceHost : IDeviceHost
{
    public List<long> Vibrations { get; } = [];

    public IHostSettings? Settings { get; init; }

    public void Vibrate(long duration) => Vibrations.Add(duration);
}
