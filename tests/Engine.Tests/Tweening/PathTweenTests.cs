/*
 * Checks tweens that move a transform along waypoints at a constant speed. Most tests start one on
 * the shared L-shaped path through Start, advance the scene in fixed frames with Run, and compare
 * the local position with a point worked out by hand. Because length and speed fix the duration of
 * a pass, the expected points follow from the seconds alone. Other tests build their own paths to
 * reach parent space, repeated waypoints and coordinates near the limits of a float. The Waiter
 * component covers the meeting of routines and tweens.
 */
using System.Numerics;
using Runshot.Engine.Routines;
using Runshot.Engine.Scenes;
using Runshot.Engine.Tests.Support;
using Runshot.Engine.Tweening;

namespace Runshot.Engine.Tests.Tweening;

public class PathTweenTests
{
    // An L-shaped path 6 units long: 4 along x, then 2 along z. At 2 units per second a pass takes 3 s.
    private static readonly Vector3[] s_path = [new(0, 0, 0), new(4, 0, 0), new(4, 0, 2)];

    private const float Speed = 2f;

    /// <summary>
    /// Restart at 4 s is 1 s into the second pass, so 2 units from the start: x 2. BackAndForth at
    /// 4 s has come back 2 of the 6 units, which leaves 4: the corner. Incremental adds the path's
    /// end minus its start, (4, 0, 2), per completed pass: at 7 s that is twice the offset plus 2
    /// units along x, giving (10, 0, 4).
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 1f, 2f, 0f)]
    [InlineData(LoopType.Restart, 2.5f, 4f, 1f)]
    [InlineData(LoopType.Restart, 4f, 2f, 0f)]
    [InlineData(LoopType.BackAndForth, 2.5f, 4f, 1f)]
    [InlineData(LoopType.BackAndForth, 4f, 4f, 0f)]
    [InlineData(LoopType.BackAndForth, 5.5f, 1f, 0f)]
    [InlineData(LoopType.BackAndForth, 7f, 2f, 0f)]
    [InlineData(LoopType.Incremental, 2.5f, 4f, 1f)]
    [InlineData(LoopType.Incremental, 4f, 6f, 2f)]
    [InlineData(LoopType.Incremental, 7f, 10f, 4f)]
    public void An_endless_path_tween_is_where_its_loop_type_puts_it(LoopType loopType, float seconds, float x, float z)
    {
        var (scene, target) = Start(out _, Easing.Linear, loopType, PathTween.Endless);

        Run(scene, seconds);

        AssertAt(new Vector3(x, 0, z), target.LocalPosition);
    }

    [Fact]
    public void The_target_is_put_on_the_first_waypoint_in_its_parents_space_before_it_moves()
    {
        var scene = TestScenes.Create();
        var parent = scene.CreateObject("anchor");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        var target = scene.CreateObject("obstacle", parent.Transform).Transform;
        // A position off the path, so the check made before any frame can only pass if starting
        // the tween moves the target itself.
        target.LocalPosition = new Vector3(9, 9, 9);
        Vector3[] path = [new(1, 0, 0), new(1, 0, 4)];

        scene.Tweens.MoveAlongPath(target, path, Speed, Easing.Linear);
        // Local (1, 0, 0) under a parent at x 10 is world x 11; waypoints read as world positions
        // would give 1 here.
        AssertAt(new Vector3(11, 0, 0), target.Position);
        Run(scene, 1f);

        AssertAt(new Vector3(1, 0, 2), target.LocalPosition);
        AssertAt(new Vector3(11, 0, 2), target.Position);
    }

    [Fact]
    public void The_easing_spans_the_whole_path_not_each_segment()
    {
        var (scene, target) = Start(out _, Easing.OutQuad, LoopType.Restart, 1);

        Run(scene, 1.5f);

        // Half the time gives 0.75 of the 6 units: 4.5, half a unit into the second segment.
        AssertAt(new Vector3(4, 0, 0.5f), target.LocalPosition);
    }

    /// <summary>
    /// The end point depends on the last pass: two BackAndForth passes finish at the start and
    /// three at the far end, while two Incremental passes finish at (4, 0, 2) plus one offset of
    /// the same size, (8, 0, 4).
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 1, 4f, 2f)]
    [InlineData(LoopType.BackAndForth, 2, 0f, 0f)]
    [InlineData(LoopType.BackAndForth, 3, 4f, 2f)]
    [InlineData(LoopType.Incremental, 2, 8f, 4f)]
    public void A_finite_path_tween_ends_on_its_last_pass_and_leaves_the_runner(LoopType loopType, int loops, float x, float z)
    {
        var (scene, target) = Start(out var tween, Easing.Linear, loopType, loops);

        // Stops one frame short of the end, then runs a frame past it, so the tween must hold at
        // its end point and not carry the extra 0.25 s into a further pass.
        Run(scene, (3f * loops) - 0.25f);
        Assert.False(tween.IsDone);
        Run(scene, 0.5f);

        Assert.True(tween.IsDone);
        Assert.Equal(loops, tween.CompletedPasses);
        Assert.Equal(0, scene.Tweens.Count);
        AssertAt(new Vector3(x, 0, z), target.LocalPosition);
    }

    [Fact]
    public void A_frame_longer_than_several_passes_lands_in_the_right_pass()
    {
        var (scene, target) = Start(out var tween, Easing.Linear, LoopType.Incremental, PathTween.Endless);

        // A single step of 7 s holds two whole passes of 3 s and 1 s of the third, and must land
        // where the same time in quarter-second frames does.
        scene.Step(7f);

        Assert.Equal(2, tween.CompletedPasses);
        AssertAt(new Vector3(10, 0, 4), target.LocalPosition);
    }

    [Fact]
    public void Killing_a_path_tween_leaves_the_target_where_it_is()
    {
        var (scene, target) = Start(out var tween, Easing.Linear, LoopType.Restart, PathTween.Endless);
        Run(scene, 1f);

        // Kill by target returns how many tweens it stopped. The second run would take the target
        // on to x 4 if the tween were still being advanced.
        Assert.Equal(1, scene.Tweens.Kill(target));
        Run(scene, 1f);

        Assert.True(tween.IsDone);
        AssertAt(new Vector3(2, 0, 0), target.LocalPosition);
    }

    [Fact]
    public void A_time_scale_of_0_holds_a_path_tween()
    {
        var (scene, target) = Start(out _, Easing.Linear, LoopType.Restart, PathTween.Endless);
        Run(scene, 1f);

        scene.Time.TimeScale = 0f;
        Run(scene, 1f);
        AssertAt(new Vector3(2, 0, 0), target.LocalPosition);
        scene.Time.TimeScale = 1f;
        Run(scene, 0.5f);

        AssertAt(new Vector3(3, 0, 0), target.LocalPosition);
    }

    /// <summary>
    /// NaN is listed beside zero and negative speeds because a check written as "speed &lt;= 0" is
    /// false for it and would let it through.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void Without_a_positive_speed_the_target_stays_on_the_first_waypoint(float speed)
    {
        var scene = TestScenes.Create();
        var target = scene.CreateObject("obstacle").Transform;
        var tween = scene.Tweens.MoveAlongPath(target, s_path, speed, Easing.Linear, LoopType.Restart, PathTween.Endless);

        Run(scene, 1f);

        // Even an endless tween counts as done here, so a routine waiting on it is not held
        // forever.
        Assert.True(tween.IsDone);
        AssertAt(Vector3.Zero, target.LocalPosition);
    }

    [Fact]
    public void Repeated_waypoints_do_not_stall_or_break_the_path()
    {
        var scene = TestScenes.Create();
        var target = scene.CreateObject("obstacle").Transform;
        // Two segments have no length, so dividing by a segment's length would give NaN. The rest
        // add up to 4 units; 1.5 s at 2 units per second covers 3 of them, which is 1 unit into
        // the last segment.
        Vector3[] path = [new(0, 0, 0), new(0, 0, 0), new(2, 0, 0), new(2, 0, 0), new(2, 0, 2)];
        scene.Tweens.MoveAlongPath(target, path, Speed, Easing.Linear);

        Run(scene, 1.5f);

        AssertAt(new Vector3(2, 0, 1), target.LocalPosition);
    }

    // Out to a far end and back: the squared length of a segment, or the difference of its ends, is beyond single
    // precision, though each waypoint is a finite 32-bit float. A pass takes 4 s at half the span per second.
    [Theory]
    [InlineData(1e19f, 0.5f, -0.5e19f)]
    [InlineData(1e19f, 1.5f, 0.5e19f)]
    [InlineData(3e38f, 0.5f, -1.5e38f)]
    [InlineData(3e38f, 4.5f, -1.5e38f)]
    public void A_path_too_long_for_single_precision_still_places_the_target_along_it(float end, float seconds, float x)
    {
        var scene = TestScenes.Create();
        var target = scene.CreateObject("obstacle").Transform;
        // With an end of 1e19 a segment is 2e19 long and its square, 4e38, exceeds the largest
        // float, about 3.4e38. With 3e38 the difference of the ends, 6e38, already does.
        Vector3[] path = [new(-end, 0, 0), new(end, 0, 0), new(-end, 0, 0)];

        var tween = scene.Tweens.MoveAlongPath(target, path, end, Easing.Linear, LoopType.Restart, PathTween.Endless);
        Run(scene, seconds);

        // The expected length is computed as a double because four times 3e38 does not fit a
        // float. Tolerances scale with the end, as a fixed one would be far below the spacing of
        // floats this large.
        Assert.Equal(4d * end, tween.Length, end * 1e-6);
        Assert.Equal(x, target.LocalPosition.X, end * 1e-5f);
        Assert.Equal((0f, 0f), (target.LocalPosition.Y, target.LocalPosition.Z));
    }

    [Fact]
    public void An_incremental_path_that_walks_past_single_precision_stays_at_its_edge()
    {
        var scene = TestScenes.Create();
        var target = scene.CreateObject("obstacle").Transform;
        // The path is one second long at this speed, so after 5.5 s five offsets of 1e38 have
        // built up. Their sum is past the float range, and the position must be clamped to the
        // largest finite value, not become infinity.
        var tween = scene.Tweens.MoveAlongPath(target, [new(0, 0, 0), new(1e38f, 0, 0)], 1e38f, Easing.Linear, LoopType.Incremental, PathTween.Endless);

        Run(scene, 5.5f);

        Assert.Equal(5, tween.CompletedPasses);
        Assert.Equal(float.MaxValue, target.LocalPosition.X);
    }

    [Fact]
    public void A_routine_waiting_on_a_path_tween_resumes_once_it_has_ended()
    {
        var scene = TestScenes.Create();
        var obj = scene.CreateObject("obstacle");
        var tween = scene.Tweens.MoveAlongPath(obj.Transform, s_path, Speed, Easing.Linear);
        var waiter = obj.AddComponent<Waiter>();
        waiter.StartRoutine(waiter.WaitFor(tween));

        // Twelve frames make up the whole 3 s pass, yet the routine has not resumed by then; it
        // notices the end in the following frame, at 3.25 s. A change to the order of routines and
        // tweens within a frame would show up here.
        Run(scene, 3f);
        Assert.Null(waiter.ResumedAt);
        scene.Step(0.25f);

        Assert.Equal(3.25f, waiter.ResumedAt);
    }

    [Fact]
    public void A_path_needs_a_waypoint_and_a_valid_loop_count()
    {
        var scene = TestScenes.Create();
        var target = scene.CreateObject("obstacle").Transform;

        // Assert.Throws matches the exact exception type, so a class derived from
        // ArgumentException would fail this line.
        Assert.Throws<ArgumentException>(() => scene.Tweens.MoveAlongPath(target, [], Speed));
        Assert.Throws<ArgumentOutOfRangeException>(() => scene.Tweens.MoveAlongPath(target, s_path, Speed, loops: 0));
    }

    /// <summary>
    /// Places the target at the scene's root with no parent, so its local and world positions
    /// agree.
    /// </summary>
    private static (Scene Scene, Transform Target) Start(out PathTween tween, Easing easing, LoopType loopType, int loops)
    {
        var scene = TestScenes.Create();
        var target = scene.CreateObject("obstacle").Transform;
        tween = scene.Tweens.MoveAlongPath(target, s_path, Speed, easing, loopType, loops);
        return (scene, target);
    }

    // Quarter-second frames add up exactly in single precision.
    private static void Run(Scene scene, float seconds)
    {
        // Pass multiples of 0.25: other values are rounded to a whole number of frames, and the
        // time run differs from the time asked for.
        for (int i = 0; i < (int)MathF.Round(seconds / 0.25f); i++)
        {
            scene.Step(0.25f);
        }
    }

    private static void AssertAt(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }

    public sealed class Waiter : Component
    {
        public float? ResumedAt { get; private set; }

        public IEnumerator<Wait> WaitFor(Tween tween)
        {
            // Polls once per frame and checks before the first yield, so a tween that is already
            // done sets ResumedAt without waiting.
            while (!tween.IsDone)
            {
                yield return Wait.NextFrame;
            }

            ResumedAt = Time.Time;
        }
    }
}
