/*
 * Checks which sound files are accepted, what is logged for a refused one and how long an accepted
 * one lasts. Each theory case names a shape of file; Damaged or Sound turns that name into an
 * extension and bytes, which are written to a temporary asset folder and loaded from there.
 * Refused files are loaded through a CountingBackend, which shows that the check comes before the
 * backend is asked. Accepted files go through the scene's own LoadClip.
 */
using Runshot.Engine.Audio;
using Runshot.Engine.Logging;
using Runshot.Engine.Scenes;
using Runshot.Engine.Tests.Support;
using static Runshot.Tests.Shared.WaveChunks;

namespace Runshot.Engine.Tests.Audio;

public sealed class SoundFileCheckTests : IDisposable
{
    private readonly TempFolder _assets = new();
    private readonly Scene _scene;
    private readonly LogCapture _log;

    public SoundFileCheckTests() => _scene = TestScenes.Create(out _log, _assets.Path);

    public void Dispose() => _assets.Dispose();

    // Each case is a clip damaged in one way, and the end of the error line that refuses it.
    [Theory]
    [InlineData("three bytes", "is not a wave file: it does not begin with a RIFF header of type WAVE")]
    [InlineData("a RIFF file of another type", "is not a wave file: it does not begin with a RIFF header of type WAVE")]
    [InlineData("samples claiming 400 MB", "has a data chunk that claims 400000000 bytes, but only 16 follow it")]
    [InlineData("the header alone, cut at 44 bytes", "has a data chunk that claims 16 bytes, but only 0 follow it")]
    [InlineData("the header and one byte, cut at 45 bytes", "has a data chunk that claims 16 bytes, but only 1 follow it")]
    [InlineData("a data chunk of no bytes", "holds no whole sample frame: its data chunk has 0 bytes, and a frame takes 2")]
    [InlineData("one byte of a 16-bit frame", "holds no whole sample frame: its data chunk has 1 bytes, and a frame takes 2")]
    [InlineData("samples before the format", "has its data chunk before any format chunk")]
    [InlineData("no format chunk", "has its data chunk before any format chunk")]
    [InlineData("only a format chunk", "has no data chunk")]
    [InlineData("only the RIFF header", "has no format chunk")]
    [InlineData("a short format chunk", "has a format chunk of 8 bytes, fewer than the 16 it needs")]
    [InlineData("a chunk claiming more than the file", "has a 'LIST' chunk that claims 1000 bytes, but only 24 follow it")]
    [InlineData("compressed samples", "has sample format 2, neither PCM (1) nor float (3)")]
    [InlineData("no channels", "has 0 channels, not 1 to 8")]
    [InlineData("a sample rate of 0", "has a sample rate of 0 Hz, not 1 to 384000")]
    [InlineData("samples of 0 bits", "has 0 bits a sample, none of 8, 16, 24, 32 or 64")]
    [InlineData("frames of the wrong size", "has frames of 3 bytes, where 1 channels of 16 bits take 2")]
    [InlineData("an Ogg file that is not one", "is not an Ogg file: it does not begin with 'OggS'")]
    public void A_damaged_clip_is_refused_with_one_error_naming_it_and_never_reaches_the_backend(string damage, string problem)
    {
        var (extension, bytes) = Damaged(damage);
        // The full path that Write returns is kept because the expected error line quotes it.
        string file = _assets.Write("Sound/Bad" + extension, bytes);
        var backend = new CountingBackend();

        var clip = _scene.Assets.LoadClip("Sound/Bad", backend);
        // The second load must fail as well, yet only one error may be in the log, so a refused
        // clip is not reported again each time it is asked for.
        var again = _scene.Assets.LoadClip("Sound/Bad", backend);

        Assert.Null(clip);
        Assert.Null(again);
        Assert.Equal(0, backend.Loads);
        var error = Assert.Single(_log.At(LogLevel.Error));
        // The whole line is compared, so a change to the wording of a refusal has to be made in
        // the cases above as well.
        Assert.Equal($"Sound clip 'Sound/Bad' refused: '{file}' {problem}; the game goes on without it.", error.Text);
    }

