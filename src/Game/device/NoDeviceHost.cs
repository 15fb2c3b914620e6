using Runshot.Game.Core;

namespace Runshot.Game.Device;

/// <summary>
/// The host of a run without a device to vibrate (headless runs, tests). Requests are ignored; the first one is
/// logged once, so a run that expected vibration can tell why there was none without a line per request.
/// </summary>
internal sealed class NoDeviceHost : IDeviceHost
{
    private bool _told;

    public void Vibrate(long duration)
    {
        if (_told)
        {
            return;
        }

        _told = true;
        GameContext.Scene.Log.Info("DeviceHost: no device host is set, so vibration requests are ignored.");
    }
}
