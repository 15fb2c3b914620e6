/*
 * Checks which obstacles a stage point counts as targets, when it counts them, and what removing
 * one answers. Each test works on a freshly built level with two stage points, one with two
 * targets and one with none, since xUnit creates the class anew per test and Dispose ends the
 * scene. Removals in one test therefore cannot reach another.
 */
using Runshot.Game.World.Layout;

namespace Runshot.Game.Tests.World.Layout;

/// <summary>A stage point counts the active targets beneath it.</summary>
public sealed class MapPointInfoTests : IDisposable
{
    private const string Plain = """{ "name": "Post", "components": [ { "type": "PlainObs" } ] }""";

    /// <summary>
    /// The drum stack hangs under the post, so one target lies deeper than the other. Field
    /// initializers run before the constructor, so the scene exists by the time Build is called
    /// there.
    /// </summary>
    private readonly LayoutScene _scene = new(
        ("Map/Post.json", Plain),
        ("Json/Level_5.json", """
            { "points": [
                { "obs": [ { "index": 1, "model": "TargetBoard" }, { "index": 2, "model": "Post" }, { "index": 3, "model": "DrumStack", "parentIndex": 2 } ] },
                { "obs": [ { "index": 1, "model": "Post" }, { "index": 2, "model": "CrateStack" } ] } ] }
            """));

    private readonly LevelPoints _level;

    public MapPointInfoTests()
    {
        _level = _scene.Build();
    }

    private MapPointInfo WithTargets => _level.points[0];

    private MapPointInfo WithoutTargets => _level.points[1];

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void Building_counts_the_targets_beneath_the_stage_point_at_any_depth()
    {
        Assert.Equal(["TargetBoard", "DrumStack"], WithTargets.targets.Select(t => t.Owner.Name));
        Assert.False(WithTargets.IsComplete());
    }

    [Fact]
    public void A_stage_point_without_targets_is_complete_right_after_building()
    {
        Assert.Empty(WithoutTargets.targets);
        Assert.True(WithoutTargets.IsComplete());
    }

    [Fact]
    public void Removing_targets_answers_true_only_for_the_last_one()
    {
        var board = WithTargets.targets[0];
        var drum = WithTargets.targets[1];

        Assert.False(WithTargets.RemoveObs(board));
        Assert.True(WithTargets.RemoveObs(drum));
        Assert.True(WithTargets.IsComplete());
        // Removing a target that is already gone still answers true while none is left, so true
        // can come more than once.
        Assert.True(WithTargets.RemoveObs(drum));
    }

    [Fact]
    public void An_obstacle_that_is_not_a_target_or_none_answers_false_and_changes_nothing_even_when_no_target_is_left()
    {
        var post = WithoutTargets.obsPoint!.Children[0].Owner.GetComponent<PlainObs>()!;

        Assert.False(WithTargets.RemoveObs(post));
        Assert.False(WithTargets.RemoveObs(null));
        Assert.Equal(2, WithTargets.targets.Count);
        // This point is complete, yet the answer is false: it depends on the obstacle being a
        // target as well as on the list being empty.
        Assert.False(WithoutTargets.RemoveObs(post));
        Assert.Empty(WithoutTargets.targets);
    }

    [Fact]
    public void Activation_counts_again_and_only_targets_whose_objects_are_active()
    {
        var board = WithTargets.targets[0];
        board.AddToPool();
        // Returning a target to the pool does not touch the list; only a new count drops it.
        Assert.Equal(2, WithTargets.targets.Count);

        WithTargets.Owner.SetActive(false);
        WithTargets.Owner.SetActive(true);

        Assert.Equal("DrumStack", Assert.Single(WithTargets.targets).Owner.Name);
        // Counting again has to start from an empty list, or the drum stack would be listed twice.
        WithTargets.GetObsTarget();
        Assert.Single(WithTargets.targets);
    }
}