    // Each case is a clip any decoder takes, and its length in seconds.
    [Theory]
    [InlineData("16-bit mono with an odd chunk before the samples", 0.5f)]
    [InlineData("8-bit stereo", 0.25f)]
    [InlineData("32-bit float", 1f)]
    [InlineData("an extensible format chunk of 40 bytes", 0.5f)]
    [InlineData("one 8-bit frame", 1f / 8000f)]
    [InlineData("an Ogg file", 0f)]
    public void A_sound_file_in_order_loads_with_the_length_of_its_samples(string shape, float seconds)
    {
        var (extension, bytes) = Sound(shape);
        _assets.Write("Sound/Good" + extension, bytes);

        var clip = _scene.LoadClip("Sound/Good");

        Assert.NotNull(clip);
        // Six decimals are needed for the shortest case: one frame at 8000 Hz lasts 0.000125
        // seconds.
        Assert.Equal(seconds, clip.Duration, 6);
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void A_clip_that_cannot_be_opened_is_refused_with_the_reason()
    {
        // Only the path is built and nothing is written, so opening it fails. The text after
        // "could not be read" is the runtime's own message, and the length is still set, to 0.
        string file = _assets.Combine("None.wav");

        Assert.Equal($"could not be read: Could not find file '{file}'.", SoundFileCheck.Problem(file, out float seconds));
        Assert.Equal(0f, seconds);
    }

    /// <summary>
    /// The names must match the theory's cases exactly; an unknown one throws and fails its test. A
    /// claimed size is written in the chunk header in place of the true one. The cuts follow from
    /// the layout: 12 bytes of RIFF header, 8 + 16 of format chunk and 8 of data header make 44, so
    /// a cut at 44 leaves 0 sample bytes and one at 45 leaves 1. After the LIST header come its own
    /// 8 bytes and a data chunk of 8 + 8, which gives the 24 in the message.
    /// </summary>
    private static (string Extension, byte[] Bytes) Damaged(string damage) => damage switch
    {
        "three bytes" => (".wav", [1, 2, 3]),
        "a RIFF file of another type" => (".wav", [.. "RIFF"u8, 4, 0, 0, 0, .. "AVI "u8]),
        "samples claiming 400 MB" => (".wav", Riff(Format(), Data(16, claimed: 400_000_000))),
        "the header alone, cut at 44 bytes" => (".wav", Cut(Riff(Format(), Data(16)), 44)),
        "the header and one byte, cut at 45 bytes" => (".wav", Cut(Riff(Format(), Data(16)), 45)),
        "a data chunk of no bytes" => (".wav", Riff(Format(), Data(0))),
        "one byte of a 16-bit frame" => (".wav", Riff(Format(), Data(1))),
        "samples before the format" => (".wav", Riff(Data(16), Format())),
        "no format chunk" => (".wav", Riff(Data(16))),
        "only a format chunk" => (".wav", Riff(Format())),
        "only the RIFF header" => (".wav", Riff()),
        "a short format chunk" => (".wav", Riff(Format(size: 8), Data(16))),
        "a chunk claiming more than the file" => (".wav", Riff(Format(), Chunk("LIST", new byte[8], claimed: 1000), Data(8))),
        "compressed samples" => (".wav", Riff(Format(tag: 2), Data(16))),
        "no channels" => (".wav", Riff(Format(channels: 0, align: 2), Data(16))),
        "a sample rate of 0" => (".wav", Riff(Format(rate: 0), Data(16))),
        "samples of 0 bits" => (".wav", Riff(Format(bits: 0, align: 2), Data(16))),
        "frames of the wrong size" => (".wav", Riff(Format(align: 3), Data(16))),
        "an Ogg file that is not one" => (".ogg", [.. "RIFF"u8]),
        _ => throw new ArgumentOutOfRangeException(nameof(damage), damage, "no such damage"),
    };

    /// <summary>
    /// The expected lengths are data bytes / frame size / rate, with mono, 16 bits and 8000 Hz
    /// unless a case says otherwise. For 8-bit stereo, 4000 bytes / 2 = 2000 frames, or 0.25
    /// seconds; for 32-bit float, 32000 / 4 = 8000 frames, or 1 second; for the extensible format,
    /// 8000 / 2 = 4000 frames, or 0.5 seconds. The Ogg case has only its opening bytes and is
    /// expected to load with length 0.
    /// </summary>
    private static (string Extension, byte[] Bytes) Sound(string shape) => shape switch
    {
        "16-bit mono with an odd chunk before the samples" => (".wav", WaveFile.Silence(0.5f)),
        "8-bit stereo" => (".wav", Riff(Format(channels: 2, bits: 8), Data(4000))),
        "32-bit float" => (".wav", Riff(Format(tag: 3, bits: 32), Data(32000))),
        "an extensible format chunk of 40 bytes" => (".wav", Riff(Format(tag: 0xFFFE, size: 40), Data(8000))),
        "one 8-bit frame" => (".wav", Riff(Format(bits: 8), Data(1))),
        "an Ogg file" => (".ogg", [.. "OggS"u8]),
        _ => throw new ArgumentOutOfRangeException(nameof(shape), shape, "no such clip"),
    };

    // Counts the clips it is asked to load.
    private sealed class CountingBackend : IAudioBackend
    {
        /// <summary>
        /// Does the real work, so that apart from the count this backend behaves like the null one.
        /// </summary>
        private readonly NullAudioBackend _inner = new();

        public int Loads { get; private set; }

        public AudioClip? LoadClip(string name, string file)
        {
            // Counted before the call is passed on, so a load that fails in the inner backend
            // would count too.
            Loads++;
            return _inner.LoadClip(name, file);
        }

        public int Play(AudioClip clip, float volume, bool loop) => _inner.Play(clip, volume, loop);

        public void Stop(int voice) => _inner.Stop(voice);

        public void SetVolume(int voice, float volume) => _inner.SetVolume(voice, volume);

        public void SetLoop(int voice, bool loop) => _inner.SetLoop(voice, loop);

        public bool IsPlaying(int voice) => _inner.IsPlaying(voice);

        public void Pause(int voice) => _inner.Pause(voice);

        public void Resume(int voice) => _inner.Resume(voice);

        public void Update(float deltaTime) => _inner.Update(deltaTime);
    }
}
