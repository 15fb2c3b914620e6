namespace Runshot.App.Replay;

/// <summary>
/// The replay file, little-endian binary: the magic, the format version (a 16-bit number), the header
/// (<see cref="ReplayHeader"/>), then records, each a tag byte: a frame, the world's checksum at a whole second, or
/// the end with the run's figures; last the CRC-32 of every byte before it. Every count and length is checked
/// against its cap before anything is made for it.
/// </summary>
internal static class ReplayFormat
{
    public const ushort Version = 1;

    public const byte FrameTag = 1;
    public const byte ChecksumTag = 2;
    public const byte EndTag = 3;

    // Frame flags.
    public const byte Focused = 1 << 0;
    public const byte Minimized = 1 << 1;
    public const byte NewWindowSize = 1 << 2;
    public const byte NewSticks = 1 << 3;
    public const byte HasPointers = 1 << 4;
    public const byte HasKeys = 1 << 5;
    public const byte HasPadButtons = 1 << 6;

    // Header flags.
    public const byte Windowed = 1 << 0;
    public const byte DevMode = 1 << 1;
    public const byte StartFocused = 1 << 2;
    public const byte StartMinimized = 1 << 3;

    /// <summary>Bigger files are refused before they are read: the most frames a replay holds take far less.</summary>
    public const long MaxFileBytes = 32L * 1024 * 1024;

    /// <summary>10 hours at 60 frames a second: a longer run keeps the replay of its first frames.</summary>
    public const int MaxFrames = 2_160_000;

    public const int MaxEventsPerFrame = 1024;
    public const int MaxValues = 4096;
    public const int MaxKeyBytes = 256;
    public const int MaxTextBytes = 4096;
    public const int MaxNameBytes = 128;

    /// <summary>Window sizes and pointer places beyond this many pixels are no screen's.</summary>
    public const float MaxPixels = 1_000_000f;

    public static ReadOnlySpan<byte> Magic => "RUNSHOTR"u8;
}
