namespace Runshot.Engine.Audio;

/// <summary>
/// The audio backend of headless runs and tests: it plays nothing out loud but keeps each voice for as long as
/// its clip would sound (a looping voice until it is stopped), so sources report what they would be playing.
/// Clip lengths come from wave file headers; other files, and files it cannot read, count as 0 seconds long.
/// </summary>
public sealed class NullAudioBackend : IAudioBackend
{
    /// <summary>Voices made with the backend: more than a busy moment of play sounds at once.</summary>
    public const int ReadyVoices = 16;

    private readonly List<Voice> _voices = new(ReadyVoices);

    // Ended voices, reused by the next plays: a sound played every shot makes no garbage, nor does a moment that
    // sounds more at once than any before it.
    private readonly Stack<Voice> _spareVoices = new(ReadyVoices);
    private int _lastHandle;
    private int _lastVoice;

    public NullAudioBackend()
    {
        for (int i = 0; i < ReadyVoices; i++)
        {
            _spareVoices.Push(new Voice());
        }
    }

    /// <summary>Voices started since the backend was made, including ended ones.</summary>
    public int PlayCount { get; private set; }

    /// <summary>Voices sounding or paused now.</summary>
    public int PlayingCount => _voices.Count;

    public AudioClip? LoadClip(string name, string file)
    {
        _ = SoundFileCheck.Problem(file, out float seconds);
        return new AudioClip(name, seconds, ++_lastHandle);
    }

    public int Play(AudioClip clip, float volume, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        PlayCount++;
        var voice = _spareVoices.Count > 0 ? _spareVoices.Pop() : new Voice();
        voice.Id = ++_lastVoice;
        voice.Clip = clip;
        voice.Volume = volume;
        voice.Loop = loop;
        voice.Elapsed = 0f;
        voice.Paused = false;
        _voices.Add(voice);
        return voice.Id;
    }

    public void Stop(int voice)
    {
        if (Find(voice) is { } found)
        {
            _voices.Remove(found);
            _spareVoices.Push(found);
        }
    }

    public void SetVolume(int voice, float volume)
    {
        if (Find(voice) is { } found)
        {
            found.Volume = volume;
        }
    }

    public void SetLoop(int voice, bool loop)
    {
        if (Find(voice) is { } found)
        {
            found.Loop = loop;
        }
    }

    public bool IsPlaying(int voice) => Find(voice) is not null;

    public void Pause(int voice)
    {
        if (Find(voice) is { } found)
        {
            found.Paused = true;
        }
    }

    public void Resume(int voice)
    {
        if (Find(voice) is { } found)
        {
            found.Paused = false;
        }
    }

    /// <summary>The voices sounding or paused now, oldest first.</summary>
    public List<NullVoice> SoundingVoices()
    {
        var voices = new List<NullVoice>(_voices.Count);
        foreach (var voice in _voices)
        {
            voices.Add(new NullVoice(voice.Id, voice.Clip, voice.Volume, voice.Loop, voice.Paused));
        }

        return voices;
    }

    public void Update(float deltaTime)
    {
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            var voice = _voices[i];
            if (voice.Paused)
            {
                continue;
            }

            float duration = voice.Clip.Duration;
            voice.Elapsed += deltaTime;
            if (voice.Elapsed < duration)
            {
                continue;
            }

            if (!voice.Loop)
            {
                _voices.RemoveAt(i);
                _spareVoices.Push(voice);
            }
            else if (duration > 0f)
            {
                voice.Elapsed %= duration;
            }
        }
    }

    private Voice? Find(int id)
    {
        foreach (var voice in _voices)
        {
            if (voice.Id == id)
            {
                return voice;
            }
        }

        return null;
    }

    private sealed class Voice
    {
        public int Id { get; set; }

        public AudioClip Clip { get; set; } = null!;

        public float Volume { get; set; }

        public bool Loop { get; set; }

        public float Elapsed { get; set; }

        public bool Paused { get; set; }
    }
}
