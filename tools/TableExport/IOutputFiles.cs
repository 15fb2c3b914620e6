using Runshot.Engine.Platform;

namespace Runshot.Tools.TableExport;

/// <summary>The file operations an export makes in its output folder; a test can make any of them fail.</summary>
internal interface IOutputFiles
{
    /// <inheritdoc cref="FileTypes.Of"/>
    FileType TypeOf(string path, bool followLinks);

    /// <summary>Creates a folder and any missing folders above it.</summary>
    void CreateFolder(string path);

    /// <summary>Opens a new file for writing; fails if anything is at the path already.</summary>
    Stream CreateNew(string path);

    byte[] Read(string path);

    /// <summary>Moves a file onto a path in one step, replacing the file there.</summary>
    void Replace(string source, string target);

    void Delete(string path);
}
