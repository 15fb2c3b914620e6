namespace Runshot.App.Replay;

/// <summary>A replay file that cannot be played: damaged, cut short, too big, or of a format this game does not know.</summary>
internal sealed class ReplayFormatException(string message) : Exception(message);
