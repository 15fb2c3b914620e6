namespace Runshot.Engine.Platform;

/// <summary>What a path names on disk, following symbolic links.</summary>
public enum FileType
{
    Missing,
    Regular,
    Directory,
    NamedPipe,
    Socket,
    CharacterDevice,
    BlockDevice,
}
