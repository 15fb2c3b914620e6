using Runshot.Engine.Input;

namespace Runshot.App.Replay;

/// <summary>A replay as read from its file: where the run started, its frames and their events, the world's checksum at each whole second, and the figures it ended with.</summary>
internal sealed record RecordedRun(
    ReplayHeader Header,
    ReplayFrame[] Frames,
    PointerEvent[] Pointers,
    KeyEvent[] Keys,
    PadButtonEvent[] PadButtons,
    uint[] Checksums,
    ReplayFigures Figures);
