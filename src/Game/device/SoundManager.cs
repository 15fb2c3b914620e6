using Runshot.Engine.Audio;
using Runshot.Engine.Scenes;
using Runshot.Game.Core;

namespace Runshot.Game.Device;

/// <summary>
/// The player's sound and vibration settings, kept in the preferences store, and playback of the game's sounds:
/// looping music on one source, overlapping one-shot effects on another. Sound off silences by volume 0, so
/// sounds still start and music turned back on is heard at once. A host that offers volumes (see
/// <see cref="IHostSettings"/>) scales the effects and the music by them.
/// </summary>
public sealed class SoundManager : SingletonSelf<SoundManager>
{
    /// <summary>The sound ids; each id's name is the name of its clip under "Sound/".</summary>
    public enum Sound
    {
        Boom = 0,
        Shoot = 1,
        HitDied = 2,
        ClickSkill = 3,
        GetGold = 4,
        PassLevel = 5,
        GoldOnGround = 6,
        ObsOnGround = 7,
        BGM_Start = 8,
        BGM_Idle = 9,
    }

    /// <summary>The object carrying the effect source; the service owns it, no one else should destroy or pool it.</summary>
    public const string SoundObjectName = "(SoundManager) soundInstance";

    /// <summary>The object carrying the music source; the service owns it, no one else should destroy or pool it.</summary>
    public const string MusicObjectName = "(SoundManager) musicInstance";

    private const string SoundStateKey = "SoundState";
    private const string VibrateStateKey = "VibrateState";
    private const long VibrateDuration = 100;

    /// <summary>The loudest a host's volume goes, in percent; a host without volumes plays at this.</summary>
    public const int FullVolume = 100;

    private static readonly string[] ClipPaths = Enum.GetNames<Sound>().Select(name => "Sound/" + name).ToArray();

    // Every clip is loaded with the service, once: the first play of a sound in the middle of a run neither waits for
    // its file nor makes garbage, and a damaged clip is reported at the start. None for a clip missing or refused.
    private readonly AudioClip?[] _clips;

    private AudioSource? soundInstance;
    private AudioSource? musicInstance;
    private bool isSound;
    private bool isVibrate;

    public SoundManager()
    {
        isSound = PlayerData.GetInt(SoundStateKey, 1) == 1;
        isVibrate = PlayerData.GetInt(VibrateStateKey, 1) == 1;
        var scene = GameContext.Scene;
        _clips = new AudioClip?[ClipPaths.Length];
        for (int i = 0; i < _clips.Length; i++)
        {
            _clips[i] = scene.LoadClip(ClipPaths[i]);
        }
    }

    /// <summary>Effects started since the service was made, silent ones (sound off) included.</summary>
    public int SoundsPlayed { get; private set; }

    /// <summary>Music tracks started since the service was made, silent ones included.</summary>
    public int MusicStarts { get; private set; }

    /// <summary>Raised when a host volume changes, so that a screen showing them can redraw.</summary>
    public event Action? VolumeChanged;

    private static IHostSettings? HostSettings => DeviceHost.Current.Settings;

    private float EffectsLoudness => isSound ? Scale(GetEffectsVolume()) : 0f;

    private float MusicLoudness => isSound ? Scale(GetMusicVolume()) : 0f;

    /// <summary>
    /// Plays the clip of <paramref name="id"/> as looping music (in place of any music playing) when
    /// <paramref name="loop"/> is set, else once as an effect over any effect still playing. A missing clip does nothing.
    /// </summary>
    public void PlaySound(Sound id, bool loop)
    {
        var scene = GameContext.Scene;
        if ((uint)id >= (uint)ClipPaths.Length)
        {
            scene.Log.Warning($"SoundManager: no sound has the id {(int)id}; nothing is played.");
            return;
        }

        var clip = _clips[(int)id];
        if (clip is null)
        {
            return;
        }

        if (loop)
        {
            musicInstance = Existing(musicInstance) ?? CreateSource(scene, MusicObjectName);
            musicInstance.Volume = MusicLoudness;
            musicInstance.Clip = clip;
            musicInstance.Loop = true;
            musicInstance.Play();
            MusicStarts++;
        }
        else
        {
            soundInstance = Existing(soundInstance) ?? CreateSource(scene, SoundObjectName);
            soundInstance.Volume = EffectsLoudness;
            soundInstance.PlayOneShot(clip);
            SoundsPlayed++;
        }
    }

