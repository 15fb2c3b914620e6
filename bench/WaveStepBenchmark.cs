using BenchmarkDotNet.Attributes;
using Runshot.Engine.Scenes;
using Runshot.Game.World;

namespace Runshot.Benchmarks;

/// <summary>
/// Frames of a level of play in the main scene, on the game's own paths: each iteration takes a fresh scene, its
/// pools cold, whose first level has just started (its wave laid out and its pools filled, as at every level's
/// start), and plays 10 seconds of it. The player walks and fires every three quarters of a second at the nearest enemy in
/// the cone; enemies appear as the look-ahead point reaches them, walk, turn and attack the player (who does not
/// fall) and die, the dead go back to the pool two seconds later, those passed at once; ground tiles are laid and
/// recycled; bullets fly, hit and go back. An allocation in any of these frames (a pool or a list growing in the
/// middle of play) shows in the allocated bytes.
/// </summary>
[MemoryDiagnoser]
public class WaveStepBenchmark
{
    private const int FramesPerIteration = 600;
    private const int FramesPerShot = 45;

    private Scene _scene = null!;

    [GlobalSetup]
    public void Setup()
    {
        StartLevel();
        Step();
        var player = PlayerCtrl.Instance;
        if (player.KillNum == 0 || player.hp == WaveScene.LevelHealth || player.Transform.Position.Z < 5f)
        {
            throw new InvalidOperationException(
                $"the level did not reach the paths it is for: {player.KillNum} kills, {WaveScene.LevelHealth - player.hp} hits taken, {player.Transform.Position.Z} walked");
        }
    }

    [IterationSetup]
    public void StartLevel() => _scene = WaveScene.StartLevel();

    [Benchmark(OperationsPerInvoke = FramesPerIteration)]
    [InvocationCount(1)]
    public void Step()
    {
        var player = PlayerCtrl.Instance;
        for (int i = 0; i < FramesPerIteration; i++)
        {
            if (i % FramesPerShot == 0)
            {
                player.TouchStart();
            }

            _scene.Step(WaveScene.FrameTime);
        }
    }
}
