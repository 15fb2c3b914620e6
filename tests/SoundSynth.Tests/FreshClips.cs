namespace Runshot.Tools.SoundSynth.Tests;

/// <summary>One synthesis of every clip: each clip's file name and wave file bytes.</summary>
public sealed class FreshClips
{
    public IReadOnlyList<KeyValuePair<string, byte[]>> Files { get; } = SoundCatalog.RenderAll();

    public byte[] File(string name) => Files.Single(file => file.Key == name + ".wav").Value;

    /// <summary>The 16-bit samples of a clip, decoded from its wave file.</summary>
    public short[] Samples(string name) => WaveSamples.Read(File(name));
}
