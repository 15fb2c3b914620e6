namespace Runshot.Engine.Audio;

/// <summary>A loaded sound: its resource name, its length and the audio backend's handle for its samples.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float duration, int handle)
    {
        Name = name;
        Duration = duration;
        Handle = handle;
    }

    /// <summary>The resource path it was loaded from ("Sound/Shoot").</summary>
    public string Name { get; }

    /// <summary>Seconds of one play; 0 when the backend could not tell.</summary>
    public float Duration { get; }

    /// <summary>What the backend that loaded it knows it by.</summary>
    public int Handle { get; }

    public override string ToString() => Name;
}
