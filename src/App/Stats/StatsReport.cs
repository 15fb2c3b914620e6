using System.Text.Json;
using System.Text.Json.Serialization;

namespace Runshot.App.Stats;

/// <summary>
/// The figures of one run, printed at its end as one line of JSON (property names in camel case, in this order); a
/// figure that is not a finite number is null.
/// </summary>
internal sealed record StatsReport
{
    private static readonly JsonSerializerOptions s_json = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        Converters = { new FiniteNumberConverter() },
    };

    public long Frames { get; init; }

    /// <summary>Simulated seconds: the sum of the frame times.</summary>
    public double Seconds { get; init; }

    /// <summary>Wall-clock seconds of the frame loop.</summary>
    public double WallSeconds { get; init; }

    public int LevelsWon { get; init; }

    public int GroupsWon { get; init; }

    public int Fails { get; init; }

    public int Revivals { get; init; }

    public int Restarts { get; init; }

    /// <summary>Runs paused because the window lost the focus or was minimised.</summary>
    public int FocusPauses { get; init; }

    public int Kills { get; init; }

    /// <summary>Kills made by revivals (every enemy of the wave), not by bullets.</summary>
    public int RevivalKills { get; init; }

    /// <summary>Kills of the run still going at the end, not yet added to the saved total.</summary>
    public int RunKills { get; init; }

    public int Shots { get; init; }

    /// <summary>Sound effects started, heard or not.</summary>
    public int SoundsPlayed { get; init; }

    /// <summary>Music tracks started, heard or not.</summary>
    public int MusicStarts { get; init; }

    /// <summary>The player's z at the end.</summary>
    public double Distance { get; init; }

    public double PlayerX { get; init; }

    /// <summary>The current level, as saved.</summary>
    public int Level { get; init; }

    /// <summary>The saved total of kills.</summary>
    public int TotalKills { get; init; }

    public int Gold { get; init; }

    /// <summary>Error lines logged.</summary>
    public int Errors { get; init; }

    public double StepMsMean { get; init; }

    public double StepMsP99 { get; init; }

    public double FrameMsMean { get; init; }

    public double FrameMsP99 { get; init; }

    /// <summary>Frames after the warm-up that took 1 ms or more, the whole frame: where the game stalls.</summary>
    public long FramesOver1Ms { get; init; }

    public int WarmupFrames { get; init; }

    public double AllocBytesPerFrame { get; init; }

    public long AllocatingFrames { get; init; }

    /// <summary>Allocating frames in which no level, screen or run began or ended.</summary>
    public long AllocatingSteadyFrames { get; init; }

    public int GcCollections { get; init; }

    public double RssStartMb { get; init; }

    public double RssWarmMb { get; init; }

    public double RssEndMb { get; init; }

    /// <summary>The mean number of solids and UI elements a frame drew; left out of the line when the run draws nothing.</summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public double? DrawnPerFrame { get; init; }

    public string ToJson() => JsonSerializer.Serialize(this, s_json);
}
