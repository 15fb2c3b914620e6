using Runshot.Engine.Audio;
using Runshot.Engine.Scenes;
using Runshot.Game.Core;

namespace Runshot.Game.Device;

/// <summary>
/// The player's sound and vibration settings, kept in the preferences store, and playback of the game's sounds:
/// looping music on one source, overlapping one-shot effects on another. Sound off silences by volume 0, so
/// sounds still start and music turned back on is heard at once. A paused game quiets the music the same way.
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

    // Built once, so playing a sound every shot makes no new text.
    private static readonly string[] ClipPaths = Enum.GetNames<Sound>().Select(name => "Sound/" + name).ToArray();

    private AudioSource? soundInstance;
    private AudioSource? musicInstance;
    private bool isSound;
    private bool isVibrate;
    private bool isMusicPaused;

    public SoundManager()
    {
        isSound = PlayerData.GetInt(SoundStateKey, 1) == 1;
        isVibrate = PlayerData.GetInt(VibrateStateKey, 1) == 1;
    }

    private float Loudness => isSound ? 1f : 0f;

    private float MusicLoudness => isMusicPaused ? 0f : Loudness;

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

        var clip = scene.LoadClip(ClipPaths[(int)id]);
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
        }
        else
        {
            soundInstance = Existing(soundInstance) ?? CreateSource(scene, SoundObjectName);
            soundInstance.Volume = Loudness;
            soundInstance.PlayOneShot(clip);
        }
    }

    public void StopMusic() => Existing(musicInstance)?.Stop();

    /// <summary>
    /// Quiets the music while the game is paused, by volume 0, and gives it back the sound setting's volume on
    /// resume; music started while paused starts quiet. The music plays on unheard meanwhile.
    /// </summary>
    public void SetMusicPaused(bool paused)
    {
        isMusicPaused = paused;
        if (Existing(musicInstance) is { } music)
        {
            music.Volume = MusicLoudness;
        }
    }

    /// <summary>1 when sound is on, else 0.</summary>
    public int GetSoundState() => isSound ? 1 : 0;

    /// <summary>
    /// Stores <paramref name="v"/> unchanged; only 1 turns sound on. The sources already made take v as their
    /// volume at once, held to 0..1 (a stored 2 reads as off next time, yet leaves them at full volume until the
    /// next sound sets the volume by the setting); paused music stays quiet until the game resumes.
    /// </summary>
    public void SetSoundState(int v)
    {
        PlayerData.SetInt(SoundStateKey, v);
        isSound = v == 1;
        float volume = Math.Clamp(v, 0, 1);
        if (Existing(soundInstance) is { } effects)
        {
            effects.Volume = volume;
        }

        if (Existing(musicInstance) is { } music)
        {
            music.Volume = isMusicPaused ? 0f : volume;
        }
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

    // A source whose object was destroyed no longer exists; the next request makes a new one.
    private static AudioSource? Existing(AudioSource? source) => source is { IsDestroyed: false } ? source : null;

    private static AudioSource CreateSource(Scene scene, string objectName) =>
        scene.CreateObject(objectName).AddComponent<AudioSource>();
}
