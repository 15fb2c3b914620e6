using System.Numerics;
using Runshot.App.Tests.Support;
using Runshot.Game.World;

namespace Runshot.App.Tests;

/// <summary>The game the app composes keeps its state to itself: compositions side by side in one process do not meet.</summary>
[Collection(InProcessGameCollection.Name)]
public sealed class GameCompositionTests
{
    private const int Frames = 1200;

    [Fact]
    public async Task Two_games_composed_and_played_side_by_side_each_play_as_they_do_alone()
    {
        var alone = (Play(seed: 3), Play(seed: 9));

        // Both take their frames in step, ten at a time, so each plays while the other is mid-frame.
        using var inStep = new Barrier(2);
        var first = Task.Factory.StartNew(() => Play(seed: 3, inStep), TaskCreationOptions.LongRunning);
        var second = Task.Factory.StartNew(() => Play(seed: 9, inStep), TaskCreationOptions.LongRunning);
        var together = (await first.WaitAsync(TimeSpan.FromMinutes(2)), await second.WaitAsync(TimeSpan.FromMinutes(2)));

        Assert.Equal(alone, together);
        Assert.True(alone.Item1.Kills > 0 && alone.Item2.Kills > 0, $"no kills to compare: {alone}");
    }

    private static Played Play(int seed, Barrier? inStep = null)
    {
        using var data = new TempFolder();
        using var game = new InProcessGame(data.Path, autoplay: true, seed: seed);
        for (int frame = 0; frame < Frames; frame += 10)
        {
            inStep?.SignalAndWait();
            game.Step(10);
        }

        var player = PlayerCtrl.Instance;
        return new Played(player.Transform.Position, player.KillNum, player.curBulletNum, game.Presses.Count);
    }

    private sealed record Played(Vector3 Position, int Kills, int Bullets, int Presses);
}
