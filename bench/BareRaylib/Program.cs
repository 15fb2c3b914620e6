using System.Globalization;
using Runshot.Benchmarks.BareRaylib;
using Runshot.Benchmarks.Render;

// The yardstick of the render benchmark: Raylib called directly, with none of the engine or the game.
//   bare-raylib replay RECORDING FONT WARMUP FRAMES   draws the recorded frames over and over, prints the frame times
//   bare-raylib first-frame [--no-multisampling]      opens the window, shows one frame, says so
const string Usage = "usage: bare-raylib replay RECORDING FONT WARMUP FRAMES | bare-raylib first-frame [--no-multisampling]";

switch (args)
{
    case ["first-frame"] or ["first-frame", "--no-multisampling"]:
        using (BareWindow.Open(multisampling: args.Length == 1))
        {
            BareWindow.PresentEmptyFrame();
            Console.WriteLine(BareWindow.FirstFrameLine);
        }

        return 0;
    case ["replay", var recording, var font, var warmup, var frames]:
        using (BareWindow.Open())
        {
            using var replay = new ReplayRenderer(RecordingFile.Read(recording), font);
            var times = FrameTimes.Measure(int.Parse(warmup, CultureInfo.InvariantCulture), int.Parse(frames, CultureInfo.InvariantCulture), replay.DrawNext);
            Console.WriteLine(times.ToLine());
        }

        return 0;
    default:
        Console.Error.WriteLine(Usage);
        return 2;
}
