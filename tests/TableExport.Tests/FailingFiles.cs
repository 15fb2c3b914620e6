using Runshot.Engine.Platform;

namespace Runshot.Tools.TableExport.Tests;

/// <summary>
/// The output folder on disk, except that the calls named by operation and file name fail as they would on a
/// full disk (writing goes to /dev/full), on a damaged disk (reading) or on a protected file (the rest).
/// </summary>
internal sealed class FailingFiles(params (string Operation, string FileName)[] failing) : IOutputFiles
{
    private readonly DiskFiles _disk = new();

    public FileType TypeOf(string path, bool followLinks) => _disk.TypeOf(path, followLinks);

    public void CreateFolder(string path)
    {
        FailIf(nameof(CreateFolder), path);
        _disk.CreateFolder(path);
    }

    public Stream CreateNew(string path)
    {
        var stream = _disk.CreateNew(path);
        if (!Fails(nameof(CreateNew), path))
        {
            return stream;
        }

        // The file exists, as on a full disk, but nothing written to it reaches the disk.
        stream.Dispose();
        return new FileStream("/dev/full", FileMode.Open, FileAccess.Write);
    }

    public byte[] Read(string path) => Fails(nameof(Read), path) ? throw new IOException("Input/output error", 5) : _disk.Read(path);

    public void Replace(string source, string target)
    {
        FailIf(nameof(Replace), source);
        _disk.Replace(source, target);
    }

    public void Delete(string path)
    {
        FailIf(nameof(Delete), path);
        _disk.Delete(path);
    }

    private bool Fails(string operation, string path) => failing.Contains((operation, Path.GetFileName(path)));

    private void FailIf(string operation, string path)
    {
        if (Fails(operation, path))
        {
            throw new UnauthorizedAccessException($"Access to the path '{path}' is denied.");
        }
    }
}
