/*
 * Checks when a finish target counts as passed, by putting the player just short of it or beyond
 * it and stepping the scene. The constructor starts the world, and xUnit builds a new instance for
 * each case, so no case inherits another's WorldScene.
 */
using System.Numerics;
using Runshot.Game.Core;
using Runshot.Game.Tests.Support;
using Runshot.Game.World;
using static Runshot.Game.Tests.Support.WorldScene;

namespace Runshot.Game.Tests.World;

public sealed class ObsTargetTests : IDisposable
{
    private const float TargetZ = 40f;
    private readonly WorldScene _world = new();

    public ObsTargetTests()
    {
        _world.Start();
    }

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(0.5f, false, false)]
    [InlineData(0.5001f, false, true)]
    [InlineData(0.5001f, true, true)]
    [InlineData(-3f, true, false)]
    public void The_target_reports_the_win_once_the_player_is_more_than_half_a_unit_beyond_it(float beyond, bool running, bool wins)
    {
        if (running)
        {
            Ctrl.RunGame();
            // With no forward speed the steps leave the player at the given offset, so 0.5001
            // tests the threshold and not the distance run.
            Player.z_speed = 0f;
        }

        var target = PoolManager.Instance.GetPool("Templates/Enemy/", "Target", new Vector3(0, 0, TargetZ))!;
        Player.Transform.Position = new Vector3(0, 0.6f, TargetZ + beyond);

        // Three steps rather than one, so a count of 1 also shows that a passed target does not
        // report its win again.
        _world.Step(3);

        Assert.Equal(wins ? 1 : 0, _world.Game.Log.Entries.Count(e => e.Text == "win ......"));
        Assert.Equal(!wins, target.ActiveSelf);
        Assert.Equal(wins ? 1 : 0, Player.completeLevelNum);
    }

    [Fact]
    public void A_passed_target_goes_back_to_the_pool_and_is_reused_for_the_next_wave()
    {
        var target = PoolManager.Instance.GetPool("Templates/Enemy/", "Target", new Vector3(0, 0, TargetZ))!;
        Player.Transform.Position = new Vector3(0, 0.6f, TargetZ + 1);
        _world.Step();

        Assert.Same(target, PoolManager.Instance.GetPool("Templates/Enemy/", "Target", Vector3.Zero));
        Assert.NotNull(target.GetComponent<ObsTarget>());
    }
}
