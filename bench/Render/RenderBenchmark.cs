/*
 * Times the game against a bare Raylib loop and prints the figures. Run checks the options, the
 * display and the two built programs, then the private Run records a headless play in this process
 * and goes on to frame times, allocations and start-up, which start child processes and read what
 * they print. The recording comes first because the bare loop replays that file. For frame times
 * the benchmark program starts itself again, and that child plays the game through RunGameFrames.
 * Parent and child share only text lines, so a change to what one side prints must be matched
 * where the other reads it.
 */
using System.Globalization;
using System.Text.Json;
using Runshot.App;
using Runshot.Engine.Platform;

namespace Runshot.Benchmarks.Render;

/// <summary>
/// The render benchmarks of the desktop game, run under one X server (bench/render.sh starts it under
/// xvfb-run): the frame time of the windowed autoplay beside a bare Raylib loop that draws the same frames, the
/// allocations of a long windowed autoplay, and the time from a process's start to its first frame shown, the
/// game's beside a bare Raylib window's. Every game and bare run is a process of its own, the two taking turns,
/// so both meet the same machine. Prints figures; checks nothing.
/// </summary>
internal sealed class RenderBenchmark
{
    /// <summary>
    /// The first argument MeasureFrames gives to SelfProgram. RunGameFrames reads the warm-up count
    /// at index 0, so this word has to be taken off before the arguments reach it.
    /// </summary>
    public const string GameFramesCommand = "render-game";

    /// <summary>
    /// Both goals are only printed beside the measured ratios; missing one changes neither the flow
    /// nor the exit code.
    /// </summary>
    private const double FrameGoal = 1.10;
    private const double StartupGoal = 1.2;

    // Marks the first frame shown, in the game's log and in the bare window's output.
    private const string GameFirstFrame = "First frame shown";
    private const string BareFirstFrame = "first frame presented";
    /// <summary>
    /// Written by RunGameFrames and looked for by MeasureFrames, which skips this prefix and
    /// exactly one character after it.
    /// </summary>
    private const string SolidsLine = "solids-per-frame";

    private readonly RenderBenchmarkOptions _options;
    private readonly string _repo;

    private RenderBenchmark(RenderBenchmarkOptions options, string repo)
    {
        _options = options;
        _repo = repo;
    }

    private string GameProgram => Path.Combine(_repo, "src/App/bin/Release/net10.0/runshot");

    private string BareProgram => Path.Combine(_repo, "bench/BareRaylib/bin/Release/net10.0/bare-raylib");

    /// <summary>
    /// Taken from the folder of the running program, not from the repository, so the child is the
    /// same build as its parent.
    /// </summary>
    private static string SelfProgram => Path.Combine(AppContext.BaseDirectory, "Runshot.Benchmarks");

    /// <summary>
    /// Returns 2 for bad options, 1 when the display or a built program is missing, and 0 once the
    /// figures are printed. Failures further on, such as a child that prints no frame times, leave
    /// as exceptions.
    /// </summary>
    public static int Run(IReadOnlyList<string> args)
    {
        if (!RenderBenchmarkOptions.TryParse(args, out var options, out string problem))
        {
            Console.Error.WriteLine($"render benchmark: {problem}");
            Console.Error.WriteLine(RenderBenchmarkOptions.Usage);
            return 2;
        }

        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("render benchmark: no X display; run it through bench/render.sh, which starts one with xvfb-run");
            return 1;
        }

        var benchmark = new RenderBenchmark(options, RepoRoot());
        foreach (string program in new[] { benchmark.GameProgram, benchmark.BareProgram })
        {
            if (!File.Exists(program))
            {
                Console.Error.WriteLine($"render benchmark: '{program}' is missing; build it in Release (bench/render.sh does)");
                return 1;
            }
        }

