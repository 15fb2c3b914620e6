using Runshot.Engine.Platform;

namespace Runshot.Tools.TableExport;

/// <summary>The output folder's files on disk.</summary>
internal sealed class DiskFiles : IOutputFiles
{
    public FileType TypeOf(string path, bool followLinks) => FileTypes.Of(path, followLinks);

    public void CreateFolder(string path) => Directory.CreateDirectory(path);

    // Written through to the disk, so that a table moved into place after a power cut is not empty.
    public Stream CreateNew(string path) => new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None, 4096, FileOptions.WriteThrough);

    public byte[] Read(string path) => File.ReadAllBytes(path);

    public void Replace(string source, string target) => File.Move(source, target, overwrite: true);

    public void Delete(string path) => File.Delete(path);
}
