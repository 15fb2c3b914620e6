/*
 * Replaces one template of the game world by a bad one and plays on for 1500 frames. The first
 * test uses valid JSON that lacks a component, the second a file that cannot be parsed. Both start
 * the world, run the game, keep the player alive and shoot at regular intervals, then check the
 * error log and that the player has walked on.
 */
using Runshot.Engine.Logging;
using Runshot.Game.Tests.Support;
using static Runshot.Game.Tests.Support.WorldScene;

namespace Runshot.Game.Tests.World;

/// <summary>Templates that lack a component the game needs: one error, and play goes on without that piece.</summary>
public class BadTemplateTests
{
    /// <summary>
    /// Valid JSON without a single component. Rows that give no text of their own use it; the
    /// Enemy4 row brings its own, with the enemy component but no collider.
    /// </summary>
    private const string Bare = """{ "name": "Bare", "children": [ { "name": "Model" } ] }""";

    [Theory]
    [InlineData("Templates/Enemy/Enemy3.json", true, "EnemyManager: the template 'Templates/Enemy/Enemy3' has no EnemyBase component; the wave goes on without it.")]
    [InlineData("Templates/Enemy/Enemy4.json", true, "EnemyManager: the template 'Templates/Enemy/Enemy4' has no BoxCollider on its root, so bullets cannot hit its enemies.", """{ "name": "Bare", "components": [ { "type": "Enemy4" } ] }""")]
    [InlineData("Templates/Enemy/Target.json", false, "EnemyManager: the template 'Templates/Enemy/Target' has no ObsTarget component; the wave goes on without it.")]
    [InlineData("Templates/Bullet/Bullet2.json", true, "PlayerCtrl: the template 'Templates/Bullet/Bullet2' has no BulletItem component; shots fly without a bullet.")]
    public void A_template_without_its_component_gives_one_error_and_play_goes_on(string template, bool levelCanBeWon, string error, string text = Bare)
    {
        using var world = new WorldScene(3, (template, text));
        world.Start();
        Ctrl.RunGame();
        // Enemies must not end the run early, since the later spawns and shots are what could
        // repeat an error.
        Player.hp = float.MaxValue;

        for (int frame = 0; frame < 60 * 25; frame++)
        {
            // Every twentieth frame gives 75 touches over the run, so the bullet template is asked
            // for many times.
            if (frame % 20 == 0)
            {
                Player.TouchStart();
            }

            world.Step();
        }

        var errors = world.Game.Log.At(LogLevel.Error).ToList();
        // Compares the whole list, so a repeated error fails the test as much as a different one.
        Assert.Equal([new LogEntry(LogLevel.Error, error)], errors);
        // Without its ObsTarget component the target row cannot complete the level; the other rows
        // still complete one.
        Assert.Equal(levelCanBeWon ? 1 : 0, Player.completeLevelNum);
        Assert.True(Player.Transform.Position.Z > 100, "the player should have walked on");
        // Shots must still use up bullets, even where the template yields no bullet to fly.
        Assert.True(Player.curBulletNum < 30);
    }

    // Asked for again every frame (the ground tiles), on every spawn (enemies) and on every shot (bullets).
    [Theory]
    [InlineData("Templates/Enemy/Grass")]
    [InlineData("Templates/Enemy/Enemy3")]
    [InlineData("Templates/Bullet/Bullet2")]
    public void A_damaged_template_is_reported_once_however_often_it_is_asked_for_and_play_goes_on(string template)
    {
        // The JSON breaks off after the name, so reading the file fails, unlike the bare template
        // above, which loads.
        using var world = new WorldScene(3, (template + ".json", """{ "name": "Damaged", """));
        world.Start();
        Ctrl.RunGame();
        Player.hp = float.MaxValue;

        for (int frame = 0; frame < 60 * 25; frame++)
        {
            if (frame % 20 == 0)
            {
                Player.TouchStart();
            }

            world.Step();
        }

        var errors = world.Game.Log.At(LogLevel.Error).Select(e => e.Text).ToList();
        // One error comes from reading the file and one from the pool that got no template; later
        // requests must add none.
        Assert.Equal(2, errors.Count);
        // Only the start is compared, because the rest of the message describes the parse failure.
        Assert.StartsWith(template + ".json", errors[0], StringComparison.Ordinal);
        Assert.Equal($"PoolManager: no template at '{template}'.", errors[1]);
        Assert.True(Player.Transform.Position.Z > 100, "the player should have walked on");
    }
}