        benchmark.Run();
        return 0;
    }

    /// <summary>
    /// The child that plays the game in a window and prints its frame times and the solids it drew a frame: warm-up
    /// and timed frames, then optionally the quality (high unless told) and the window's width and height.
    /// </summary>
    public static int RunGameFrames(IReadOnlyList<string> args)
    {
        int warmup = int.Parse(args[0], CultureInfo.InvariantCulture);
        int frames = int.Parse(args[1], CultureInfo.InvariantCulture);
        // A missing or unreadable quality word falls back to high without an error. MeasureFrames
        // passes only the two counts, so its runs use high and a width and height of 0.
        var quality = args.Count > 2 && QualityChoice.TryParse(args[2], out var told) ? told : RenderQuality.High;
        // The size counts only when both numbers are there: with a width but no height, args.Count
        // is 4 and both stay 0.
        int width = args.Count > 4 ? int.Parse(args[3], CultureInfo.InvariantCulture) : 0;
        int height = args.Count > 4 ? int.Parse(args[4], CultureInfo.InvariantCulture) : 0;
        // Declared before the game is opened, so the folder is deleted only after the game in it
        // has been disposed.
        using var data = new ScratchFolder("frames");
        FrameTimes times;
        long solids = 0;
        int frame = 0;
        using (var game = GameHost.Open(headless: false, data.Path, quality, width, height))
        {
            var rendering = game.Scene.Rendering;
            times = FrameTimes.Measure(warmup, frames, () =>
            {
                game.Loop.RunFrame();
                // The counter goes up on each call, warm-up included, so the sum covers the timed
                // frames alone: with 2 warm-up and 3 timed frames, calls 3, 4 and 5 are added. The
                // division by the timed frame count below relies on this.
                solids += ++frame > warmup ? rendering.Renderers.Count : 0;
            });
        }

        Console.WriteLine(times.ToLine());
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{SolidsLine} {solids / (double)frames:F1}"));
        return 0;
    }

    private static string RepoRoot()
    {
        // Climbs from the program's folder towards the root until a folder holds the solution
        // file; the root's Parent is null, which ends the loop.
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Runshot.slnx")))
            {
                return folder.FullName;
            }
        }

        throw new InvalidOperationException($"no Runshot.slnx above '{AppContext.BaseDirectory}'");
    }

    private static string Ms(double value) => value.ToString("F2", CultureInfo.InvariantCulture) + " ms";

    private static string Ratio(double game, double bare) => (game / bare).ToString("F2", CultureInfo.InvariantCulture) + "x";

    private void Run()
    {
        Console.WriteLine($"Render benchmarks: Release builds, 540x960 window on DISPLAY={Environment.GetEnvironmentVariable("DISPLAY")}");
        string? tunables = Environment.GetEnvironmentVariable("GLIBC_TUNABLES");
        Console.WriteLine(string.IsNullOrEmpty(tunables)
            ? "Heap: no GLIBC_TUNABLES, so glibc trims each program's heap as its blocks happen to lie (bench/render.sh sets a threshold)"
            : $"Heap: GLIBC_TUNABLES={tunables}, the same for the game and the bare loop");
        // Removed when this method ends, by an exception too. Each step gets its own name inside
        // it, so no measurement starts from data another one left.
        using var scratch = new ScratchFolder("render");
        string recording = scratch.File("frames.rec");
        Record(recording, scratch.File("record-data"));
        MeasureFrames(recording);
        MeasureAllocations(scratch.File("alloc-data"));
        MeasureStartup(scratch.File("startup-data"));
        // Read after all the measurements, so that the crashes of every step are in the counts.
        foreach (var (program, count) in ChildProcess.Crashes)
        {
            Console.WriteLine();
            Console.WriteLine($"{program} crashed {count} time(s) and was run again (killed by a signal, as when the native library fails to open the window)");
        }
    }

    // Headless, every frame of a run as long as a timed one, warm-up included: the bare loop draws them in the order
    // the game does.
    private void Record(string recording, string dataDir)
    {
        var recorder = new FrameRecorder();
        var counts = new DrawnCounts();
        var frames = new List<RecordedFrame>();
        var output = Console.Out;

        // The game's log lines would come between the figures.
        Console.SetOut(TextWriter.Null);
        // The game is disposed at the end of the try block, before the finally puts the console
        // back, so lines it writes while closing are dropped too. Without the finally, an
        // exception here would leave the console silent for the rest of the process.
        try
        {
            using var game = GameHost.Open(headless: true, dataDir);
            for (int i = 0; i < _options.Warmup + _options.Frames; i++)
            {
                game.Loop.RunFrame();
                frames.Add(recorder.Record(game.Scene));
                // Warm-up frames go into the recording but not into the mean: with 100 warm-up
                // frames, the frame at i = 100 is the first one counted.
                if (i >= _options.Warmup)
                {
                    counts.Add(frames[^1]);
                }
            }
        }
        finally
        {
            Console.SetOut(output);
        }

        RecordingFile.Write(recording, frames);
        Console.WriteLine();
        Console.WriteLine($"What the autoplay draws a frame (recorded headless, the mean of the {_options.Frames} frames that are timed below):");
        Console.WriteLine($"  {counts}");
    }

    private void MeasureFrames(string recording)
    {
        string font = Path.Combine(_repo, "assets/Fonts/DejaVuSans-Bold.ttf");
        string warmup = _options.Warmup.ToString(CultureInfo.InvariantCulture);
        string frames = _options.Frames.ToString(CultureInfo.InvariantCulture);
        Console.WriteLine();
        Console.WriteLine($"Frame time, uncapped ({_options.Warmup} warm-up and {_options.Frames} timed frames a run, {_options.Rounds} runs each, taking turns):");
        var games = new List<FrameTimes>();
        var bares = new List<FrameTimes>();
        var ratios = new List<double>();
        for (int round = 1; round <= _options.Rounds; round++)
        {
            // The game and the bare loop run back to back with the same frame counts, so each
            // round gives one ratio of two neighbouring runs.
            var gameLines = ChildProcess.Run(SelfProgram, GameFramesCommand, warmup, frames);
            var game = Times(gameLines, "game");
            var bare = Times(ChildProcess.Run(BareProgram, "replay", recording, font, warmup, frames), "bare loop");
            // From "solids-per-frame 61.5" the slice starts at 17, the prefix's 16 characters and
            // the space, and leaves "61.5". Without such a line the figure shows as "?", since it
            // is only information.
            string solids = gameLines.LastOrDefault(l => l.StartsWith(SolidsLine, StringComparison.Ordinal))?[(SolidsLine.Length + 1)..] ?? "?";
            Print($"run {round}", "game", game);
            Print($"run {round}", "bare loop", bare);
            Console.WriteLine($"  {"",-6} game / bare loop {Ratio(game.MedianMs, bare.MedianMs)} by the medians; the game drew {solids} solids a frame");
            games.Add(game);
            bares.Add(bare);
            ratios.Add(game.MedianMs / bare.MedianMs);
        }

        // The joined times weigh all rounds together, while the median of the ratios keeps each
        // round apart: ratios of 1.05, 1.08 and 1.40 give 1.08, so one disturbed round hardly
        // moves it.
        var allGames = FrameTimes.Join(games);
        var allBares = FrameTimes.Join(bares);
        Print("all", "game", allGames);
        Print("all", "bare loop", allBares);
        Console.WriteLine(
            $"  game / bare loop: median {Ratio(allGames.MedianMs, allBares.MedianMs)}, mean {Ratio(allGames.MeanMs, allBares.MeanMs)}, " +
            $"median of the runs' ratios {Medians.Of(ratios).ToString("F2", CultureInfo.InvariantCulture)}x (goal: at most {FrameGoal:F2}x)");
    }

    private void MeasureAllocations(string dataDir)
    {
        var lines = ChildProcess.Run(
            GameProgram, "--data-dir", dataDir, "--autoplay", "--seed", GameHost.Seed.ToString(CultureInfo.InvariantCulture),
            "--frames", _options.AllocationFrames.ToString(CultureInfo.InvariantCulture), "--stats");
        // The statistics must be the last line the game prints, as one JSON object; log lines may
        // come before it. Other text there, or a property missing below, throws.
        using var stats = JsonDocument.Parse(lines[^1]);
        var root = stats.RootElement;
        Console.WriteLine();
        Console.WriteLine($"Allocations of a windowed autoplay of {_options.AllocationFrames} frames (runshot --stats, 60 fps cap):");
        // Allocating frames are set against the frames after warm-up: 3600 frames with 600 of
        // warm-up print as "of 3000".
        Console.WriteLine(
            $"  allocBytesPerFrame {root.GetProperty("allocBytesPerFrame").GetDouble().ToString(CultureInfo.InvariantCulture)}, " +
            $"allocatingFrames {root.GetProperty("allocatingFrames").GetInt64()} of {root.GetProperty("frames").GetInt64() - root.GetProperty("warmupFrames").GetInt64()}, " +
            $"gcCollections {root.GetProperty("gcCollections").GetInt32()} (frameMsMean {root.GetProperty("frameMsMean").GetDouble().ToString(CultureInfo.InvariantCulture)})");
    }

    // The first run of each fills the file cache and creates the game's data folder; it is not counted.
    private void MeasureStartup(string dataDir)
    {
        // Every game run here uses this one folder, so the counted runs are starts with existing
        // data, not first launches.
        string[] gameArgs = ["--data-dir", dataDir, "--frames", "1"];
        ChildProcess.MillisecondsToLine(GameFirstFrame, GameProgram, gameArgs);
        ChildProcess.MillisecondsToLine(BareFirstFrame, BareProgram, "first-frame");
        var games = new List<double>();
        var bares = new List<double>();
        for (int i = 0; i < _options.Startups; i++)
        {
            games.Add(ChildProcess.MillisecondsToLine(GameFirstFrame, GameProgram, gameArgs));
            bares.Add(ChildProcess.MillisecondsToLine(BareFirstFrame, BareProgram, "first-frame"));
        }

        // Each program's median is taken by itself and the two are then divided, unlike the frame
        // times, which also get a ratio for each round.
        double game = Medians.Of(games);
        double bare = Medians.Of(bares);
        Console.WriteLine();
        Console.WriteLine($"Process start to the first frame shown (median of {_options.Startups} runs each, taking turns; the line each prints after its first EndDrawing):");
        Console.WriteLine($"  game      {Ms(game)}  (runs: {string.Join(", ", games.Select(Ms))})");
        Console.WriteLine($"  bare      {Ms(bare)}  (runs: {string.Join(", ", bares.Select(Ms))})");
        Console.WriteLine($"  game / bare window: {Ratio(game, bare)} (goal: at most {StartupGoal:F1}x)");
    }

    /// <summary>
    /// Stops the whole benchmark when a child gave no times, and puts all its output in the
    /// message, since that is where the cause would show.
    /// </summary>
    private static FrameTimes Times(List<string> lines, string what) =>
        FrameTimes.Find(lines) ?? throw new InvalidOperationException($"the {what} printed no frame times: {string.Join(Environment.NewLine, lines)}");

    /// <summary>
    /// The fixed column widths line up "run 1" with "all" and "game" with "bare loop".
    /// </summary>
    private static void Print(string run, string what, FrameTimes times) =>
        Console.WriteLine($"  {run,-6} {what,-10} median {Ms(times.MedianMs)}, mean {Ms(times.MeanMs)}, p99 {Ms(times.P99Ms)} ({times.Count} frames)");
}
