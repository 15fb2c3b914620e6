namespace Runshot.Tools.TableExport;

/// <summary>What a path names.</summary>
internal enum FileKind
{
    Missing,
    File,
    Folder,
    NamedPipe,
    Device,
    Socket,
    Link,
    Other,
}
