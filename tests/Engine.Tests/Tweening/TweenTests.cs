/*
 * Checks rotation tweens: the way round they take, the space their angles are in, and the life of
 * the handles they return. Each test turns a transform through the scene's tween runner, steps the
 * scene by chosen amounts and reads the yaw back. The last tests cover reuse, where a finished
 * tween may serve a later motion, so its old handle must have no power over the new one.
 */
using System.Numerics;
using Runshot.Engine.Mathematics;
using Runshot.Engine.Scenes;
using Runshot.Engine.Tweening;
using Runshot.Engine.Tests.Support;

namespace Runshot.Engine.Tests.Tweening;

public class TweenTests
{
    [Fact]
    public void A_rotation_tween_takes_the_short_way_and_ends_on_the_target_after_its_duration()
    {
        var scene = TestScenes.Create();
        var t = scene.CreateObject("enemy").Transform;
        t.LocalEulerAngles = new Vector3(0, 350, 0);
        var tween = scene.Tweens.RotateTo(t, new Vector3(0, 10, 0), 0.2f);

        scene.Step(0.1f);
        // From 350 to 10 the short way is 20 degrees through 360, so halfway is 0; plain
        // interpolation of the numbers would pass through 180.
        Assert.Equal(0f, t.EulerAngles.Y, 2);
        scene.Step(0.1f);

        Assert.Equal(10f, t.EulerAngles.Y, 2);
        Assert.True(tween.IsDone);
        Assert.Equal(0, scene.Tweens.Count);
    }

    [Fact]
    public void Killing_stops_a_tween_where_it_is_and_time_scale_zero_holds_it()
    {
        var scene = TestScenes.Create();
        var t = scene.CreateObject("enemy").Transform;
        scene.Tweens.RotateTo(t, new Vector3(0, 90, 0), 1f);
        scene.Time.TimeScale = 0f;
        scene.Step(0.5f);
        Assert.Equal(0f, t.EulerAngles.Y, 2);
        scene.Time.TimeScale = 1f;
        scene.Step(0.5f);

        Assert.Equal(1, scene.Tweens.Kill(t));
        scene.Step(0.5f);

        // Only the half second at normal time scale counts: 0.5 of 1 s towards 90 is 45. The
        // frames at scale zero and after the kill add nothing.
        Assert.Equal(45f, t.EulerAngles.Y, 1);
        Assert.Equal(0, scene.Tweens.Kill(t));
    }

    /// <summary>
    /// The parent is turned by 90. A world target of 30 needs a local yaw of 30 - 90 = -60, read
    /// back as 300; a local target of 30 gives a world yaw of 120.
    /// </summary>
    [Theory]
    [InlineData(false, 30f, 300f)]
    [InlineData(true, 120f, 30f)]
    public void A_rotation_tween_under_a_turned_parent_ends_on_world_or_local_angles(bool local, float worldYaw, float localYaw)
    {
        var scene = TestScenes.Create();
        var parent = scene.CreateObject("manager");
        parent.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        var t = scene.CreateObject("enemy", parent.Transform).Transform;
        var target = new Vector3(0, 30, 0);

        var tween = local ? scene.Tweens.RotateLocalTo(t, target, 0.3f) : scene.Tweens.RotateTo(t, target, 0.3f);
        scene.Step(0.3f);

        Assert.True(tween.IsDone);
        Assert.Equal(worldYaw, t.EulerAngles.Y, 2);
        Assert.Equal(localYaw, t.LocalEulerAngles.Y, 2);
    }

    [Fact]
    public void A_rotation_tween_can_aim_at_a_rotation_and_follow_an_easing()
    {
        var scene = TestScenes.Create();
        var t = scene.CreateObject("enemy").Transform;

        scene.Tweens.RotateTo(t, Euler.LookRotation(Vector3.UnitX), 1f, Easing.OutQuad);
        scene.Step(0.5f);

        // Looking along +X is a yaw of 90. OutQuad at half the time gives 1 - 0.5 * 0.5 = 0.75,
        // and 0.75 of 90 is 67.5.
        Assert.Equal(67.5f, t.EulerAngles.Y, 2);
        scene.Step(0.5f);
        Assert.Equal(90f, t.EulerAngles.Y, 2);
    }

    [Fact]
    public void Rotations_started_after_warm_up_allocate_nothing()
    {
        var scene = TestScenes.Create();
        var t = scene.CreateObject("enemy").Transform;
        // One turn before measuring, so that one-time allocations do not count against the steady
        // state.
        Turn(scene, t, 0);

        int yaw = 0;
        long allocated = SteadyAllocation.LeastBytes(() =>
        {
            for (int i = 0; i < 100; i++)
            {
                Turn(scene, t, ++yaw);
            }
        });

        Assert.Equal(0L, allocated);
        // Yaw is kept outside the measured action and rises by 100 per run, so 300 means the
        // action ran three times. A different number of runs in the helper changes this value.
        Assert.Equal(300f, t.EulerAngles.Y, 2);
    }

    [Fact]
    public void A_handle_to_a_finished_rotation_cannot_reach_the_next_motion_that_reuses_its_tween()
    {
        var scene = TestScenes.Create();
        var first = scene.CreateObject("first").Transform;
        var second = scene.CreateObject("second").Transform;
        var old = scene.Tweens.RotateTo(first, new Vector3(0, 10, 0), 0.1f);
        scene.Step(0.1f);

        var current = scene.Tweens.RotateTo(second, new Vector3(0, 90, 0), 1f);
        // Killing through the stale handle must do nothing; if it reached the reused tween, the
        // second transform would stay at 0 and not get to 45.
        old.Kill();
        scene.Step(0.5f);

        Assert.True(old.IsDone);
        Assert.False(current.IsDone);
        Assert.Equal(45f, second.EulerAngles.Y, 1);
        current.Kill();
        Assert.True(current.IsDone);
        // A handle that was never given a tween reports done, so code may test an unset field
        // without a special case.
        Assert.True(default(TweenHandle).IsDone);
    }

    private static void Turn(Scene scene, Transform t, int yaw)
    {
        scene.Tweens.RotateTo(t, new Vector3(0, yaw, 0), 0.1f);
        // The step is as long as the duration, so the tween ends within it and is free again
        // before the next turn starts.
        scene.Step(0.1f);
    }
}
