using System.Text.Json;

namespace Runshot.App.Tests.Support;

/// <summary>The figures a run printed with --stats: the last line of its standard output, one JSON object.</summary>
internal sealed class StatsLine : IDisposable
{
    /// <summary>Every figure, in the order printed.</summary>
    public static readonly string[] Fields =
    [
        "frames", "seconds", "wallSeconds", "levelsWon", "groupsWon", "fails", "revivals", "restarts", "focusPauses", "kills", "revivalKills",
        "runKills", "shots", "soundsPlayed", "musicStarts", "distance", "playerX", "level", "totalKills", "gold", "errors", "stepMsMean", "stepMsP99",
        "frameMsMean", "frameMsP99", "framesOver1Ms", "warmupFrames", "allocBytesPerFrame", "allocatingFrames", "allocatingSteadyFrames",
        "gcCollections",
        "rssStartMb", "rssWarmMb", "rssEndMb",
    ];

    private readonly JsonDocument _json;

    public StatsLine(string output)
    {
        Text = output.TrimEnd().Split('\n')[^1];
        _json = JsonDocument.Parse(Text);
    }

    public string Text { get; }

    /// <summary>The names of the figures, in the order printed.</summary>
    public IEnumerable<string> Names => _json.RootElement.EnumerateObject().Select(p => p.Name);

    public int Int(string name) => _json.RootElement.GetProperty(name).GetInt32();

    public double Number(string name) => _json.RootElement.GetProperty(name).GetDouble();

    public void Dispose() => _json.Dispose();

    public override string ToString() => Text;
}
