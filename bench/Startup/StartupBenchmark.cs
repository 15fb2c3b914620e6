using System.Globalization;
using Runshot.Benchmarks.Render;

namespace Runshot.Benchmarks.Startup;

/// <summary>
/// The time from starting a process to its first frame shown: the published game (self-contained, ReadyToRun, as
/// players get it) beside a bare Raylib window that opens as the game's does and draws one frame. Each round runs,
/// one after the other, the game at high quality on a first launch (a data folder that does not exist yet, so no
/// profile of the last run's compiled methods either), the bare window, the game at high quality on a warm start
/// (the folder the first launch left) and the bare window again, then the game as a player starts it, with no
/// quality given, in that folder, and the bare window with the multisampling of what the game opened with (auto
/// settles as low, with none, on a software renderer). Each game figure is divided by the bare figure right after
/// it, so both meet the machine in the same state. Prints figures; checks nothing.
/// </summary>
internal sealed class StartupBenchmark
{
    private const double Goal = 1.2;

    // Marks the first frame shown, in the game's log and in the bare window's output.
    private const string GameFirstFrame = "First frame shown";
    private const string BareFirstFrame = "first frame presented";

    private readonly string _game;
    private readonly string _bare;
    private readonly int _rounds;

    private StartupBenchmark(string published, int rounds)
    {
        _game = Path.Combine(published, "game", "runshot");
        _bare = Path.Combine(published, "bare", "bare-raylib");
        _rounds = rounds;
    }

    /// <summary>Runs the benchmark on the programs published in the folder given first (bench/startup.sh does that).</summary>
    public static int Run(IReadOnlyList<string> args)
    {
        if (!TryParse(args, out string published, out int rounds, out string problem))
        {
            Console.Error.WriteLine($"start-up benchmark: {problem}");
            Console.Error.WriteLine("usage: Runshot.Benchmarks startup PUBLISHED-FOLDER [--rounds N (default 30)]");
            return 2;
        }

        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("start-up benchmark: no X display; run it through bench/startup.sh, which starts one with xvfb-run");
            return 1;
        }

        var benchmark = new StartupBenchmark(published, rounds);
        foreach (string program in new[] { benchmark._game, benchmark._bare })
        {
            if (!File.Exists(program))
            {
                Console.Error.WriteLine($"start-up benchmark: '{program}' is missing; publish it first (bench/startup.sh does)");
                return 1;
            }
        }

        benchmark.Run();
        return 0;
    }

    private static bool TryParse(IReadOnlyList<string> args, out string published, out int rounds, out string problem)
    {
        published = args.Count > 0 ? args[0] : "";
        rounds = 30;
        problem = "";
        if (published.Length == 0 || published.StartsWith("--", StringComparison.Ordinal))
        {
            problem = "the folder of the published programs comes first";
            return false;
        }

        if (args.Count == 1)
        {
            return true;
        }

        if (args.Count != 3 || args[1] != "--rounds" || !int.TryParse(args[2], NumberStyles.None, CultureInfo.InvariantCulture, out rounds) || rounds < 1)
        {
            problem = "the only option is --rounds N, a whole number of at least 1";
            return false;
        }

        return true;
    }

    private static string Ms(double value) => value.ToString("F1", CultureInfo.InvariantCulture);

    private static string Ratio(double value) => value.ToString("F2", CultureInfo.InvariantCulture) + "x";

    private static string Load() => File.Exists("/proc/loadavg") ? string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ')[..3]) : "unknown";

    private void Run()
    {
        Console.WriteLine($"Start-up benchmark: published builds in a 540x960 window on DISPLAY={Environment.GetEnvironmentVariable("DISPLAY")}, {_rounds} rounds");
        Console.WriteLine($"  load average at the start: {Load()} ({Environment.ProcessorCount} cores)");
        using var scratch = new ScratchFolder("startup");

        // Fills the file cache, so the first round does not read the programs from disk.
        Game(scratch.File("cache"));
        Bare();

        var first = new Figures();
        var warm = new Figures();
        var asPlayed = new Figures();
        for (int round = 1; round <= _rounds; round++)
        {
            string dataDir = scratch.File($"data-{round}");
            double firstGame = Game(dataDir, "--quality", "high");
            double firstBare = Bare();
            double warmGame = Game(dataDir, "--quality", "high");
            double warmBare = Bare();
            double playedGame = Game(dataDir);
            double playedBare = Bare(OpenedWithMultisampling(dataDir) ? [] : ["--no-multisampling"]);
            first.Add(firstGame, firstBare);
            warm.Add(warmGame, warmBare);
            asPlayed.Add(playedGame, playedBare);
            Console.WriteLine(
                $"  round {round,3}: first launch {Ms(firstGame)} / {Ms(firstBare)} ms = {Ratio(firstGame / firstBare)}, " +
                $"warm {Ms(warmGame)} / {Ms(warmBare)} ms = {Ratio(warmGame / warmBare)}, " +
                $"no quality given {Ms(playedGame)} / {Ms(playedBare)} ms = {Ratio(playedGame / playedBare)}");
        }

        Console.WriteLine($"  load average at the end: {Load()}");
        Console.WriteLine("Process start to the first frame shown (game / bare window; medians; the ratio is the median of the rounds' own):");
        first.Print("first launch");
        warm.Print("warm start");
        asPlayed.Print("no --quality");
        foreach (var (program, count) in ChildProcess.Crashes)
        {
            Console.WriteLine($"{program} crashed {count} time(s) and was run again (killed by a signal, as when the native library fails to open the window)");
        }
    }

    // At high quality, as on a machine with a graphics card, the game's window has the bare one's multisampling.
    private double Game(string dataDir, params string[] quality) =>
        ChildProcess.MillisecondsToLine(GameFirstFrame, _game, ["--data-dir", dataDir, "--frames", "1", .. quality]);

    private double Bare(params string[] options) => ChildProcess.MillisecondsToLine(BareFirstFrame, _bare, ["first-frame", .. options]);

    // The last run's log says how many samples a pixel its window has.
    private static bool OpenedWithMultisampling(string dataDir) =>
        File.ReadLines(Path.Combine(dataDir, "runshot.log")).Last(line => line.Contains("Graphics: ", StringComparison.Ordinal)).Contains(" 4 samples a pixel", StringComparison.Ordinal);

    /// <summary>One kind of start's figures, round by round.</summary>
    private sealed class Figures
    {
        private readonly List<double> _games = [];
        private readonly List<double> _bares = [];
        private readonly List<double> _ratios = [];

        public void Add(double game, double bare)
        {
            _games.Add(game);
            _bares.Add(bare);
            _ratios.Add(game / bare);
        }

        public void Print(string name) => Console.WriteLine(
            $"  {name,-13} game {Ms(Medians.Of(_games))} ms, bare {Ms(Medians.Of(_bares))} ms, ratio {Ratio(Medians.Of(_ratios))} (goal: at most {Goal:F1}x)");
    }
}
