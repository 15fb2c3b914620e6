namespace Runshot.Tests.Shared;

/// <summary>Copies a folder tree, so that a test or a fuzz run can change files in its copy and never in the real one.</summary>
internal static class FolderCopy
{
    /// <summary>Copies every file below <paramref name="from"/> to the same relative place below <paramref name="to"/>.</summary>
    public static void CopyAll(string from, string to)
    {
        foreach (string file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
