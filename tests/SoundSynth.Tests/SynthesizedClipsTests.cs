/*
 * Examines the synthesized clips for their names, repeatability, peak level, silent ends of
 * effects and smooth loop of music. The tests share the one synthesis in the FreshClips fixture,
 * and only the repeatability test renders again to compare with it.
 */
using Runshot.Game.Device;

namespace Runshot.Tools.SoundSynth.Tests;

[Collection(FreshClipsCollection.Name)]
public sealed class SynthesizedClipsTests(FreshClips clips)
{
    private static readonly string[] s_effects = ["Boom", "Shoot", "HitDied", "ClickSkill", "GetGold", "PassLevel", "GoldOnGround", "ObsOnGround"];

    public static TheoryData<string> Effects => [.. s_effects];

    /// <summary>
    /// Peak levels in decibels relative to full scale, 32767: -1 for effects and -6 for music.
    /// </summary>
    public static TheoryData<string, double> Peaks => new()
    {
        { "Boom", -1 }, { "Shoot", -1 }, { "HitDied", -1 }, { "ClickSkill", -1 }, { "GetGold", -1 },
        { "PassLevel", -1 }, { "GoldOnGround", -1 }, { "ObsOnGround", -1 }, { "BGM_Start", -6 }, { "BGM_Idle", -6 },
    };

    [Fact]
    public void There_is_one_clip_for_each_sound_id_of_the_game_named_after_it()
    {
        // Order counts too: the catalog must list its clips in the order of the enum's values.
        Assert.Equal(Enum.GetNames<SoundManager.Sound>().Select(name => name + ".wav"), clips.Files.Select(file => file.Key));
    }

    [Fact]
    public void A_second_synthesis_gives_the_same_bytes()
    {
        var again = SoundCatalog.RenderAll();

        // File adds ".wav" itself, so the extension is stripped before the lookup.
        Assert.All(again, file => Assert.True(file.Value.AsSpan().SequenceEqual(clips.File(Path.GetFileNameWithoutExtension(file.Key))), $"{file.Key} changed between two runs"));
    }

    [Theory]
    [MemberData(nameof(Peaks))]
    public void Each_clip_peaks_at_its_level_and_never_reaches_full_scale(string name, double peakDecibels)
    {
        var samples = clips.Samples(name);

        // The cast to int matters: Math.Abs of the short -32768 would throw an overflow.
        int peak = samples.Max(sample => Math.Abs((int)sample));
        // A level of -1 dB means a peak near 29204 and -6 dB one near 16422, so with a tolerance
        // of 0.01 dB a peak at 32767 fails.
        Assert.Equal(peakDecibels, 20 * Math.Log10(peak / 32767.0), 0.01);
    }

    [Theory]
    [MemberData(nameof(Effects))]
    public void An_effect_starts_and_ends_in_silence_so_it_does_not_click(string name)
    {
        var samples = clips.Samples(name);

        Assert.Equal(0, samples[0]);
        // The last sample may miss zero by 4 steps of 32767, about -78 dB.
        Assert.InRange(Math.Abs((int)samples[^1]), 0, 4);
    }

    [Theory]
    [InlineData("BGM_Start")]
    [InlineData("BGM_Idle")]
    public void Music_runs_from_its_last_sample_into_its_first_without_a_jump(string name)
    {
        var samples = clips.Samples(name);
        int window = SoundCatalog.SampleRate / 100;

        // In a loop the first sample is played right after the last, so this difference is the
        // step heard at the join.
        int join = Math.Abs(samples[0] - samples[^1]);

        // A click is a step far larger than the music's own steps around the join.
        int largestNearby = 0;
        for (int i = 0; i < window; i++)
        {
            largestNearby = Math.Max(largestNearby, Math.Abs(samples[i + 1] - samples[i]));
            // At i = 0 this compares the last two samples, so the join itself never enters its own
            // yardstick.
            largestNearby = Math.Max(largestNearby, Math.Abs(samples[^(i + 1)] - samples[^(i + 2)]));
        }

        Assert.True(join <= largestNearby, $"{name} jumps by {join} from its end to its start; the largest step within 10 ms of the join is {largestNearby}");
    }
}
