/*
 * Checks the sound service: its stored switches, the host's volumes, one source for music and one
 * for effects, pausing, counting and vibration. The constructor writes four silent clips to a
 * temporary folder, builds a scene over it and sets a recording host; tests then act through
 * SoundManager.Instance and read the voices back from the null audio backend. Clips are loaded
 * when the service is first reached, so files must be written before that. Passing another scene
 * the same preferences acts as the game's next run.
 */
using Runshot.Engine.Audio;
using Runshot.Engine.Logging;
using Runshot.Game.Device;
using Runshot.Game.Tests.Support;
using Sound = Runshot.Game.Device.SoundManager.Sound;

namespace Runshot.Game.Tests.Device;

public sealed class SoundManagerTests : IDisposable
{
    private readonly TempFolder _assets = new();
    /// <summary>
    /// This host offers no settings, so sounds play at full volume unless a test sets another host.
    /// </summary>
    private readonly RecordingDeviceHost _host = new();
    private readonly GameScene _game;

    public SoundManagerTests()
    {
        // The effects last half a second or less and the music one second, which the tests rely on
        // when they step time. Other sounds, such as GetGold, have no file and serve as the
        // missing clips.
        _assets.Write("Sound/Shoot.wav", WaveFile.Silence(0.5f));
        _assets.Write("Sound/Boom.wav", WaveFile.Silence(0.25f));
        _assets.Write("Sound/BGM_Start.wav", WaveFile.Silence(1f));
        _assets.Write("Sound/BGM_Idle.wav", WaveFile.Silence(1f));
        _game = new GameScene(_assets.Path);
        DeviceHost.Current = _host;
    }

    /// <summary>
    /// Looked up on each use rather than kept in a field, so the service is not created before a
    /// test has finished its own set-up.
    /// </summary>
    private static SoundManager Sounds => SoundManager.Instance;

    private NullAudioBackend Backend => (NullAudioBackend)_game.Scene.Audio;

    public void Dispose() => _assets.Dispose();

