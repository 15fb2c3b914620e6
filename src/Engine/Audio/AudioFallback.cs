using Runshot.Engine.Logging;

namespace Runshot.Engine.Audio;

/// <summary>
/// Picks what a run plays its sounds through: the sound device's backend when the device is ready, else the null
/// backend, so that a machine without sound runs the game muted instead of failing, and says so once.
/// </summary>
public static class AudioFallback
{
    public const string MutedMessage = "No audio device could be opened: the game runs muted.";

    /// <param name="deviceReady">Whether the sound device opened.</param>
    /// <param name="deviceBackend">Makes the device's backend; called only when the device is ready.</param>
    /// <param name="log">Told when the game runs muted.</param>
    public static IAudioBackend Choose(bool deviceReady, Func<IAudioBackend> deviceBackend, Log log)
    {
        ArgumentNullException.ThrowIfNull(deviceBackend);
        ArgumentNullException.ThrowIfNull(log);
        if (deviceReady)
        {
            return deviceBackend();
        }

        log.Warning(MutedMessage);
        return new NullAudioBackend();
    }
}
