using Raylib_cs;
using Runshot.Engine.Audio;
using Runshot.Engine.Logging;
using Native = Raylib_cs.Raylib;

namespace Runshot.Engine.Raylib.Audio;

/// <summary>
/// Plays clips through the sound device. A one-shot plays on an alias of its clip's decoded sound, so plays of one
/// clip overlap and share its samples; an alias that has ended serves the next play. A looping play streams its
/// clip from the file instead: a stream loops without a gap and keeps long music out of memory. Clips up to
/// <see cref="DecodeAtLoadSeconds"/> long are decoded as they load, so their first play starts at once; longer
/// ones (music) only when first played once.
/// </summary>
public sealed class RaylibAudio : IAudioBackend, IDisposable
{
    public const float DecodeAtLoadSeconds = 10f;

    private readonly Log _log;
    private readonly List<Clip> _clips = [];
    private readonly List<Voice> _voices = new(NullAudioBackend.ReadyVoices);
    private readonly Stack<Voice> _spareVoices = new(NullAudioBackend.ReadyVoices);
    private int _lastVoice;
    private bool _disposed;

    /// <summary>Plays through the device <see cref="OpenDevice"/> opened; disposing closes the device.</summary>
    /// <exception cref="InvalidOperationException">The device is not open.</exception>
    public RaylibAudio(Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        if (!Native.IsAudioDeviceReady())
        {
            throw new InvalidOperationException("the audio device is not open");
        }

        _log = log;

        // Made now, so that a moment of play that sounds more at once than any before makes no garbage.
        for (int i = 0; i < NullAudioBackend.ReadyVoices; i++)
        {
            _spareVoices.Push(new Voice());
        }

        log.Info("Audio plays through the sound device.");
    }

    /// <summary>
    /// Opens the system's default sound device; whether it is ready to play. ALSA's own reports of what it could not
    /// open are kept off standard error: without a device the game says once in its log that it runs muted.
    /// </summary>
    public static bool OpenDevice()
    {
        Native.SetTraceLogLevel(TraceLogLevel.Warning);
        using (AlsaErrorSilence.Begin())
        {
            Native.InitAudioDevice();
        }

        return Native.IsAudioDeviceReady();
    }

    /// <summary>Closes the device <see cref="OpenDevice"/> opened when no backend plays through it (disposing one closes it).</summary>
    public static void CloseDevice() => Native.CloseAudioDevice();

    public AudioClip? LoadClip(string name, string file)
    {
        // Opening a stream reads no more than the file's header, which is all a long clip needs until it plays.
        var stream = Native.LoadMusicStream(file);
        if (!Native.IsMusicValid(stream))
        {
            _log.Error($"Sound clip '{name}' not loaded: '{file}' could not be read as a sound.");
            return null;
        }

        float duration = Native.GetMusicTimeLength(stream);
        Native.UnloadMusicStream(stream);

        var clip = new Clip(new AudioClip(name, duration, _clips.Count + 1), file);
        if (duration <= DecodeAtLoadSeconds && !TryDecode(clip))
        {
            return null;
        }

        _clips.Add(clip);
        return clip.Public;
    }

    public int Play(AudioClip clip, float volume, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        int id = ++_lastVoice;
        if (Find(clip) is not { } source)
        {
            _log.Warning($"Sound clip '{clip.Name}' not played: it was not loaded by this audio backend.");
            return id;
        }

        var voice = _spareVoices.Count > 0 ? _spareVoices.Pop() : new Voice();
        voice.Id = id;
        voice.Clip = source;
        voice.Loop = loop;
        voice.Paused = false;
        if (loop ? TryStartStream(voice, volume) : TryStartSound(voice, volume))
        {
            _voices.Add(voice);
        }
        else
        {
            _spareVoices.Push(voice);
        }

        return id;
    }

    public void Stop(int voice)
    {
        int index = IndexOf(voice);
        if (index >= 0)
        {
            End(index);
        }
    }

    public void SetVolume(int voice, float volume)
    {
        int index = IndexOf(voice);
        if (index < 0)
        {
            return;
        }

        var found = _voices[index];
        if (found.IsStream)
        {
            Native.SetMusicVolume(found.Stream, volume);
        }
        else
        {
            Native.SetSoundVolume(found.Sound, volume);
        }
    }

    public void SetLoop(int voice, bool loop)
    {
        int index = IndexOf(voice);
        if (index < 0)
        {
            return;
        }

        var found = _voices[index];
        found.Loop = loop;

        // Each update hands the stream to Raylib again, flag included.
        found.Stream.Looping = loop;
    }

    public bool IsPlaying(int voice)
    {
        int index = IndexOf(voice);
        if (index < 0)
        {
            return false;
        }

        var found = _voices[index];
        if (found.Paused)
        {
            return true;
        }

        return found.IsStream ? Native.IsMusicStreamPlaying(found.Stream) : found.Loop || Native.IsSoundPlaying(found.Sound);
    }

