using System.IO.Enumeration;

namespace Runshot.Engine.Assets;

/// <summary>
/// The resource paths of the files of one kind under an asset root, found by walking its folders. The walk enters
/// no linked folder: whatever one holds inside the root is found where it really lies, what it holds outside is no
/// resource, and a link back up the tree would send the walk round for ever. A folder that cannot be listed is
/// passed over, and so is a file no resource path can name (".json", "a:b.json"). Files are listed by name only: what
/// each really is, is for the store to check when it is read.
/// </summary>
internal static class AssetListing
{
    public static List<string> Paths(string root, AssetKind kind)
    {
        if (!Directory.Exists(root))
        {
            return [];
        }

        var paths = new SortedSet<string>(StringComparer.Ordinal);
        string[] extensions = AssetPath.Extensions(kind);
        var options = new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true, AttributesToSkip = 0 };
        var files = new FileSystemEnumerable<string>(root, (ref entry) => entry.ToFullPath(), options)
        {
            ShouldIncludePredicate = (ref entry) => !entry.IsDirectory,
            ShouldRecursePredicate = (ref entry) => (entry.Attributes & FileAttributes.ReparsePoint) == 0,
        };
        foreach (string file in files)
        {
            foreach (string extension in extensions)
            {
                if (!file.EndsWith(extension, StringComparison.Ordinal))
                {
                    continue;
                }

                string relative = Path.GetRelativePath(root, file);
                string path = relative[..^extension.Length].Replace(Path.DirectorySeparatorChar, '/');
                if (AssetPath.Refusal(path) is null)
                {
                    paths.Add(path);
                }
            }
        }

        return [.. paths];
    }
}
