/*
 * Checks how AudioFallback chooses between the device's backend, made by a factory, and a silent
 * one, and what it logs.
 */
using Runshot.Engine.Audio;
using Runshot.Engine.Logging;

namespace Runshot.Engine.Tests.Audio;

public class AudioFallbackTests
{
    [Fact]
    public void A_ready_device_is_played_through_and_nothing_is_logged()
    {
        var capture = new LogCapture();
        var device = new NullAudioBackend();

        var chosen = AudioFallback.Choose(deviceReady: true, () => device, new Log(capture));

        Assert.Same(device, chosen);
        Assert.Empty(capture.Entries);
    }

    [Fact]
    public void Without_a_device_the_game_runs_muted_and_says_so_once()
    {
        var capture = new LogCapture();
        int made = 0;

        var chosen = AudioFallback.Choose(deviceReady: false, () => { made++; return new NullAudioBackend(); }, new Log(capture));

        Assert.IsType<NullAudioBackend>(chosen);
        // The type alone proves little, as the factory would give a NullAudioBackend too; the
        // count shows that it was never called.
        Assert.Equal(0, made);
        Assert.Equal([new LogEntry(LogLevel.Warning, "No audio device could be opened: the game runs muted.")], capture.Entries);
    }
}