    public void Pause(int voice) => SetPaused(voice, paused: true);

    public void Resume(int voice) => SetPaused(voice, paused: false);

    public void Update(float deltaTime)
    {
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            // A paused voice reads as stopped to Raylib, and must not be taken for one that ended.
            var voice = _voices[i];
            if (voice.Paused)
            {
                continue;
            }

            if (voice.IsStream)
            {
                Native.UpdateMusicStream(voice.Stream);
                if (!Native.IsMusicStreamPlaying(voice.Stream))
                {
                    End(i);
                }
            }
            else if (!Native.IsSoundPlaying(voice.Sound))
            {
                // A one-shot turned into a loop while it played starts over.
                if (voice.Loop)
                {
                    Native.PlaySound(voice.Sound);
                }
                else
                {
                    End(i);
                }
            }
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            End(i);
        }

        foreach (var clip in _clips)
        {
            foreach (var alias in clip.SpareAliases)
            {
                Native.UnloadSoundAlias(alias);
            }

            if (clip.IsDecoded)
            {
                Native.UnloadSound(clip.Sound);
            }
        }

        Native.CloseAudioDevice();
    }

    private bool TryStartSound(Voice voice, float volume)
    {
        var clip = voice.Clip;
        if (!clip.IsDecoded && !TryDecode(clip))
        {
            return false;
        }

        voice.IsStream = false;
        voice.Sound = clip.SpareAliases.Count > 0 ? clip.SpareAliases.Pop() : Native.LoadSoundAlias(clip.Sound);
        Native.SetSoundVolume(voice.Sound, volume);
        Native.PlaySound(voice.Sound);
        return true;
    }

    private bool TryStartStream(Voice voice, float volume)
    {
        var stream = Native.LoadMusicStream(voice.Clip.File);
        if (!Native.IsMusicValid(stream))
        {
            _log.Error($"Sound clip '{voice.Clip.Public.Name}' not played: '{voice.Clip.File}' could not be read as a sound.");
            return false;
        }

        stream.Looping = true;
        voice.IsStream = true;
        voice.Stream = stream;
        Native.SetMusicVolume(stream, volume);
        Native.PlayMusicStream(stream);
        return true;
    }

    private bool TryDecode(Clip clip)
    {
        if (clip.DecodeFailed)
        {
            return false;
        }

        var sound = Native.LoadSound(clip.File);
        if (!Native.IsSoundValid(sound))
        {
            clip.DecodeFailed = true;
            _log.Error($"Sound clip '{clip.Public.Name}' not loaded: the sound in '{clip.File}' could not be decoded.");
            return false;
        }

        clip.Sound = sound;
        clip.IsDecoded = true;
        return true;
    }

    private void End(int index)
    {
        var voice = _voices[index];
        if (voice.IsStream)
        {
            Native.StopMusicStream(voice.Stream);
            Native.UnloadMusicStream(voice.Stream);
        }
        else
        {
            Native.StopSound(voice.Sound);
            voice.Clip.SpareAliases.Push(voice.Sound);
        }

        _voices.RemoveAt(index);
        _spareVoices.Push(voice);
    }

    private Clip? Find(AudioClip clip)
    {
        int index = clip.Handle - 1;
        return (uint)index < (uint)_clips.Count && ReferenceEquals(_clips[index].Public, clip) ? _clips[index] : null;
    }

    private void SetPaused(int voice, bool paused)
    {
        int index = IndexOf(voice);
        if (index < 0 || _voices[index].Paused == paused)
        {
            return;
        }

        var found = _voices[index];
        found.Paused = paused;
        switch (found.IsStream, paused)
        {
            case (true, true):
                Native.PauseMusicStream(found.Stream);
                break;
            case (true, false):
                Native.ResumeMusicStream(found.Stream);
                break;
            case (false, true):
                Native.PauseSound(found.Sound);
                break;
            default:
                Native.ResumeSound(found.Sound);
                break;
        }
    }

    private int IndexOf(int voice)
    {
        for (int i = 0; i < _voices.Count; i++)
        {
            if (_voices[i].Id == voice)
            {
                return i;
            }
        }

        return -1;
    }

    private sealed class Clip(AudioClip publicClip, string file)
    {
        public AudioClip Public { get; } = publicClip;

        public string File { get; } = file;

        public Sound Sound { get; set; }

        public bool IsDecoded { get; set; }

        public bool DecodeFailed { get; set; }

        /// <summary>Aliases whose plays have ended, ready for the next one-shot.</summary>
        public Stack<Sound> SpareAliases { get; } = new();
    }

    private sealed class Voice
    {
        public int Id { get; set; }

        public Clip Clip { get; set; } = null!;

        public bool IsStream { get; set; }

        public bool Loop { get; set; }

        public bool Paused { get; set; }

        public Sound Sound { get; set; }

        // A field, so that its looping flag can be set in place.
        public Music Stream;
    }
}