    [Fact]
    public void A_fresh_install_has_sound_and_vibration_on_and_writes_nothing()
    {
        Assert.Equal(1, Sounds.GetSoundState());
        Assert.True(Sounds.GetVibrateState());
        // Reading a default must not store it.
        Assert.False(_game.Preferences.HasKey("SoundState"));
        Assert.False(_game.Preferences.HasKey("VibrateState"));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void Only_a_stored_1_reads_as_on(int stored, bool on)
    {
        _game.Preferences.SetInt("SoundState", stored);
        _game.Preferences.SetInt("VibrateState", stored);

        Assert.Equal(on ? 1 : 0, Sounds.GetSoundState());
        Assert.Equal(on, Sounds.GetVibrateState());
    }

    [Fact]
    public void Turning_sound_off_mutes_the_playing_music_and_effects_at_once_and_on_restores_them()
    {
        Sounds.PlaySound(Sound.BGM_Idle, true);
        Sounds.PlaySound(Sound.Shoot, false);

        Sounds.SetSoundState(0);
        // Volumes come in the order the sounds were started, here music and then effect.
        Assert.Equal([0f, 0f], Volumes());
        Sounds.SetSoundState(1);

        Assert.Equal([1f, 1f], Volumes());
        // Both voices are still playing, so the switch changes their volume and does not stop
        // them.
        Assert.Equal(2, Backend.PlayingCount);
    }

    /// <summary>
    /// The columns are the value set, the state read back and the volume of the sources. 2 is
    /// stored as 2 and reads back as 0, because 1 alone means on, while the sources already playing
    /// take it clamped to 1. In the same way -3 is stored as given and clamps to volume 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0f)]
    [InlineData(1, 1, 1f)]
    [InlineData(2, 0, 1f)]
    [InlineData(-3, 0, 0f)]
    public void The_sound_state_is_stored_unchanged_and_the_sources_take_it_held_to_0_to_1(int v, int state, float volume)
    {
        Sounds.PlaySound(Sound.BGM_Idle, true);
        Sounds.PlaySound(Sound.Shoot, false);

        Sounds.SetSoundState(v);

        Assert.Equal(state, Sounds.GetSoundState());
        Assert.True(_game.Preferences.TryGetInt("SoundState", out int stored));
        Assert.Equal(v, stored);
        Assert.Equal([volume, volume], Volumes());
    }

    [Fact]
    public void With_sound_off_sounds_still_start_silent_and_music_is_heard_as_soon_as_sound_is_on()
    {
        Sounds.SetSoundState(0);

        Sounds.PlaySound(Sound.BGM_Start, true);
        Sounds.PlaySound(Sound.Boom, false);
        // The sounds are started at volume 0 rather than skipped, so the switch can make them
        // heard partway through.
        Assert.Equal([0f, 0f], Volumes());
        Sounds.SetSoundState(1);

        Assert.Equal([1f, 1f], Volumes());
    }

    [Fact]
    public void Sound_turned_off_and_on_during_a_pause_leaves_the_music_held_until_the_resume()
    {
        Sounds.PlayMusic(Sound.BGM_Start);
        Sounds.PauseMusic();

        // The switch works on volume and the pause on playback. Toggling the switch must not
        // release music that is held.
        Sounds.SetSoundState(0);
        Sounds.SetSoundState(1);
        Assert.True(Sounds.IsMusicPaused);
        Sounds.ResumeMusic();

        var music = Assert.Single(Backend.SoundingVoices());
        Assert.Equal((false, 1f), (music.Paused, music.Volume));
    }

    [Fact]
    public void Music_replaces_music_on_one_looping_source()
    {
        Sounds.PlaySound(Sound.BGM_Start, true);
        Sounds.PlaySound(Sound.BGM_Idle, true);
        // Five steps of half a second outlast the one-second clip, so music still sounding
        // afterwards must be looping.
        _game.Step(5, 0.5f);

        var voice = Assert.Single(Backend.SoundingVoices());
        Assert.Equal("Sound/BGM_Idle", voice.Clip.Name);
        Assert.True(voice.Loop);
        // The second piece reuses the first one's object; a second music object would show up
        // here.
        Assert.Equal([SoundManager.MusicObjectName], ObjectNames());
    }

    [Fact]
    public void Effects_overlap_each_other_and_the_music_on_a_source_of_their_own()
    {
        Sounds.PlaySound(Sound.BGM_Idle, true);
        Sounds.PlaySound(Sound.Shoot, false);
        Sounds.PlaySound(Sound.Shoot, false);
        Sounds.PlaySound(Sound.Boom, false);

        Assert.Equal(["Sound/BGM_Idle", "Sound/Shoot", "Sound/Shoot", "Sound/Boom"], Backend.SoundingVoices().Select(v => v.Clip.Name));
        Assert.Equal([SoundManager.MusicObjectName, SoundManager.SoundObjectName], ObjectNames());
        // Half a second ends both Shoot clips and the shorter Boom, leaving the looping music.
        _game.Step(1, 0.5f);
        Assert.Equal(["Sound/BGM_Idle"], Backend.SoundingVoices().Select(v => v.Clip.Name));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_sound_whose_clip_is_missing_creates_no_source_and_plays_nothing(bool loop)
    {
        // GetGold has no file, so the service must find that out before it creates an object. The
        // missing clip is not logged as an error.
        Sounds.PlaySound(Sound.GetGold, loop);

        Assert.Empty(_game.Scene.Roots);
        Assert.Equal(0, Backend.PlayCount);
        Assert.Empty(_game.Log.At(LogLevel.Error));
    }

    [Fact]
    public void An_id_outside_the_sounds_is_logged_and_creates_no_source()
    {
        // The cast makes an id that belongs to no sound. Unlike a missing clip, this is logged as
        // a warning.
        Sounds.PlaySound((Sound)10, false);

        Assert.Empty(_game.Scene.Roots);
        Assert.Equal(["SoundManager: no sound has the id 10; nothing is played."], _game.Log.At(LogLevel.Warning).Select(e => e.Text));
    }

    [Theory]
    [InlineData(true, SoundManager.MusicObjectName)]
    [InlineData(false, SoundManager.SoundObjectName)]
    public void A_source_whose_object_was_destroyed_is_made_again_on_the_next_sound(bool loop, string objectName)
    {
        var sound = loop ? Sound.BGM_Idle : Sound.Shoot;
        Sounds.PlaySound(sound, loop);
        var first = Assert.Single(_game.Scene.Roots);
        first.Destroy();
        _game.Step();

        // The service must notice that its source's object is gone and build a new one under the
        // same name, rather than play on the destroyed one.
        Sounds.PlaySound(sound, loop);

        var second = Assert.Single(_game.Scene.Roots);
        Assert.NotSame(first, second);
        Assert.Equal(objectName, second.Name);
        Assert.True(second.GetComponent<AudioSource>()!.IsPlaying);
    }

    [Fact]
    public void Stopping_music_leaves_effects_playing_and_without_music_creates_nothing()
    {
        // Stopping before any music has played must not create the music object.
        Sounds.StopMusic();
        Assert.Empty(_game.Scene.Roots);
        Sounds.PlaySound(Sound.BGM_Idle, true);
        Sounds.PlaySound(Sound.Shoot, false);

        Sounds.StopMusic();

        Assert.Equal(["Sound/Shoot"], Backend.SoundingVoices().Select(v => v.Clip.Name));
    }

    // Each case: what became of BGM_Idle after it started, the music then asked for, and what is heard after:
    // whether a music started again, which one, and whether it is held.
    [Theory]
    [InlineData("playing", Sound.BGM_Idle, false, "Sound/BGM_Idle", false)]
    [InlineData("playing", Sound.BGM_Start, true, "Sound/BGM_Start", false)]
    [InlineData("paused", Sound.BGM_Idle, false, "Sound/BGM_Idle", true)]
    [InlineData("paused", Sound.BGM_Start, true, "Sound/BGM_Start", false)]
    [InlineData("stopped", Sound.BGM_Idle, true, "Sound/BGM_Idle", false)]
    public void Music_asked_for_again_goes_on_undisturbed_and_other_music_replaces_it(
        string before, Sound asked, bool started, string heard, bool held)
    {
        Sounds.PlayMusic(Sound.BGM_Idle);
        _game.Step(3, 0.5f);
        // The voice's id identifies one particular start: if the id is unchanged at the end, the
        // music went on; if it differs, music was started anew.
        int voice = Backend.SoundingVoices()[0].Id;
        if (before == "paused")
        {
            Sounds.PauseMusic();
        }
        else if (before == "stopped")
        {
            Sounds.StopMusic();
        }

        Sounds.PlayMusic(asked);

        var music = Assert.Single(Backend.SoundingVoices());
        // Asking for the same music while it is paused leaves it paused; PlayMusic does not act as
        // a resume. Asking for other music replaces the held piece and plays at once.
        Assert.Equal((heard, held, true), (music.Clip.Name, music.Paused, music.Loop));
        Assert.Equal(started, music.Id != voice);
        Assert.Equal(started ? 2 : 1, Sounds.MusicStarts);
        Assert.Equal(held, Sounds.IsMusicPaused);
    }

    [Fact]
    public void Paused_music_resumes_where_it_was_held_and_effects_play_on_meanwhile()
    {
        Sounds.PlayMusic(Sound.BGM_Start);
        Sounds.PauseMusic();
        Sounds.PlaySound(Sound.Shoot, false);
        // Five seconds pass, so the half-second effect has ended, while the held music is still
        // listed although its clip lasts one second.
        _game.Step(10, 0.5f);
        Assert.Equal([("Sound/BGM_Start", true)], Backend.SoundingVoices().Select(v => (v.Clip.Name, v.Paused)));

        Sounds.ResumeMusic();

        Assert.Equal([("Sound/BGM_Start", false)], Backend.SoundingVoices().Select(v => (v.Clip.Name, v.Paused)));
        Assert.False(Sounds.IsMusicPaused);
    }

    [Fact]
    public void Pausing_or_resuming_without_music_creates_nothing()
    {
        // With no music there is nothing to hold, so a pause is not remembered for music that
        // starts later.
        Sounds.PauseMusic();
        Sounds.ResumeMusic();

        Assert.Empty(_game.Scene.Roots);
        Assert.False(Sounds.IsMusicPaused);
    }

    [Fact]
    public void Every_clip_is_loaded_with_the_service_so_a_damaged_one_is_reported_once_at_the_start_and_plays_nothing()
    {
        // The damaged file has to be in place before Sounds is first used, since that is when the
        // clips are loaded.
        string file = _assets.Write("Sound/HitDied.wav", WaveChunks.Cut(WaveFile.Silence(0.5f), 44));

        // Reading the property is enough to create the service and load the clips, so the error is
        // there before anything is played.
        _ = Sounds;
        var error = Assert.Single(_game.Log.At(LogLevel.Error));
        Sounds.PlaySound(Sound.HitDied, false);
        Sounds.PlaySound(Sound.Shoot, false);

        Assert.StartsWith($"Sound clip 'Sound/HitDied' refused: '{file}' ", error.Text);
        // Playing the damaged clip adds no second error, and the count below covers Shoot alone.
        Assert.Single(_game.Log.At(LogLevel.Error));
        Assert.Equal(["Sound/Shoot"], Backend.SoundingVoices().Select(v => v.Clip.Name));
        Assert.Equal(1, Sounds.SoundsPlayed);
    }

    // Each case: the sound switch, the host's effects and music volumes, and the volumes the effect and the music play at.
    [Theory]
    [InlineData(1, 100, 100, 1f, 1f)]
    [InlineData(1, 50, 20, 0.5f, 0.2f)]
    [InlineData(1, 0, 100, 0f, 1f)]
    [InlineData(0, 50, 20, 0f, 0f)]
    [InlineData(2, 50, 20, 0f, 0f)]
    public void The_host_volumes_scale_what_the_sound_switch_lets_through(int state, int effects, int music, float effectVolume, float musicVolume)
    {
        // Replaces the constructor's host, which has no settings, with one that does.
        DeviceHost.Current = new RecordingDeviceHost { Settings = new MemoryHostSettings { EffectsVolume = effects, MusicVolume = music } };
        // A percentage becomes a volume by dividing by 100, so 50 gives 0.5 and 20 gives 0.2. The
        // switch is set before anything plays, and since 2 reads as off, both sounds start at 0.
        Sounds.SetSoundState(state);

        Sounds.PlaySound(Sound.Shoot, false);
        Sounds.PlaySound(Sound.BGM_Idle, true);

        Assert.Equal([effectVolume, musicVolume], Volumes());
    }

    // Each case: the volume set, and what the host keeps.
    [Theory]
    [InlineData(40, 40)]
    [InlineData(0, 0)]
    [InlineData(150, 100)]
    [InlineData(-5, 0)]
    public void A_volume_set_is_kept_by_the_host_held_to_0_to_100_and_reaches_what_is_sounding_at_once(int percent, int kept)
    {
        var settings = new MemoryHostSettings();
        DeviceHost.Current = new RecordingDeviceHost { Settings = settings };
        int changes = 0;
        Sounds.VolumeChanged += () => changes++;
        Sounds.PlaySound(Sound.Shoot, false);
        Sounds.PlaySound(Sound.BGM_Idle, true);

        Sounds.SetEffectsVolume(percent);
        // Music gets half the effects value, so a mix-up of the two would show. 150 keeps 100 for
        // effects and 75 for music; -5 / 2 is -2 in integer division, and both are held to 0.
        Sounds.SetMusicVolume(percent / 2);

        Assert.Equal((kept, Math.Clamp(percent / 2, 0, 100)), (settings.EffectsVolume, settings.MusicVolume));
        Assert.Equal((kept, settings.MusicVolume), (Sounds.GetEffectsVolume(), Sounds.GetMusicVolume()));
        Assert.Equal([kept / 100f, settings.MusicVolume / 100f], Volumes());
        // One change is reported for each call, even in the 150 case, where the effects volume was
        // already 100 and stays there.
        Assert.Equal(2, changes);
    }

    [Fact]
    public void A_host_without_volumes_plays_at_full_volume_and_keeps_none_set()
    {
        int changes = 0;
        Sounds.VolumeChanged += () => changes++;
        Sounds.PlaySound(Sound.Shoot, false);

        // The constructor's host has nowhere to keep a volume, so both calls are dropped: the
        // getters still give 100, no change is reported and the playing effect stays at full
        // volume.
        Sounds.SetEffectsVolume(30);
        Sounds.SetMusicVolume(30);

        Assert.Equal((100, 100, 0), (Sounds.GetEffectsVolume(), Sounds.GetMusicVolume(), changes));
        Assert.Equal([1f], Volumes());
    }

    [Fact]
    public void Turning_sound_back_on_restores_the_host_volumes_not_full_volume()
    {
        DeviceHost.Current = new RecordingDeviceHost { Settings = new MemoryHostSettings { EffectsVolume = 70, MusicVolume = 30 } };
        Sounds.PlaySound(Sound.Shoot, false);
        Sounds.PlaySound(Sound.BGM_Idle, true);

        Sounds.SetSoundState(0);
        Assert.Equal([0f, 0f], Volumes());
        // Turning sound on has to read the host's volumes again; restoring a plain 1 would play
        // the effect too loud for its 70 percent.
        Sounds.SetSoundState(1);

        Assert.Equal([0.7f, 0.3f], Volumes());
    }

    [Fact]
    public void Effects_and_music_started_are_counted_silent_ones_too_and_missing_ones_not()
    {
        Sounds.PlaySound(Sound.Shoot, false);
        Sounds.SetSoundState(0);
        Sounds.PlaySound(Sound.Boom, false);
        Sounds.PlaySound(Sound.BGM_Idle, true);
        Sounds.PlaySound(Sound.GetGold, false);
        Sounds.PlaySound(Sound.GetGold, true);
        Sounds.PlaySound(Sound.BGM_Start, true);

        // Shoot and Boom are the two effects, BGM_Idle and BGM_Start the two music starts, and
        // Boom and BGM_Idle count although they are silent. GetGold has no clip, so neither of its
        // calls counts, and the backend sees 2 + 2 = 4 plays.
        Assert.Equal((2, 2), (Sounds.SoundsPlayed, Sounds.MusicStarts));
        Assert.Equal(4, Backend.PlayCount);
    }

    [Theory]
    [InlineData(true, 1, new long[] { 100 })]
    [InlineData(false, 0, new long[0])]
    public void Vibration_is_stored_and_asks_the_host_for_100_only_when_on(bool on, int stored, long[] requests)
    {
        // Setting the opposite value first makes the second call a real change, so the case for on
        // does not pass merely because on is the default.
        Sounds.SetVibrateState(!on);
        Sounds.SetVibrateState(on);

        Sounds.Vibrate();

        Assert.Equal(on, Sounds.GetVibrateState());
        Assert.True(_game.Preferences.TryGetInt("VibrateState", out int value));
        Assert.Equal(stored, value);
        Assert.Equal(requests, _host.Vibrations);
    }

    [Fact]
    public void Settings_written_in_one_run_are_read_by_the_next()
    {
        Sounds.SetSoundState(0);
        Sounds.SetVibrateState(false);

        // A new scene over the same preferences acts as the next run, so the values below must
        // come from the store.
        _ = new GameScene(_assets.Path, _game.Preferences);

        Assert.Equal(0, SoundManager.Instance.GetSoundState());
        Assert.False(SoundManager.Instance.GetVibrateState());
    }

    /// <summary>
    /// Lists the volumes of the sounding voices in the order they were started, so a test's
    /// expected array follows its own order of calls.
    /// </summary>
    private float[] Volumes() => Backend.SoundingVoices().Select(v => v.Volume).ToArray();

    /// <summary>
    /// Names the scene's root objects, which shows how many sources the service has created.
    /// </summary>
    private string[] ObjectNames() => _game.Scene.Roots.Select(o => o.Name).ToArray();
}
