namespace Runshot.Tools.SoundSynth;

/// <summary>A looping piece of music of whole bars of four beats at a fixed tempo.</summary>
internal abstract class MusicRecipe : ClipRecipe
{
    public const int BeatsPerBar = 4;

    public abstract double BeatsPerMinute { get; }

    public abstract int Bars { get; }

    public override double Seconds => Bars * BeatsPerBar * 60 / BeatsPerMinute;

    public override bool Loops => true;
}
