namespace Runshot.Engine.Platform;

/// <summary>What a path names on disk.</summary>
public enum FileType
{
    Missing,
    Regular,
    Directory,
    NamedPipe,
    Socket,
    CharacterDevice,
    BlockDevice,

    /// <summary>A symbolic link itself, when links are not followed.</summary>
    SymbolicLink,
}
