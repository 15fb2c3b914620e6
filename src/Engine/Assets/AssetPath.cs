/*
 * Judges resource paths by their text alone, without touching the disk. The store calls Refusal
 * first, then adds each extension in turn, resolves links and passes the result to IsInside. The
 * listing drops files by the same Refusal.
 */
using Runshot.Engine.Platform;

namespace Runshot.Engine.Assets;

/// <summary>Checks resource paths: relative, forward-slashed, without "..", inside the asset root.</summary>
internal static class AssetPath
{
    /// <summary>Gives none for an acceptable path, or the reason it is refused.</summary>
    public static string? Refusal(string? path)
    {
        if (string.IsNullOrWhiteSpace(path))
        {
            return "the path is empty";
        }

        // IsPathRooted follows the running platform's rules; the colon test refuses "C:x" on all
        // of them.
        if (path.StartsWith('/') || Path.IsPathRooted(path) || path.Contains(':'))
        {
            return "the path is absolute";
        }

        if (path.Contains('\\'))
        {
            return "the path uses backslashes";
        }

        if (path.Contains('\0'))
        {
            return "the path contains a NUL character";
        }

        // Whole segments are compared, so "a..b" passes while "a/../b" is refused.
        foreach (var segment in path.Split('/'))
        {
            if (segment == "..")
            {
                return "the path contains '..'";
            }

            if (OperatingSystem.IsWindows() && WindowsDevicePaths.IsReservedName(segment))
            {
                return $"the path names the device '{segment}'";
            }
        }

        return null;
    }

    /// <summary>Whether <paramref name="fullPath"/> lies inside <paramref name="root"/> (both full paths).</summary>
    public static bool IsInside(string root, string fullPath)
    {
        // Without the closing separator, "/assets2/x" would count as inside "/assets".
        string rootWithSeparator = root.EndsWith(Path.DirectorySeparatorChar) ? root : root + Path.DirectorySeparatorChar;
        return fullPath.StartsWith(rootWithSeparator, StringComparison.Ordinal);
    }

    /// <summary>
    /// Order matters: the store takes the first extension that exists, so "a.json" hides "a.txt"
    /// for Text.
    /// </summary>
    public static string[] Extensions(AssetKind kind) => kind switch
    {
        AssetKind.Template => [".json"],
        AssetKind.Text => [".json", ".txt"],
        AssetKind.Bytes => [".bytes"],
        AssetKind.Sprite => [".png"],
        AssetKind.Clip => [".wav", ".ogg"],
        AssetKind.Font => [".ttf", ".otf"],
        _ => [],
    };
}
