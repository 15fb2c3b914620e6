/*
 * Checks that vibration requests go to the host set in DeviceHost.Current, that having no host
 * costs one log entry rather than one per request, and that null is refused without losing the
 * present host.
 */
using Runshot.Engine.Logging;
using Runshot.Game.Device;
using Runshot.Game.Tests.Support;

namespace Runshot.Game.Tests.Device;

public class DeviceHostTests
{
    private readonly GameScene _game = new();

    [Fact]
    public void Vibration_requests_reach_the_host_in_use_with_their_duration()
    {
        var host = new RecordingDeviceHost();
        DeviceHost.Current = host;

        // The largest long and 0 both arrive as given, so the duration is neither clamped nor
        // filtered on the way.
        VibrateManager.Vibrate(long.MaxValue);
        VibrateManager.Vibrate(0);

        Assert.Equal([long.MaxValue, 0L], host.Vibrations);
    }

    [Fact]
    public void Without_a_host_set_requests_are_ignored_and_said_so_once()
    {
        VibrateManager.Vibrate(100);
        VibrateManager.Vibrate(100);

        Assert.Equal(
            [new LogEntry(LogLevel.Info, "DeviceHost: no device host is set, so vibration requests are ignored.")],
            _game.Log.Entries);
    }

    [Fact]
    public void Setting_no_host_is_refused_and_keeps_the_one_in_use()
    {
        var host = new RecordingDeviceHost();
        DeviceHost.Current = host;

        Assert.Throws<ArgumentNullException>(() => DeviceHost.Current = null!);

        Assert.Same(host, DeviceHost.Current);
    }
}
