using Runshot.Game.Device;

namespace Runshot.Game.Tests.Device;

/// <summary>A device host that records the requests it gets.</summary>
internal sealed class RecordingDeviceHost : IDeviceHost
{
    public List<long> Vibrations { get; } = [];

    public void Vibrate(long duration) => Vibrations.Add(duration);
}
