using System.Globalization;
using Runshot.Engine.Logging;

namespace Runshot.App.Replay;

/// <summary>
/// The replays of the last runs, kept in the data folder as <c>replay-</c> and the local time of the run's start
/// (<c>yyyyMMdd-HHmmss-fff</c>) with the extension <c>.replay</c>: a new one is made without replacing anything,
/// and once it is complete only the newest <see cref="Kept"/> are left. A link among them is left alone.
/// </summary>
internal static class LastReplays
{
    public const int Kept = 5;
    public const string Prefix = "replay-";
    public const string Extension = ".replay";

    public static string NewPath(string dataDir, TimeProvider clock) =>
        Path.Combine(dataDir, Prefix + clock.GetLocalNow().ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) + Extension);

    /// <summary>Deletes all but the newest <see cref="Kept"/>; a failure is logged.</summary>
    public static void Prune(string dataDir, Log log)
    {
        try
        {
            var replays = new List<FileInfo>();
            foreach (var file in new DirectoryInfo(dataDir).EnumerateFiles(Prefix + "*" + Extension))
            {
                if ((file.Attributes & FileAttributes.ReparsePoint) == 0)
                {
                    replays.Add(file);
                }
            }

            replays.Sort(static (a, b) => string.CompareOrdinal(b.Name, a.Name));
            for (int i = Kept; i < replays.Count; i++)
            {
                replays[i].Delete();
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Old replays in {LogText.Quote(dataDir)} could not be deleted: {e.Message}");
        }
    }
}
