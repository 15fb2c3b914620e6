namespace Runshot.Engine.Audio;

/// <summary>A voice the null audio backend is keeping: what it would be playing, and how.</summary>
public readonly record struct NullVoice(int Id, AudioClip Clip, float Volume, bool Loop, bool Paused);
