using System.Diagnostics;
using Runshot.Engine.Scenes;
using Runshot.Game.Core;
using Runshot.Game.Data;
using Runshot.Game.Device;
using Runshot.Game.World;

namespace Runshot.App.Stats;

/// <summary>
/// Gathers the figures of a run: what was played (<see cref="PlayTally"/>), how long frames took and what they
/// allocated (<see cref="FrameMeter"/>), and the process's resident memory at the start, after the warm-up and
/// at the end. A frame's allocations are the managed bytes the main thread allocated since the previous frame
/// was recorded, so nothing the loop does between frames escapes the count.
/// </summary>
internal sealed class RunStats(PlayTally tally)
{
    private const double BytesPerMegabyte = 1024d * 1024d;

    private long _bytes;
    private long _wallStart;
    private long _wallEnd;
    private int _collectionsAtWarmup;
    private double _rssStart;
    private double _rssWarm;
    private double _rssEnd;

    public PlayTally Tally => tally;

    public FrameMeter Meter { get; } = new();

    public PlayTransitions Transitions { get; } = new();

    /// <summary>Before the first frame.</summary>
    public void Begin()
    {
        _rssStart = ResidentMegabytes();
        _wallStart = Stopwatch.GetTimestamp();
        _bytes = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>
    /// After each frame, with the wall time of its step and of the whole frame in stopwatch ticks, and the solids
    /// and UI elements it drew; none when the run draws nothing.
    /// </summary>
    public void FrameDone(long stepTicks, long frameTicks, int? drawn)
    {
        bool transition = Transitions.AfterStep();
        if (drawn is { } count)
        {
            Meter.RecordDrawn(count);
        }

        if (Meter.FrameCount + 1 == FrameMeter.WarmupFrames)
        {
            _rssWarm = ResidentMegabytes();
            _collectionsAtWarmup = GC.CollectionCount(0);
        }

        long bytes = GC.GetAllocatedBytesForCurrentThread();
        Meter.Record(stepTicks, frameTicks, bytes - _bytes, transition);
        _bytes = bytes;
    }

    /// <summary>After the last frame.</summary>
    public void End()
    {
        _wallEnd = Stopwatch.GetTimestamp();
        _rssEnd = ResidentMegabytes();
    }

    /// <summary>The figures, with the end state read from the game in <paramref name="scene"/>.</summary>
    public StatsReport Report(Scene scene)
    {
        var player = PlayerCtrl.Instance;
        var level = DataManager.Instance.GetDataModule<LevelDataModule>();
        var sounds = SoundManager.Instance;
        bool warmedUp = Meter.FrameCount >= FrameMeter.WarmupFrames;
        return new StatsReport
        {
            Frames = Meter.FrameCount,
            Seconds = Math.Round(scene.Time.UnscaledTimeExact, 3),
            WallSeconds = Math.Round(Stopwatch.GetElapsedTime(_wallStart, _wallEnd).TotalSeconds, 3),
            LevelsWon = Tally.LevelsWon,
            GroupsWon = Tally.GroupsWon,
            Fails = Tally.Fails,
            Revivals = Tally.Revivals,
            Restarts = Tally.Restarts,
            FocusPauses = Tally.FocusPauses,
            Kills = Tally.Kills,
            RevivalKills = Tally.RevivalKills,
            RunKills = player.KillNum,
            Shots = Tally.Shots,
            SoundsPlayed = sounds.SoundsPlayed,
            MusicStarts = sounds.MusicStarts,
            Distance = Math.Round(player.Transform.Position.Z, 3),
            PlayerX = Math.Round(player.Transform.Position.X, 3),
            Level = level.curLevel,
            TotalKills = level.GetTotalKillNums(),
            Gold = GameManager.Instance.GetItemNum(ItemType.gold, 0),
            Errors = Tally.Errors,
            StepMsMean = Math.Round(Meter.Steps.MeanMilliseconds, 4),
            StepMsP99 = Meter.Steps.PercentileMilliseconds(0.99),
            FrameMsMean = Math.Round(Meter.Frames.MeanMilliseconds, 4),
            FrameMsP99 = Meter.Frames.PercentileMilliseconds(0.99),
            FramesOver1Ms = Meter.Frames.CountFrom(1d),
            WarmupFrames = FrameMeter.WarmupFrames,
            AllocBytesPerFrame = Math.Round(Meter.AllocatedBytesPerFrame, 2),
            AllocatingFrames = Meter.AllocatingFrames,
            AllocatingSteadyFrames = Meter.AllocatingSteadyFrames,
            GcCollections = warmedUp ? GC.CollectionCount(0) - _collectionsAtWarmup : 0,
            RssStartMb = _rssStart,
            RssWarmMb = warmedUp ? _rssWarm : 0d,
            RssEndMb = _rssEnd,
            DrawnPerFrame = Meter.DrawnPerFrame is { } drawn ? Math.Round(drawn, 1) : null,
        };
    }

    private static double ResidentMegabytes() => Math.Round(Environment.WorkingSet / BytesPerMegabyte, 1);
}
