using Runshot.Game.Core;

namespace Runshot.Game.Device;

/// <summary>The hook through which the device services reach the platform's host; the app sets it at start-up.</summary>
public static class DeviceHost
{
    /// <summary>
    /// The host of the scene in use (its <see cref="GameScope"/> keeps it); until the app sets one, a host that ignores
    /// every request and says so once in the log.
    /// </summary>
    public static IDeviceHost Current
    {
        get => GameContext.RequireScope().DeviceHost;
        set => GameContext.RequireScope().DeviceHost = value ?? throw new ArgumentNullException(nameof(value), "DeviceHost.Current needs a host; none was given");
    }
}
