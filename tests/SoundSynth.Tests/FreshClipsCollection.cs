namespace Runshot.Tools.SoundSynth.Tests;

/// <summary>The test classes that look at the synthesized clips share one synthesis.</summary>
[CollectionDefinition(Name)]
public sealed class FreshClipsCollection : ICollectionFixture<FreshClips>
{
    public const string Name = "Fresh clips";
}
