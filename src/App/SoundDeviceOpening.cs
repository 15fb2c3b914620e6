using Runshot.Engine.Audio;
using Runshot.Engine.Logging;
using Runshot.Engine.Raylib.Audio;

namespace Runshot.App;

/// <summary>
/// The sound device, opened on another thread from the start of a windowed run: it takes about as long as the
/// data folder, the log and the preferences together, which the main thread opens meanwhile. The run takes its
/// audio backend once it has a log to report to; a run that ends before that closes the device again.
/// </summary>
internal sealed class SoundDeviceOpening : IDisposable
{
    private readonly Task<bool> _ready = Task.Run(RaylibAudio.OpenDevice);
    private bool _taken;

    /// <summary>The backend that plays through the device, or the muted one (said in the log) when it did not open.</summary>
    public IAudioBackend Take(Log log)
    {
        _taken = true;
        return AudioFallback.Choose(_ready.GetAwaiter().GetResult(), () => new RaylibAudio(log), log);
    }

    public void Dispose()
    {
        // Waited for even when taken, so nothing of the run is left on another thread.
        Task.WaitAny(_ready);
        if (!_taken && _ready.IsCompletedSuccessfully && _ready.Result)
        {
            RaylibAudio.CloseDevice();
        }
    }
}
