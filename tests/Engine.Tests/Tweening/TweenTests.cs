using System.Numerics;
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

        Assert.Equal(45f, t.EulerAngles.Y, 1);
        Assert.Equal(0, scene.Tweens.Kill(t));
    }
}
