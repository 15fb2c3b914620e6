namespace Runshot.Game.Tests.Support;

/// <summary>One play the game asked for: in which frame, the clip's name (without "Sound/"), at what volume, looping or not.</summary>
internal readonly record struct PlayedSound(int Frame, string Name, float Volume, bool Loop);
