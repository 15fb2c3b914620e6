namespace Runshot.Game.Config;

/// <summary>The encodings the game's record types use for their fields.</summary>
public enum FieldKind
{
    /// <summary>32-bit signed integer, big-endian.</summary>
    Int,

    /// <summary>32-bit IEEE 754 float, big-endian.</summary>
    Float,

    /// <summary>16-bit length counting itself, then UTF-8 bytes.</summary>
    Text,
}
