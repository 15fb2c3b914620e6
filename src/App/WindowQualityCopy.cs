using System.Text;
using Runshot.Engine.Logging;
using Runshot.Engine.Platform;
using Runshot.Engine.Storage;

namespace Runshot.App;

/// <summary>
/// A copy, in a small file of the data folder, of the two saved values the window's opening depends on: the chosen
/// drawing quality and what auto settled as (its multisampling is fixed when it opens). With it a start without
/// <c>--quality</c> opens its window at once instead of waiting for the preferences store. The store stays the
/// truth: once it is open, a copy that differs from it is written again from it (a window opened from a stale copy
/// draws as it opened until the next start, as after a change in the settings). A copy that cannot be used is
/// logged and the window waits for the store, as without one; one that is not a regular file is left alone.
/// </summary>
internal sealed class WindowQualityCopy(string dataDir)
{
    public const string FileName = "window-quality";

    // "auto high" is the longest; anything much longer is not a copy.
    private const int MostBytes = 64;

    private (RenderQuality Choice, RenderQuality AutoSettled)? _kept;
    private bool _leftAlone;

    public string FilePath { get; } = Path.Combine(dataDir, FileName);

    /// <summary>What the copy holds; none when there is none, or (with why in <paramref name="problem"/>) when it is unusable.</summary>
    public (RenderQuality Choice, RenderQuality AutoSettled)? Read(out string? problem)
    {
        problem = null;
        var type = FileTypes.Of(FilePath, followLinks: false);
        if (type == FileType.Missing)
        {
            return null;
        }

        if (type != FileType.Regular)
        {
            _leftAlone = true;
            problem = $"is {FileTypes.Describe(type)}, not a regular file; it is left alone";
            return null;
        }

        // Read before the window opens: a bare handle and the bytes taken as they are, since a stream and a text
        // decoder cost the first start of each a few milliseconds there.
        string text;
        try
        {
            using var handle = File.OpenHandle(FilePath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            var buffer = new byte[MostBytes + 1];
            int length = 0;
            for (int read; length < buffer.Length && (read = RandomAccess.Read(handle, buffer.AsSpan(length), length)) > 0;)
            {
                length += read;
            }

            if (length > MostBytes)
            {
                problem = $"is longer than {MostBytes} bytes";
                return null;
            }

            text = string.Create(length, buffer, static (chars, bytes) =>
            {
                for (int i = 0; i < chars.Length; i++)
                {
                    chars[i] = (char)bytes[i];
                }
            }).Trim();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"cannot be read: {e.Message}";
            return null;
        }

        if (text.Split(' ') is [var choiceName, var settledName]
            && QualityChoice.TryParse(choiceName, out var choice)
            && QualityChoice.TryParse(settledName, out var settled)
            && settled != RenderQuality.Auto)
        {
            _kept = (choice, settled);
            return _kept;
        }

        problem = $"holds {LogText.Quote(text)}, not a quality ({QualityChoice.Names}) and what auto settled as (high, low)";
        return null;
    }

    /// <summary>Makes the copy hold these values, writing it only when it does not already; a failure is logged.</summary>
    public void Keep(RenderQuality choice, RenderQuality autoSettled, Log log)
    {
        if (_leftAlone || _kept == (choice, autoSettled))
        {
            return;
        }

        var type = FileTypes.Of(FilePath, followLinks: false);
        if (type is not (FileType.Regular or FileType.Missing))
        {
            _leftAlone = true;
            log.Warning($"The window's quality copy {LogText.Quote(FilePath)} is {FileTypes.Describe(type)}, not a regular file; it is left alone, and starts wait for the preferences to open the window.");
            return;
        }

        // Replaced whole, so a start reading it meanwhile sees the old copy or the new.
        try
        {
            WholeFile.Replace(FilePath, Encoding.ASCII.GetBytes($"{QualityChoice.Name(choice)} {QualityChoice.Name(autoSettled)}\n"), flushToDisk: false);
            _kept = (choice, autoSettled);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The window's quality copy {LogText.Quote(FilePath)} could not be written ({e.Message}); the next start opens its window from the copy as it was, or waits for the preferences without one.");
        }
    }
}
