/*
 * Holds the committed wave files to the synthesizer: their names and bytes must equal the
 * synthesis in the shared fixture, and the engine's loader must report each recipe's length. Only
 * the first test uses the fixture's bytes; the second loads the committed files.
 */
using Runshot.Engine.Audio;

namespace Runshot.Tools.SoundSynth.Tests;

[Collection(FreshClipsCollection.Name)]
public sealed class CommittedClipsTests(FreshClips clips)
{
    private const string Regenerate = "run: dotnet run --project tools/SoundSynth -- assets/Sound";

    [Fact]
    public void The_committed_clips_are_a_fresh_synthesis()
    {
        var committed = Directory.EnumerateFiles(RepoRoot.SoundClips).ToDictionary(file => Path.GetFileName(file), File.ReadAllBytes);

        // Names are compared first, so a missing or extra file fails here and the lookups by key
        // below find their entry.
        Assert.Equal(clips.Files.Select(file => file.Key).Order(), committed.Keys.Order());
        Assert.All(clips.Files, file => Assert.True(
            committed[file.Key].AsSpan().SequenceEqual(file.Value),
            $"assets/Sound/{file.Key} differs from a fresh synthesis; {Regenerate}"));
    }

    /// <summary>
    /// The music lengths work out at 1920 / 128.0 = 15 seconds and 960 / 96.0 = 10 seconds.
    /// </summary>
    [Theory]
    [InlineData("Boom", 0.6)]
    [InlineData("Shoot", 0.12)]
    [InlineData("HitDied", 0.3)]
    [InlineData("ClickSkill", 0.08)]
    [InlineData("GetGold", 0.25)]
    [InlineData("PassLevel", 1.2)]
    [InlineData("GoldOnGround", 0.2)]
    [InlineData("ObsOnGround", 0.35)]
    [InlineData("BGM_Start", 8 * 4 * 60 / 128.0)]
    [InlineData("BGM_Idle", 4 * 4 * 60 / 96.0)]
    public void The_engine_reads_each_committed_clip_as_long_as_its_recipe(string name, double seconds)
    {
        var clip = new NullAudioBackend().LoadClip("Sound/" + name, Path.Combine(RepoRoot.SoundClips, name + ".wav"));

        Assert.NotNull(clip);
        // A clip holds a whole number of samples, so it lasts its recipe's time to within one sample.
        Assert.Equal(seconds, clip.Duration, 1.0 / 22050);
    }
}
