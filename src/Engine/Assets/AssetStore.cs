using Runshot.Engine.Audio;
using Runshot.Engine.Logging;
using Runshot.Engine.Platform;
using Runshot.Engine.Scenes;
using Runshot.Engine.Templates;

namespace Runshot.Engine.Assets;

/// <summary>
/// Resources under one asset root, addressed by relative, forward-slashed paths without extension
/// ("Pack/ExcelData/Level_Item"). Loads are cached; a missing resource gives none; a path that is
/// absolute, contains "..", or leaves the root (also through a symbolic link), or that leads to something
/// other than a regular file (a folder, a named pipe, a device), is refused with an error in the log and
/// nothing is read.
/// </summary>
public sealed class AssetStore
{
    private readonly Log _log;
    private readonly string _physicalRoot;
    private readonly Dictionary<(AssetKind, string), object?> _cache = [];

    public AssetStore(string root, Log log, ComponentTypeRegistry componentTypes)
    {
        Root = Path.GetFullPath(root).TrimEnd(Path.DirectorySeparatorChar);

        // The root itself may be reached through a link (/tmp is one on some systems), so resolved paths are
        // compared with the resolved root.
        _physicalRoot = PhysicalPath.Resolve(Root) ?? Root;
        _log = log;
        ComponentTypes = componentTypes;
    }

    public string Root { get; }

    /// <summary>The component types that templates may name.</summary>
    public ComponentTypeRegistry ComponentTypes { get; }

    /// <summary>
    /// Finds the file behind a resource path of a kind: false when the path is refused (with an error in the
    /// log, at every request); otherwise true, with the file, or none when the resource is missing.
    /// </summary>
    public bool TryResolveFile(string path, AssetKind kind, out string? file)
    {
        if (Refusal(path, kind, out file) is { } reason)
        {
            _log.Error($"Resource path '{path}' refused: {reason}.");
            return false;
        }

        return true;
    }

    /// <summary>
    /// The resource paths of every file of a kind under the root, in ordinal order, found without following links to
    /// folders. Nothing is opened: each is checked as it is read.
    /// </summary>
    public IReadOnlyList<string> ListResources(AssetKind kind) => AssetListing.Paths(Root, kind);

    /// <summary>
    /// The bytes of the file of a resource, read afresh and kept by no cache, when it holds at most
    /// <paramref name="maxBytes"/>; none when it is missing, refused, unreadable or larger, each but missing logged.
    /// </summary>
    public byte[]? ReadCapped(string path, AssetKind kind, int maxBytes)
    {
        if (!TryResolveFile(path, kind, out string? file) || file is null)
        {
            return null;
        }

        try
        {
            using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (stream.Length > maxBytes)
            {
                _log.Warning($"Resource '{path}' not read: it is {stream.Length} bytes, more than the {maxBytes} its reader takes.");
                return null;
            }

            var bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
            return bytes;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Resource '{path}' could not be read: {e.Message}");
            return null;
        }
    }

    public byte[]? LoadBytes(string path) => (byte[]?)Load(path, AssetKind.Bytes, static (_, file) => File.ReadAllBytes(file));

    public string? LoadText(string path) => (string?)Load(path, AssetKind.Text, static (_, file) => File.ReadAllText(file));

    /// <summary>
    /// The template at a resource path, as a tree of objects outside the scene, ready to clone; none when it is
    /// missing or damaged (a damaged one is logged with the file and the entry at fault). The templates it includes
    /// are found by resource path, refused as any other path would be.
    /// </summary>
    public SceneObject? LoadTemplate(string path) => (SceneObject?)Load(path, AssetKind.Template, (store, file) =>
    {
        try
        {
            return TemplateReader.Read(File.ReadAllText(file), TemplateFileName(path), store.ComponentTypes, store.FindIncludedTemplate);
        }
        catch (TemplateException e)
        {
            store._log.Error(e.Message);
            return null;
        }
    });

    /// <summary>
    /// The sound clip (.wav or .ogg) at a resource path, loaded by <paramref name="audio"/> on first use; none when it
    /// is missing, unreadable or damaged (see <see cref="SoundFileCheck"/>: a damaged file is refused with one error and
    /// never reaches the backend). The cache keeps the first backend's clip, so a store serves one backend.
    /// </summary>
    public AudioClip? LoadClip(string path, IAudioBackend audio) =>
        _cache.TryGetValue((AssetKind.Clip, path), out var cached) ? (AudioClip?)cached : LoadNewClip(path, audio);

    // Apart from LoadClip, so that the closure is made only on a cache miss.
    private AudioClip? LoadNewClip(string path, IAudioBackend audio) =>
        (AudioClip?)Load(path, AssetKind.Clip, (store, file) =>
        {
            if (SoundFileCheck.Problem(file, out _) is { } problem)
            {
                store._log.Error($"Sound clip '{path}' refused: {LogText.Quote(file)} {problem}; the game goes on without it.");
                return null;
            }

            return audio.LoadClip(path, file);
        });

    private static string TemplateFileName(string path) => path + ".json";

    private TemplateSource FindIncludedTemplate(string path)
    {
        string fileName = TemplateFileName(path);
        if (Refusal(path, AssetKind.Template, out string? file) is { } reason)
        {
            return TemplateSource.Unavailable(fileName, $"the path is refused: {reason}");
        }

        if (file is null)
        {
            return TemplateSource.Unavailable(fileName, "there is no such template");
        }

        try
        {
            return TemplateSource.Found(fileName, File.ReadAllText(file));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return TemplateSource.Unavailable(fileName, $"it could not be read: {e.Message}");
        }
    }

    private string? Refusal(string path, AssetKind kind, out string? file)
    {
        file = null;
        if (AssetPath.Refusal(path) is { } reason)
        {
            return reason;
        }

        foreach (var extension in AssetPath.Extensions(kind))
        {
            string? resolved = PhysicalPath.Resolve(Path.GetFullPath(Path.Combine(Root, path + extension)));
            if (resolved is null)
            {
                return "its symbolic links go round in a loop";
            }

            if (!AssetPath.IsInside(_physicalRoot, resolved))
            {
                return "it resolves outside the asset root";
            }

            if (Path.Exists(resolved))
            {
                if (FileTypes.Of(resolved) != FileType.Regular)
                {
                    return "it is not a regular file";
                }

                file = resolved;
                return null;
            }
        }

        return null;
    }

    private object? Load(string path, AssetKind kind, Func<AssetStore, string, object?> read)
    {
        if (_cache.TryGetValue((kind, path), out var cached))
        {
            return cached;
        }

        // A refusal is not cached, so that every request of a refused path is logged.
        if (!TryResolveFile(path, kind, out string? file))
        {
            return null;
        }

        object? value = null;
        if (file is not null)
        {
            try
            {
                value = read(this, file);
            }
            catch (IOException e)
            {
                _log.Error($"Resource '{path}' could not be read: {e.Message}");
            }
            catch (UnauthorizedAccessException e)
            {
                _log.Error($"Resource '{path}' could not be read: {e.Message}");
            }
        }

        _cache[(kind, path)] = value;
        return value;
    }
}
