namespace Runshot.Engine.Assets;

/// <summary>
/// Where a full path really leads once every symbolic link along it is followed, folders included, the way
/// the file system itself walks it. The path need not exist: links are followed as far as it does.
/// </summary>
internal static class PhysicalPath
{
    // The limit Linux itself puts on links followed in one lookup.
    private const int MaxLinks = 40;

    /// <summary>The resolved path, or none when its links go round in a loop.</summary>
    public static string? Resolve(string fullPath)
    {
        string resolved = Path.GetPathRoot(fullPath) ?? string.Empty;
        var pending = new Stack<string>();
        PushParts(pending, fullPath[resolved.Length..]);
        int linksFollowed = 0;
        while (pending.TryPop(out string? part))
        {
            if (part is "" or ".")
            {
                continue;
            }

            if (part == "..")
            {
                resolved = Path.GetDirectoryName(resolved) ?? resolved;
                continue;
            }

            string next = Path.Join(resolved, part);
            string? target = new FileInfo(next).LinkTarget;
            if (target is null)
            {
                resolved = next;
                continue;
            }

            if (++linksFollowed > MaxLinks)
            {
                return null;
            }

            // A relative target is read from the folder that holds the link, as resolved so far.
            if (Path.IsPathRooted(target))
            {
                string targetRoot = Path.GetPathRoot(target) ?? string.Empty;
                resolved = targetRoot;
                target = target[targetRoot.Length..];
            }

            PushParts(pending, target);
        }

        return resolved;
    }

    private static void PushParts(Stack<string> pending, string relative)
    {
        string[] parts = relative.Split(Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar);
        for (int i = parts.Length - 1; i >= 0; i--)
        {
            pending.Push(parts[i]);
        }
    }
}
