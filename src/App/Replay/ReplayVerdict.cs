namespace Runshot.App.Replay;

/// <summary>What a replay's playback came to: whether it reproduced its run, and the one line that says so.</summary>
internal sealed record ReplayVerdict(bool Reproduced, string Line);
