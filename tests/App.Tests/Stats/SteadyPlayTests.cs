using Runshot.App.Stats;
using Runshot.App.Tests.Support;

namespace Runshot.App.Tests.Stats;

/// <summary>Steady play, measured in the composed game as --stats measures it: frames that allocate only where play changes course.</summary>
[Collection(InProcessGameCollection.Name)]
public sealed class SteadyPlayTests : IDisposable
{
    // Five minutes of play at 60 frames a second: levels and groups won, fails, revivals and restarts on the way.
    private const int Frames = FrameMeter.WarmupFrames + (5 * 60 * 60);

    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    public void The_bot_playing_for_minutes_allocates_in_no_frame_of_steady_play(int seed)
    {
        using var game = new InProcessGame(_data.Path, autoplay: true, stats: true, seed: seed, watchPresses: false);

        game.Step(Frames);

        var stats = game.Composition.Stats!;
        Assert.True(stats.Tally.LevelsWon >= 5, $"{stats.Tally.LevelsWon} levels won");
        Assert.True(stats.Meter.AllocatingFrames > 0, "no frame allocated, not even where play changed course");
        Assert.Equal(0L, stats.Meter.AllocatingSteadyFrames);
    }
}
