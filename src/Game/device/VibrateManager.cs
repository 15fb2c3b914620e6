using Runshot.Engine.Scenes;

namespace Runshot.Game.Device;

/// <summary>Passes vibration requests to the device's host (<see cref="DeviceHost.Current"/>).</summary>
public sealed class VibrateManager : Component
{
    /// <summary>Asks the host for a vibration of <paramref name="t"/> milliseconds. A failing host fails the caller.</summary>
    public static void Vibrate(long t) => DeviceHost.Current.Vibrate(t);
}
