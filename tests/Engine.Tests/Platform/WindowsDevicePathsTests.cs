/*
 * Checks how WindowsDevicePaths.TypeOf classifies a path: one theory lists paths that must yield a
 * FileType, the other paths that must yield null. No fixture creates anything on disk, so the
 * cases rest on how a path is spelled. The two lists meet at the near misses, so a change to the
 * matching has to satisfy both.
 */
using Runshot.Engine.Platform;

namespace Runshot.Engine.Tests.Platform;

public class WindowsDevicePathsTests
{
    /// <summary>
    /// In an ordinary path the last segment decides, whatever its case, extension, trailing dot,
    /// space or separator: "aux .json" counts as AUX, and COM with a superscript one (U+00B9) as
    /// COM1. "\\.\pipeline" is a device because only the whole segment "pipe" opens the pipe
    /// namespace.
    /// </summary>
    [Theory]
    [InlineData(@"C:\Users\ann\AppData\Local\Runshot\NUL", FileType.CharacterDevice)]
    [InlineData(@"C:\Users\ann\AppData\Local\Runshot\nul.db", FileType.CharacterDevice)]
    [InlineData(@"C:\data\CON", FileType.CharacterDevice)]
    [InlineData(@"C:\data\Con.log", FileType.CharacterDevice)]
    [InlineData(@"C:\data\PRN.txt", FileType.CharacterDevice)]
    [InlineData(@"C:\data\aux .json", FileType.CharacterDevice)]
    [InlineData(@"C:\data\COM1", FileType.CharacterDevice)]
    [InlineData(@"C:\data\com9.png", FileType.CharacterDevice)]
    [InlineData("C:\\data\\COM\u00B9", FileType.CharacterDevice)]
    [InlineData(@"C:\data\LPT1.tar.gz", FileType.CharacterDevice)]
    [InlineData(@"C:\data\CONOUT$", FileType.CharacterDevice)]
    [InlineData(@"C:\data\NUL.", FileType.CharacterDevice)]
    [InlineData(@"C:\data\NUL\", FileType.CharacterDevice)]
    [InlineData("C:NUL", FileType.CharacterDevice)]
    [InlineData("NUL", FileType.CharacterDevice)]
    [InlineData("shots/nul.png", FileType.CharacterDevice)]
    [InlineData(@"\\.\COM1", FileType.CharacterDevice)]
    [InlineData(@"\\.\PhysicalDrive0", FileType.CharacterDevice)]
    [InlineData(@"\\.\pipeline", FileType.CharacterDevice)]
    [InlineData(@"\\?\GLOBALROOT\Device\Null", FileType.CharacterDevice)]
    [InlineData(@"\\.\pipe\runshot", FileType.NamedPipe)]
    [InlineData(@"//./PIPE/runshot", FileType.NamedPipe)]
    [InlineData(@"\\?\pipe\runshot", FileType.NamedPipe)]
    [InlineData(@"\\?\C:\data\NUL", FileType.CharacterDevice)]
    public void Names_windows_opens_as_a_device_or_a_pipe_are_told(string path, FileType expected)
    {
        Assert.Equal(expected, WindowsDevicePaths.TypeOf(path));
    }

    /// <summary>
    /// A reserved name counts only as the whole stem of the last segment. NULL, COM10 and a bare
    /// COM miss it, my.nul has it only as an extension, and C:\NUL\runshot.log only as a folder.
    /// </summary>
    [Theory]
    [InlineData(@"C:\Users\ann\AppData\Local\Runshot\preferences.db")]
    [InlineData(@"C:\data\NULL")]
    [InlineData(@"C:\data\null.db")]
    [InlineData(@"C:\data\COM10")]
    [InlineData(@"C:\data\COM")]
    [InlineData(@"C:\data\console.log")]
    [InlineData(@"C:\data\my.nul")]
    [InlineData(@"C:\NUL\runshot.log")]
    [InlineData(@"\\server\share\runshot.log")]
    [InlineData(@"\\?\C:\data\runshot.log")]
    [InlineData(@"\\?\UNC\server\share\runshot.log")]
    [InlineData("/home/ann/.local/share/runshot/runshot.log")]
    public void Paths_to_files_and_folders_are_not_devices(string path)
    {
        Assert.Null(WindowsDevicePaths.TypeOf(path));
    }
}
