/*
 * Finds the repository folder once, by walking up from the test assembly, and builds the data and
 * asset paths from it without checking that they exist.
 */
namespace Runshot.Tests.Shared;

/// <summary>The repository the tests were built from: the first folder above the test assembly that holds Runshot.slnx.</summary>
internal static class RepoRoot
{
    /// <summary>
    /// This property hides the Path class inside the type, hence the full System.IO.Path elsewhere.
    /// </summary>
    public static string Path { get; } = Find();

    public static string TableSources => System.IO.Path.Combine(Path, "data", "tables");

    public static string ExportedTables => System.IO.Path.Combine(Path, "assets", "Pack", "ExcelData");

    public static string SoundClips => System.IO.Path.Combine(Path, "assets", "Sound");

    public static string Textures => System.IO.Path.Combine(Path, "assets", "Texture");

    private static string Find()
    {
        // Parent is null above the drive's root, which ends the walk.
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(System.IO.Path.Combine(folder.FullName, "Runshot.slnx")))
            {
                return folder.FullName;
            }
        }

        throw new InvalidOperationException($"No folder above {AppContext.BaseDirectory} holds Runshot.slnx");
    }
}
