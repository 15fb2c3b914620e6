using Runshot.Engine.Scenes;

namespace Runshot.Engine.Audio;

/// <summary>
/// Plays clips through the scene's audio backend: one clip of its own (<see cref="Play"/>, looping or not) and
/// any number of overlapping one-shots. Volume changes reach the voices already sounding. Deactivating the
/// object stops them all. Set up in code: the clip, volume and loop flag are not template values.
/// </summary>
public sealed class AudioSource : Component
{
    // Room for the one-shots of a busy moment, so that one sounding more at once than any before makes no garbage.
    private readonly List<int> _oneShots = new(NullAudioBackend.ReadyVoices);
    private float _volume = 1f;
    private bool _loop;
    private int _voice;

    /// <summary>The clip <see cref="Play"/> plays.</summary>
    public AudioClip? Clip { get; set; }

    /// <summary>Loudness from 0 (silent, yet playing) to 1; values outside are held to that range.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (Scene?.Audio is { } audio)
            {
                audio.SetVolume(_voice, _volume);
                foreach (int voice in _oneShots)
                {
                    audio.SetVolume(voice, _volume);
                }
            }
        }
    }

    /// <summary>Whether <see cref="Play"/> repeats its clip until stopped; a change reaches the clip already playing.</summary>
    public bool Loop
    {
        get => _loop;
        set
        {
            _loop = value;
            Scene?.Audio.SetLoop(_voice, value);
        }
    }

    /// <summary>Whether the clip or any one-shot is still sounding.</summary>
    public bool IsPlaying
    {
        get
        {
            var audio = Scene?.Audio;
            if (audio is null)
            {
                return false;
            }

            ForgetEnded(audio);
            return audio.IsPlaying(_voice) || _oneShots.Count > 0;
        }
    }

    /// <summary>Plays <see cref="Clip"/> from its start, in place of whatever it was playing; one-shots go on.</summary>
    public void Play()
    {
        if (Prepare(Clip, nameof(Play)) is not { } audio)
        {
            return;
        }

        audio.Stop(_voice);
        _voice = audio.Play(Clip!, _volume, _loop);
        IsPaused = false;
    }

    /// <summary>Plays <paramref name="clip"/> once, over anything this source is already playing.</summary>
    public void PlayOneShot(AudioClip? clip)
    {
        if (Prepare(clip, nameof(PlayOneShot)) is not { } audio)
        {
            return;
        }

        ForgetEnded(audio);
        _oneShots.Add(audio.Play(clip!, _volume, false));
    }

    /// <summary>Whether <see cref="Pause"/> holds the clip <see cref="Play"/> started.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>
    /// Holds the clip <see cref="Play"/> started where it is, silent, until <see cref="Resume"/>, the next
    /// <see cref="Play"/> or <see cref="Stop"/>; one-shots go on.
    /// </summary>
    public void Pause()
    {
        if (Scene?.Audio is not { } audio || !audio.IsPlaying(_voice))
        {
            return;
        }

        IsPaused = true;
        audio.Pause(_voice);
    }

    /// <summary>Goes on with the clip <see cref="Pause"/> held, from where it was.</summary>
    public void Resume()
    {
        if (Scene?.Audio is not { } audio)
        {
            return;
        }

        IsPaused = false;
        audio.Resume(_voice);
    }

    /// <summary>Stops the clip and every one-shot.</summary>
    public void Stop()
    {
        if (Scene?.Audio is not { } audio)
        {
            return;
        }

        audio.Stop(_voice);
        _voice = 0;
        IsPaused = false;
        foreach (int voice in _oneShots)
        {
            audio.Stop(voice);
        }

        _oneShots.Clear();
    }

    protected override void OnDeactivated() => Stop();

    private IAudioBackend? Prepare(AudioClip? clip, string call)
    {
        var scene = Owner.RequireScene();
        if (clip is null)
        {
            scene.Log.Warning($"AudioSource on '{Owner.Name}': {call} without a clip does nothing.");
            return null;
        }

        if (!IsActiveAndEnabled)
        {
            scene.Log.Warning($"AudioSource on '{Owner.Name}': {call} of '{clip.Name}' ignored, the source is inactive.");
            return null;
        }

        return scene.Audio;
    }

    private void ForgetEnded(IAudioBackend audio)
    {
        for (int i = _oneShots.Count - 1; i >= 0; i--)
        {
            if (!audio.IsPlaying(_oneShots[i]))
            {
                _oneShots.RemoveAt(i);
            }
        }
    }
}