    /// <summary>
    /// Makes <paramref name="id"/> the music: played from its start as <see cref="PlaySound"/> plays music, unless it is
    /// the music already going (sounding, or held by <see cref="PauseMusic"/>), which goes on undisturbed.
    /// </summary>
    public void PlayMusic(Sound id)
    {
        if ((uint)id < (uint)_clips.Length && Existing(musicInstance) is { IsPlaying: true } music
            && music.Clip is { } playing && ReferenceEquals(playing, _clips[(int)id]))
        {
            return;
        }

        PlaySound(id, true);
    }

    public void StopMusic() => Existing(musicInstance)?.Stop();

    /// <summary>Holds the music where it is, silent, until <see cref="ResumeMusic"/>; the next music played starts at once.</summary>
    public void PauseMusic() => Existing(musicInstance)?.Pause();

    /// <summary>Goes on with the music <see cref="PauseMusic"/> held, from where it was.</summary>
    public void ResumeMusic() => Existing(musicInstance)?.Resume();

    /// <summary>Whether the music is held by <see cref="PauseMusic"/>.</summary>
    public bool IsMusicPaused => Existing(musicInstance) is { IsPaused: true };

    /// <summary>1 when sound is on, else 0.</summary>
    public int GetSoundState() => isSound ? 1 : 0;

    /// <summary>
    /// Stores <paramref name="v"/> unchanged; only 1 turns sound on. The sources already made take v as their
    /// volume at once, held to 0..1 and scaled by the host's volumes (a stored 2 reads as off next time, yet leaves
    /// them at full volume until the next sound sets the volume by the setting).
    /// </summary>
    public void SetSoundState(int v)
    {
        PlayerData.SetInt(SoundStateKey, v);
        isSound = v == 1;
        float volume = Math.Clamp(v, 0, 1);
        if (Existing(soundInstance) is { } effects)
        {
            effects.Volume = volume * Scale(GetEffectsVolume());
        }

        if (Existing(musicInstance) is { } music)
        {
            music.Volume = volume * Scale(GetMusicVolume());
        }
    }

    /// <summary>The host's effects volume in percent; <see cref="FullVolume"/> with a host that offers none.</summary>
    public int GetEffectsVolume() => HostSettings?.EffectsVolume ?? FullVolume;

    /// <summary>The host's music volume in percent; <see cref="FullVolume"/> with a host that offers none.</summary>
    public int GetMusicVolume() => HostSettings?.MusicVolume ?? FullVolume;

    /// <summary>
    /// Has the host keep <paramref name="percent"/> (held to 0 to 100) as the effects volume; the effects already
    /// sounding take it at once. A host that offers no volumes keeps none, and nothing changes.
    /// </summary>
    public void SetEffectsVolume(int percent)
    {
        if (HostSettings is not { } settings)
        {
            return;
        }

        settings.EffectsVolume = Math.Clamp(percent, 0, FullVolume);
        if (Existing(soundInstance) is { } effects)
        {
            effects.Volume = EffectsLoudness;
        }

        VolumeChanged?.Invoke();
    }

    /// <summary>As <see cref="SetEffectsVolume"/>, for the music, which takes it at once.</summary>
    public void SetMusicVolume(int percent)
    {
        if (HostSettings is not { } settings)
        {
            return;
        }

        settings.MusicVolume = Math.Clamp(percent, 0, FullVolume);
        if (Existing(musicInstance) is { } music)
        {
            music.Volume = MusicLoudness;
        }

        VolumeChanged?.Invoke();
    }

    public bool GetVibrateState() => isVibrate;

    public void SetVibrateState(bool v)
    {
        isVibrate = v;
        PlayerData.SetInt(VibrateStateKey, v ? 1 : 0);
    }

    /// <summary>A short vibration through <see cref="VibrateManager"/> when vibration is on.</summary>
    public void Vibrate()
    {
        if (isVibrate)
        {
            VibrateManager.Vibrate(VibrateDuration);
        }
    }

    private static float Scale(int percent) => percent / (float)FullVolume;

    // A source whose object was destroyed no longer exists; the next request makes a new one.
    private static AudioSource? Existing(AudioSource? source) => source is { IsDestroyed: false } ? source : null;

    private static AudioSource CreateSource(Scene scene, string objectName) =>
        scene.CreateObject(objectName).AddComponent<AudioSource>();
}
