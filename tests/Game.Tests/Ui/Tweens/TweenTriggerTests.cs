/*
 * Checks what a tween's trigger type and loop flag bring about once its template is cloned: replay
 * on show, replay on click, or a shared loop. Each test builds a detached template with Grow or
 * Probe and clones it into the stage, so the fields are already set when the clone's tweens are
 * created. It then steps frames of 0.125 s and reads scale, factor or reset counts. The companions
 * TweenOpen and TweenLoop are never added by the tests, only looked up on the clone.
 */
using System.Numerics;
using Runshot.Engine.Logging;
using Runshot.Engine.Scenes;
using Runshot.Engine.Ui;
using Runshot.Game.Ui.Tweens;
using static Runshot.Game.Tests.Ui.Tweens.TweenStage;

namespace Runshot.Game.Tests.Ui.Tweens;

public sealed class TweenTriggerTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no scene, clock or log carries
    /// over from one test to the next.
    /// </summary>
    private readonly TweenStage _stage = new();

    [Fact]
    public void An_on_open_tween_plays_from_its_start_when_created_and_again_each_time_its_object_is_shown()
    {
        var template = SceneObject.CreateDetached("Panel");
        Grow(template, TweentriggerType._onOpen);

        var panel = _stage.Clone(template);
        var tween = panel.GetComponent<TweenScale>()!;
        var open = panel.GetComponent<TweenOpen>()!;
        Assert.Same(tween, open.tween);
        Assert.Equal(Vector3.Zero, panel.Transform.LocalScale);
        Assert.True(tween.Enabled);

        // Four frames of 0.125 s cover the 0.5 s duration; the fifth is to spare.
        _stage.Step(5);
        Assert.Equal(Vector3.One, panel.Transform.LocalScale);
        Assert.False(tween.Enabled);

        _stage.Settle();
        panel.SetActive(false);
        panel.SetActive(true);
        Assert.Equal(Vector3.Zero, panel.Transform.LocalScale);
        Assert.True(tween.Enabled);
        // Two frames move the factor by 2 * 0.125 / 0.5 = 0.5, and X equals the factor because the
        // scale runs from 0 to 1.
        _stage.Step(2);
        Assert.Equal(0.5f, panel.Transform.LocalScale.X, 5);
    }

    [Fact]
    public void Pausing_through_the_open_companion_stops_the_tween_and_resuming_plays_it_on_while_shown()
    {
        var panel = _stage.Clone(Grow(SceneObject.CreateDetached("Panel"), TweentriggerType._onOpen).Owner);
        var tween = panel.GetComponent<TweenScale>()!;
        var open = panel.GetComponent<TweenOpen>()!;
        _stage.Step();

        open.e_PausePlayer(true);
        Assert.False(tween.Enabled);
        _stage.Step(2);
        // A 0.125 s frame is worth 0.25 of this tween, so 0.5 after one played frame means that a
        // new object's first frame moves it twice. The two paused frames add nothing.
        Assert.Equal(0.5f, tween.tweenFactor);

        open.e_PausePlayer(false);
        Assert.True(tween.Enabled);
        Assert.Equal(Direction.Forward, tween.direction);

        open.e_PausePlayer("yes");
        Assert.True(tween.Enabled);
        Assert.Contains(_stage.Game.Log.At(LogLevel.Warning), e => e.Text.Contains("e_PausePlayer needs a boolean, got String"));

        // A pause request is ignored while the panel is hidden, so the tween stays enabled.
        panel.SetActive(false);
        open.e_PausePlayer(true);
        Assert.True(tween.Enabled);
    }

    [Fact]
    public void An_on_click_tween_replays_from_its_start_on_every_click_even_after_the_panel_rebinds_the_button()
    {
        var template = SceneObject.CreateDetached("Button");
        template.AddComponent<UiImage>();
        template.AddComponent<UiButton>();
        Grow(template, TweentriggerType._onClick);
        var obj = _stage.Clone(template);
        var button = obj.GetComponent<UiButton>()!;
        var tween = obj.GetComponent<TweenScale>()!;
        _stage.Step(6);
        Assert.False(tween.Enabled);

        // This clears run-time listeners only. The replay listener is a persistent one and has to
        // survive, or the click below would restart nothing.
        button.Clicked.RemoveAllListeners();
        _stage.Settle();
        Assert.True(button.Click());

        Assert.Equal(1, button.Clicked.PersistentListenerCount);
        // No frame is stepped between the click and this check, so the click itself must put the
        // scale back to 0.
        Assert.Equal(Vector3.Zero, obj.Transform.LocalScale);
        Assert.True(tween.Enabled);
        Assert.Null(obj.GetComponent<TweenOpen>());
    }

    [Fact]
    public void An_on_click_tween_without_a_button_and_a_tween_of_another_trigger_type_attach_nothing()
    {
        var template = SceneObject.CreateDetached("Plain");
        Grow(template, TweentriggerType._onClick);
        Grow(template, TweentriggerType._selected);

        var obj = _stage.Clone(template);

        // The two tweens are the only components counted, so neither trigger type added a
        // companion.
        Assert.Equal(2, obj.Components.Count);
    }

    [Fact]
    public void A_removed_on_click_tween_takes_its_click_reaction_off_the_button()
    {
        var template = SceneObject.CreateDetached("Button");
        template.AddComponent<UiButton>();
        Grow(template, TweentriggerType._onClick);
        var obj = _stage.Clone(template);

        _stage.Scene.Destroy(obj.GetComponent<TweenScale>()!);
        _stage.Step();

        Assert.Equal(0, obj.GetComponent<UiButton>()!.Clicked.PersistentListenerCount);
    }

    [Fact]
    public void Loop_tweens_of_one_object_share_one_loop_whose_period_is_the_sum_of_their_delays()
    {
        var template = SceneObject.CreateDetached("Looper");
        // The period is 2 + 4 = 6 frames. The third probe's 8 frames are left out because its
        // isNewLoop is false, and the loop does not replay it either.
        Probe(template, delay: 2 * Frame, isNewLoop: true);
        Probe(template, delay: 4 * Frame, isNewLoop: true);
        Probe(template, delay: 8 * Frame, isNewLoop: false);

        var obj = _stage.Clone(template);
        var probes = new List<ProbeTween>();
        obj.GetComponents(probes);
        var loops = new List<TweenLoop>();
        obj.GetComponents(loops);
        Assert.Single(loops);

        _stage.Step(5);
        Assert.Equal([0, 0, 0], probes.Select(p => p.resets));
        _stage.Step();
        Assert.Equal([1, 1, 0], probes.Select(p => p.resets));
        _stage.Step(6);
        Assert.Equal([2, 2, 0], probes.Select(p => p.resets));

        // Shown again: the first replay comes one period later.
        _stage.Step(2);
        // Two of the six frames have passed here and hiding drops them: if they were kept, the
        // replay would come after four more frames, within the five stepped below.
        obj.SetActive(false);
        obj.SetActive(true);
        _stage.Step(5);
        Assert.Equal([2, 2, 0], probes.Select(p => p.resets));
        _stage.Step();
        Assert.Equal([3, 3, 0], probes.Select(p => p.resets));
    }

    [Fact]
    public void A_loop_of_period_0_replays_every_frame()
    {
        var template = SceneObject.CreateDetached("Looper");
        Probe(template, delay: 0f, isNewLoop: true);
        var probe = _stage.Clone(template).GetComponent<ProbeTween>()!;

        _stage.Step(4);

        Assert.Equal(4, probe.resets);
    }

    [Fact]
    public void A_paused_game_holds_the_loop_while_its_tweens_that_ignore_the_time_scale_go_on()
    {
        var template = SceneObject.CreateDetached("Looper");
        Probe(template, delay: 2 * Frame, isNewLoop: true);
        var probe = _stage.Clone(template).GetComponent<ProbeTween>()!;
        _stage.Scene.Time.TimeScale = 0f;

        _stage.Step(10);

        // The period is two frames, so at normal time scale the loop would have replayed several
        // times by now.
        Assert.Equal(0, probe.resets);
        // Ten frames less the two of delay give 8 * 0.125 = 1 s out of 100 s, a factor of 0.01.
        Assert.Equal(8 * Frame / 100f, probe.tweenFactor, 5);
    }

    private static TweenScale Grow(SceneObject template, TweentriggerType trigger)
    {
        var tween = template.AddComponent<TweenScale>();
        tween.triggerType = trigger;
        tween.from = Vector3.Zero;
        tween.to = Vector3.One;
        tween.duration = 0.5f;
        return tween;
    }

    /// <summary>
    /// With a duration of 100 s a frame is worth only 0.00125, so no test brings a probe near its
    /// finish.
    /// </summary>
    private static ProbeTween Probe(SceneObject template, float delay, bool isNewLoop)
    {
        var tween = template.AddComponent<ProbeTween>();
        tween.delay = delay;
        tween.isNewLoop = isNewLoop;
        tween.duration = 100f;
        return tween;
    }

    /// <summary>Counts its resets.</summary>
    internal sealed class ProbeTween : UITweener
    {
        public int resets;

        // Steps in these tests always move the factor off 0, so only a reset writes factor 0.
        protected override void OnUpdate(float factor, bool isFinished)
        {
            if (factor == 0f)
            {
                resets++;
            }
        }
    }
}
