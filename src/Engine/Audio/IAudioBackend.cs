namespace Runshot.Engine.Audio;

/// <summary>
/// Plays sounds on voices. Each <see cref="Play"/> starts a new voice, so plays overlap; a voice is addressed by
/// the id it gives until it ends or is stopped. Ids of ended voices, and 0, are ignored by every call. A paused voice
/// keeps its place and is still playing for <see cref="IsPlaying"/>; it goes on from there when resumed.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Loads the sound file behind resource <paramref name="name"/>; none, with a log line, when it cannot be read.</summary>
    AudioClip? LoadClip(string name, string file);

    /// <summary>Starts <paramref name="clip"/> from its beginning at <paramref name="volume"/> (0 to 1); gives the voice's id, never 0.</summary>
    int Play(AudioClip clip, float volume, bool loop);

    void Stop(int voice);

    void SetVolume(int voice, float volume);

    void SetLoop(int voice, bool loop);

    /// <summary>Whether the voice has not ended yet: sounding, or paused.</summary>
    bool IsPlaying(int voice);

    /// <summary>Holds the voice where it is, silent, until it is resumed or stopped.</summary>
    void Pause(int voice);

    /// <summary>Goes on with a paused voice from where it was held; a voice not paused is left as it is.</summary>
    void Resume(int voice);

    /// <summary>Called once per frame with the unscaled frame time (sound goes on while the game is paused).</summary>
    void Update(float deltaTime);
}
