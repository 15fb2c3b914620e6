namespace Runshot.Game.Device;

/// <summary>
/// What the game asks of the device it runs on. The app sets the host for its platform through
/// <see cref="DeviceHost.Current"/>; the game never reaches the platform any other way.
/// </summary>
public interface IDeviceHost
{
    /// <summary>A short vibration of <paramref name="duration"/> milliseconds (a 64-bit integer); gives nothing back.</summary>
    void Vibrate(long duration);

    /// <summary>The settings this host offers beyond the game's own; none for a host that has none.</summary>
    IHostSettings? Settings => null;
}
