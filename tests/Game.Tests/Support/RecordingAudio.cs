using Runshot.Engine.Audio;

namespace Runshot.Game.Tests.Support;

/// <summary>
/// An audio backend that records what the game plays: each play with the frame it came in (the audio updates before
/// it: the scene updates its audio at the end of each step, so a play in a step's work counts that step's number),
/// its clip, volume and loop flag, and what happened to the music (started, stopped, paused, resumed). A source stops
/// its music right before it plays the next, so music stopped and another started in the very next call is one swap,
/// not a stop. Clip lengths and what is still sounding come from the null backend underneath.
/// </summary>
internal sealed class RecordingAudio : IAudioBackend
{
    private readonly NullAudioBackend _inner = new();
    private readonly HashSet<int> _music = [];
    private readonly List<string> _musicEvents = [];
    private bool _stopPending;

    /// <summary>Every play, oldest first.</summary>
    public List<PlayedSound> Plays { get; } = [];

    /// <summary>What happened to the music, oldest first: the name of each track started, "stop", "pause", "resume".</summary>
    public List<string> Music
    {
        get
        {
            Flush();
            return _musicEvents;
        }
    }

    /// <summary>Steps ended so far: the scene updates its audio once, at the end of each.</summary>
    public int Frame { get; private set; }

    /// <summary>The names of the effects played (without "Sound/"), oldest first.</summary>
    public List<string> Effects => [.. Plays.Where(p => !p.Loop).Select(p => p.Name)];

    /// <summary>The voices sounding or paused now.</summary>
    public List<NullVoice> Sounding => _inner.SoundingVoices();

    /// <summary>Forgets what was recorded so far.</summary>
    public void Clear()
    {
        Plays.Clear();
        Music.Clear();
    }

    public AudioClip? LoadClip(string name, string file) => _inner.LoadClip(name, file);

    public int Play(AudioClip clip, float volume, bool loop)
    {
        if (!loop)
        {
            Flush();
        }

        _stopPending = false;
        int voice = _inner.Play(clip, volume, loop);
        Plays.Add(new PlayedSound(Frame, clip.Name["Sound/".Length..], volume, loop));
        if (loop)
        {
            _music.Add(voice);
            _musicEvents.Add(clip.Name["Sound/".Length..]);
        }

        return voice;
    }

    public void Stop(int voice)
    {
        Flush();
        if (_music.Remove(voice) && _inner.IsPlaying(voice))
        {
            _stopPending = true;
        }

        _inner.Stop(voice);
    }

    public void SetVolume(int voice, float volume)
    {
        Flush();
        _inner.SetVolume(voice, volume);
    }

    public void SetLoop(int voice, bool loop)
    {
        Flush();
        _inner.SetLoop(voice, loop);
    }

    public bool IsPlaying(int voice) => _inner.IsPlaying(voice);

    public void Pause(int voice)
    {
        Flush();
        if (_music.Contains(voice))
        {
            _musicEvents.Add("pause");
        }

        _inner.Pause(voice);
    }

    public void Resume(int voice)
    {
        Flush();
        if (_music.Contains(voice))
        {
            _musicEvents.Add("resume");
        }

        _inner.Resume(voice);
    }

    public void Update(float deltaTime)
    {
        Flush();
        Frame++;
        _inner.Update(deltaTime);
    }

    private void Flush()
    {
        if (_stopPending)
        {
            _stopPending = false;
            _musicEvents.Add("stop");
        }
    }
}
