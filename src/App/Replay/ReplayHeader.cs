using Runshot.Engine.Storage;

namespace Runshot.App.Replay;

/// <summary>
/// What a run started from: the game's version, the seed, whether it had a window (and that window's focus before
/// the first frame), the developer mode and the panel opened at start, and every saved value.
/// </summary>
internal sealed record ReplayHeader(
    string GameVersion, int Seed, bool Windowed, bool StartFocused, bool StartMinimized, bool Dev, string? OpenPanel, IReadOnlyList<StoredValue> Values);
