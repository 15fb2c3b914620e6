namespace Runshot.Game.Device;

/// <summary>The hook through which the device services reach the platform's host; the app sets it at start-up.</summary>
public static class DeviceHost
{
    private static IDeviceHost _current = new NoDeviceHost();

    /// <summary>The host in use; until the app sets one, a host that ignores every request and says so once in the log.</summary>
    public static IDeviceHost Current
    {
        get => _current;
        set => _current = value ?? throw new ArgumentNullException(nameof(value), "DeviceHost.Current needs a host; none was given");
    }
}
