/*
 * Plays, pauses, stops and overlaps sounds through audio sources and checks what reaches the audio
 * backend. The constructor writes three small sound files to a temporary folder and builds a scene
 * over it, and xUnit does this anew for each test, so play counts and logs start empty. Tests act
 * on a source, move time on with the scene's Step, then read the sounding voices, the counts or
 * the log. No sound device is needed, because the scene's backend is a NullAudioBackend that keeps
 * its voices in memory.
 */
using Runshot.Engine.Assets;
using Runshot.Engine.Audio;
using Runshot.Engine.Logging;
using Runshot.Engine.Mathematics;
using Runshot.Engine.Scenes;
using Runshot.Engine.Storage;
using Runshot.Engine.Templates;
using Runshot.Engine.Tests.Support;

namespace Runshot.Engine.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    private readonly TempFolder _assets = new();
    private readonly Scene _scene;
    private readonly LogCapture _log;

    public AudioSourceTests()
    {
        _assets.Write("Sound/Shoot.wav", WaveFile.Silence(0.5f));
        _assets.Write("Sound/Boom.wav", WaveFile.Silence(0.25f));
        // Four bytes are enough for this clip to load. The tests that play it set Loop first, so
        // none of them depends on its length.
        _assets.Write("Sound/BGM_Idle.ogg", [0x4F, 0x67, 0x67, 0x53]);
        _scene = TestScenes.Create(out _log, _assets.Path);
    }

    /// <summary>
    /// The cast gives the tests the counters and the voice list, and throws if the scene was built
    /// with another backend.
    /// </summary>
    private NullAudioBackend Backend => (NullAudioBackend)_scene.Audio;

    public void Dispose() => _assets.Dispose();

    [Fact]
    public void A_played_clip_sounds_for_its_length_in_unscaled_time()
    {
        var source = NewSource();
        source.Clip = _scene.LoadClip("Sound/Shoot");
        Assert.Equal("Sound/Shoot", source.Clip!.Name);
        Assert.Equal(0.5f, source.Clip.Duration, 4);
        // With scaled time standing still, only unscaled time can bring the 0.5 second clip to its
        // end.
        _scene.Time.TimeScale = 0f;

        source.Play();
        _scene.Step(0.25f);
        Assert.True(source.IsPlaying);
        // The two steps add up to 0.25 + 0.25 = 0.5, exactly the clip's length, and a voice that
        // reaches its length counts as ended.
        _scene.Step(0.25f);

        Assert.False(source.IsPlaying);
        Assert.Equal(1, Backend.PlayCount);
    }

    [Fact]
    public void A_looping_clip_plays_until_stopped_and_a_loop_change_reaches_it()
    {
        var source = NewSource();
        source.Clip = _scene.LoadClip("Sound/BGM_Idle");
        source.Loop = true;

        source.Play();
        _scene.Step(2f);
        Assert.True(source.IsPlaying);
        // Set while the voice sounds, so the change has to be passed on to the backend and not
        // just kept for the next Play.
        source.Loop = false;
        Assert.False(Assert.Single(Backend.SoundingVoices()).Loop);
        // Looping again, so that Stop is what ends the voice and not the end of the clip.
        source.Loop = true;
        source.Stop();

        Assert.False(source.IsPlaying);
        Assert.Empty(Backend.SoundingVoices());
    }

    [Fact]
    public void One_shots_overlap_each_other_and_the_sources_own_clip()
    {
        var source = NewSource();
        var shoot = _scene.LoadClip("Sound/Shoot")!;
        source.Clip = _scene.LoadClip("Sound/BGM_Idle");
        source.Loop = true;
        source.Play();

        source.PlayOneShot(shoot);
        source.PlayOneShot(shoot);
        // A second Play replaces the source's own voice instead of adding one: the clip is listed
        // once, and after the two shots although it first started before them.
        source.Play();

        Assert.Equal(["Sound/Shoot", "Sound/Shoot", "Sound/BGM_Idle"], Backend.SoundingVoices().Select(v => v.Clip.Name));
        // The step lasts as long as the shots, so both end together and the looping clip is left
        // alone.
        _scene.Step(0.5f);
        Assert.Equal(["Sound/BGM_Idle"], Backend.SoundingVoices().Select(v => v.Clip.Name));
    }

    [Fact]
    public void A_volume_change_reaches_every_voice_already_sounding()
    {
        var source = NewSource();
        source.Clip = _scene.LoadClip("Sound/BGM_Idle");
        source.Loop = true;
        source.Play();
        // No step follows, so two voices, the looping clip and the one-shot, are still sounding
        // when the volume changes.
        source.PlayOneShot(_scene.LoadClip("Sound/Boom"));

        source.Volume = 0f;
        Assert.All(Backend.SoundingVoices(), v => Assert.Equal(0f, v.Volume));
        // Volume is held to at most 1, so 3 comes back as 1 both from the source and from its
        // voices.
        source.Volume = 3f;

        Assert.Equal(1f, source.Volume);
        Assert.All(Backend.SoundingVoices(), v => Assert.Equal(1f, v.Volume));
    }

    [Fact]
    public void Deactivating_the_object_stops_its_sounds()
    {
        var source = NewSource();
        source.PlayOneShot(_scene.LoadClip("Sound/Shoot"));

        // The source has no clip of its own here, so this shows that one-shots are stopped too.
        source.Owner.SetActive(false);

        Assert.False(source.IsPlaying);
        Assert.Equal(0, Backend.PlayingCount);
    }

    [Fact]
    public void A_missing_clip_gives_none_quietly_and_playing_none_only_warns()
    {
        var source = NewSource();

        // No such file is in the folder. The load gives null without an error, and both play calls
        // must then warn and leave the backend unasked.
        var clip = _scene.LoadClip("Sound/GetGold");
        source.PlayOneShot(clip);
        source.Play();

        Assert.Null(clip);
        Assert.Equal(0, Backend.PlayCount);
        Assert.Empty(_log.At(LogLevel.Error));
        Assert.Equal(
            ["AudioSource on 'speaker': PlayOneShot without a clip does nothing.", "AudioSource on 'speaker': Play without a clip does nothing."],
            _log.At(LogLevel.Warning).Select(e => e.Text));
    }

    [Fact]
    public void Clips_are_loaded_once_by_the_backend_the_scene_services_give()
    {
        // Built by hand, without TestScenes, to show that the scene uses the very backend its
        // services carry.
        var backend = new NullAudioBackend();
        var log = new Log(new LogCapture());
        var services = new SceneServices(log, new AssetStore(_assets.Path, log, new ComponentTypeRegistry()), new MemoryPreferenceStore(), new GameRandom(1))
        {
            Audio = backend,
        };
        var scene = new Scene(services);

        var clip = scene.LoadClip("Sound/Boom");

        Assert.Same(backend, scene.Audio);
        // The same instance comes back for the same name, so the first load is kept.
        Assert.Same(clip, scene.LoadClip("Sound/Boom"));
        Assert.Equal(0.25f, clip!.Duration, 4);

        // A sound played on every shot asks for its clip each time; a loaded clip costs nothing.
        long before = GC.GetAllocatedBytesForCurrentThread();
        scene.LoadClip("Sound/Boom");
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_paused_clip_holds_its_place_while_one_shots_go_on_and_resumes_from_there()
    {
        var source = NewSource();
        source.Clip = _scene.LoadClip("Sound/Shoot");
        source.Play();
        _scene.Step(0.25f);

        // Half of the 0.5 second clip has played. The pause must hold that place through the next
        // 1 second step, which is long enough to end the 0.25 second one-shot.
        source.Pause();
        source.PlayOneShot(_scene.LoadClip("Sound/Boom"));
        _scene.Step(1f);
        Assert.True(source.IsPaused);
        Assert.Equal([("Sound/Shoot", true)], Backend.SoundingVoices().Select(v => (v.Clip.Name, v.Paused)));
        source.Resume();
        // 0.25 + 0.2 = 0.45 seconds, just short of the end; the later 0.05 reaches 0.5. A clip
        // restarted by Resume would still be sounding then.
        _scene.Step(0.2f);
        Assert.Equal([("Sound/Shoot", false)], Backend.SoundingVoices().Select(v => (v.Clip.Name, v.Paused)));
        _scene.Step(0.05f);

        Assert.False(source.IsPlaying);
    }

    [Theory]
    [InlineData("play")]
    [InlineData("stop")]
    public void Playing_or_stopping_ends_a_pause(string call)
    {
        var source = NewSource();
        source.Clip = _scene.LoadClip("Sound/Shoot");
        source.Play();
        source.Pause();

        if (call == "play")
        {
            source.Play();
        }
        else
        {
            source.Stop();
        }

        Assert.False(source.IsPaused);
        // Play leaves one voice that is not paused, Stop leaves none.
        Assert.Equal(call == "play" ? [false] : [], Backend.SoundingVoices().Select(v => v.Paused));
    }

    [Fact]
    public void Pausing_a_source_that_plays_no_clip_of_its_own_holds_nothing()
    {
        var source = NewSource();
        source.PlayOneShot(_scene.LoadClip("Sound/Shoot"));

        // Pause acts on the source's own clip only, and none was set, so the one-shot sounds on
        // and the source does not count as paused.
        source.Pause();

        Assert.False(source.IsPaused);
        Assert.False(Assert.Single(Backend.SoundingVoices()).Paused);
    }

    [Fact]
    public void Once_as_many_voices_have_sounded_playing_one_shots_and_ending_them_allocates_nothing()
    {
        var source = NewSource();
        var shoot = _scene.LoadClip("Sound/Shoot")!;
        // A first round outside the measurement, so that one-time costs, such as storage growing
        // to four voices, are already paid.
        PlayAndEnd(source, shoot);

        long before = GC.GetAllocatedBytesForCurrentThread();
        PlayAndEnd(source, shoot);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Two rounds of four shots each.
        Assert.Equal(8, Backend.PlayCount);
    }

    [Fact]
    public void A_first_moment_of_many_overlapping_one_shots_allocates_nothing()
    {
        var source = NewSource();
        // Loaded before the measurement starts, since reading the file allocates.
        var shoot = _scene.LoadClip("Sound/Shoot")!;

        long before = GC.GetAllocatedBytesForCurrentThread();
        // There is no warm-up round here: the backend must have room for ReadyVoices voices before
        // the first sound is played.
        for (int i = 0; i < NullAudioBackend.ReadyVoices; i++)
        {
            source.PlayOneShot(shoot);
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(NullAudioBackend.ReadyVoices, Backend.PlayingCount);
    }

    private AudioSource NewSource() => _scene.CreateObject("speaker").AddComponent<AudioSource>();

    private void PlayAndEnd(AudioSource source, AudioClip clip)
    {
        for (int i = 0; i < 4; i++)
        {
            source.PlayOneShot(clip);
        }

        // One second outlasts the 0.5 second clip the callers pass, so all four voices end. The
        // backend is updated directly, which keeps the rest of a scene step out of the allocation
        // count.
        Backend.Update(1f);
        Assert.False(source.IsPlaying);
    }
}
