using Runshot.Game.Device;

namespace Runshot.Game.Tests.Device;

/// <summary>Puts a device host in use for one test and gives the earlier one back when disposed.</summary>
internal sealed class HostInUse : IDisposable
{
    private readonly IDeviceHost _previous = DeviceHost.Current;

    public HostInUse(IDeviceHost host) => DeviceHost.Current = host;

    public void Dispose() => DeviceHost.Current = _previous;
}
