/*
 * Drives an AnimationController through scene steps and checks the state it reports and the local
 * poses it writes to the transforms below it. Most tests clone one JSON template through Build,
 * which makes a fresh scene each time, so no test sees another's flags or poses. They set flags or
 * play states, step the scene by chosen times and compare the pose with the rest pose plus an
 * offset. The expected numbers follow from the amounts and durations in the template, so a change
 * there has to be carried into the tests. The test of faulty entries builds its controller by hand
 * instead.
 */
using System.Numerics;
using Runshot.Engine.Animation;
using Runshot.Engine.Logging;
using Runshot.Engine.Scenes;
using Runshot.Engine.Templates;
using Runshot.Engine.Tests.Support;

namespace Runshot.Engine.Tests.Animation;

public class AnimationControllerTests
{
    // Walking bobs the body 0.1 up and down once a second; firing kicks the barrel 0.2 back at once and eases it
    // home over 0.2 s; dying tips the body 90 degrees over 0.5 s and stays down.
    private const string GunTemplate = """
        {
          "name": "Gun",
          "components": [ { "type": "AnimationController", "fields": {
            "defaultState": "idle",
            "states": [
              { "name": "idle", "loop": true },
              { "name": "walk", "loop": true },
              { "name": "Fire" },
              { "name": "died", "hold": true }
            ],
            "channels": [
              { "state": "walk", "target": "Body", "property": "Position", "shape": "Sine", "amount": {"y": 0.1}, "frequency": 1 },
              { "state": "Fire", "target": "Body/Barrel", "property": "Position", "shape": "Pulse", "amount": {"z": -0.2}, "duration": 0.2, "easing": "Linear" },
              { "state": "died", "target": "Body", "property": "Rotation", "shape": "Ramp", "amount": {"x": 90}, "duration": 0.5, "easing": "Linear" }
            ],
            "rules": [ { "flag": "Walk", "whenTrue": "walk", "whenFalse": "idle" } ]
          } } ],
          "children": [ { "name": "Body", "position": {"y": 0.5}, "children": [ { "name": "Barrel", "position": {"z": 1} } ] } ]
        }
        """;

    /// <summary>
    /// Must equal the "position" of Body in GunTemplate, as the tests add the expected offsets to
    /// it.
    /// </summary>
    private static readonly Vector3 s_bodyRest = new(0, 0.5f, 0);
    /// <summary>
    /// Relative to Body, so the body's own motion never shows in the barrel's expected values.
    /// </summary>
    private static readonly Vector3 s_barrelRest = new(0, 0, 1);

    [Fact]
    public void A_flag_selects_its_state_and_the_motion_rides_on_the_rest_pose()
    {
        var (scene, gun, controller) = Build();
        Assert.Equal("idle", controller.CurrentState);

        controller.SetFlag("Walk", true);
        // A quarter of a second at 1 cycle per second is the crest of the sine, so the whole 0.1
        // is added: y = 0.5 + 0.1 = 0.6.
        scene.Step(0.25f);
        Assert.Equal("walk", controller.CurrentState);
        AssertNear(s_bodyRest + new Vector3(0, 0.1f, 0), Body(gun).LocalPosition);

        controller.SetFlag("Walk", false);

        // No step runs after the flag is cleared: SetFlag itself has to switch the state and put
        // the body back at rest.
        Assert.Equal("idle", controller.CurrentState);
        Assert.False(controller.GetFlag("Walk"));
        AssertNear(s_bodyRest, Body(gun).LocalPosition);
    }

    [Fact]
    public void Playing_from_the_start_restarts_a_playing_state_and_playing_it_again_does_not()
    {
        var (scene, gun, controller) = Build();
        controller.Play("walk");
        scene.Step(0.25f);

        // Play returns true for a state that is already playing but leaves its time alone: 0.25 s
        // into a pass of 1 s stays 0.25.
        Assert.True(controller.Play("walk"));
        Assert.Equal(0.25f, controller.NormalizedTime, 4);
        AssertNear(s_bodyRest + new Vector3(0, 0.1f, 0), Body(gun).LocalPosition);

        Assert.True(controller.PlayFromStart("walk"));
        // The pose is written by the call itself, not by the next step. The sine is 0 at time 0,
        // so the body is already back at rest.
        Assert.Equal(0f, controller.NormalizedTime);
        AssertNear(s_bodyRest, Body(gun).LocalPosition);
    }

    [Fact]
    public void A_one_shot_state_plays_to_its_end_then_returns_to_the_state_the_flags_select()
    {
        var (scene, gun, controller) = Build();
        controller.SetFlag("Walk", true);

        controller.PlayFromStart("Fire");
        // The pulse has its full amount at time 0, so z is 1 - 0.2 = 0.8 before any step. After
        // 0.1 s of its 0.2 s, the linear easing leaves half: z = 0.9.
        AssertNear(s_barrelRest + new Vector3(0, 0, -0.2f), Barrel(gun).LocalPosition);
        scene.Step(0.1f);
        AssertNear(s_barrelRest + new Vector3(0, 0, -0.1f), Barrel(gun).LocalPosition);
        Assert.Equal(0.5f, controller.NormalizedTime, 4);

        // A flag that changes during a one-shot does not cut it short, but it decides what
        // follows. Walk was on when Fire began, yet the state afterwards is idle, because the
        // flags are read when Fire ends.
        controller.SetFlag("Walk", false);
        Assert.True(controller.IsPlaying("Fire"));
        // Brings the time to 0.2 s, the length of Fire's only channel, which ends the state within
        // this step.
        scene.Step(0.1f);

        Assert.Equal("idle", controller.CurrentState);
        AssertNear(s_barrelRest, Barrel(gun).LocalPosition);
    }

    [Fact]
    public void A_held_one_shot_state_keeps_its_last_pose_whatever_the_flags_say()
    {
        var (scene, gun, controller) = Build();

        controller.PlayFromStart("died");
        scene.Step(0.25f);
        Assert.Equal(45f, Body(gun).LocalEulerAngles.X, 2);
        // Half of the 0.5 s ramp gave 45 degrees; this step goes past the end, to 0.75 s. The
        // normalized time must stop at 1 and the angle at 90, without running on or returning to a
        // flag's state.
        scene.Step(0.5f);
        controller.SetFlag("Walk", true);
        scene.Step(0.5f);

        Assert.Equal("died", controller.CurrentState);
        Assert.Equal(1f, controller.NormalizedTime);
        Assert.Equal(90f, Body(gun).LocalEulerAngles.X, 2);
    }

    [Fact]
    public void Deactivation_restores_the_rest_pose_and_activation_starts_the_selected_state_afresh()
    {
        var (scene, gun, controller) = Build();
        controller.PlayFromStart("died");
        scene.Step(0.25f);
        controller.SetFlag("Walk", true);

        // Comes in the middle of the ramp, with the body tipped 45 degrees, so an unrestored pose
        // would show. While inactive, the controller reports an empty state name.
        gun.SetActive(false);
        AssertNear(s_bodyRest, Body(gun).LocalPosition);
        Assert.Equal(0f, Body(gun).LocalEulerAngles.X, 3);
        Assert.Equal("", controller.CurrentState);
        gun.SetActive(true);

        // The flag outlives the deactivation: Walk, set while died was playing, now selects walk
        // rather than the default idle or the interrupted died.
        Assert.Equal("walk", controller.CurrentState);
        Assert.Equal(0f, controller.NormalizedTime);
    }

    [Fact]
    public void Only_the_values_a_channel_animates_are_written()
    {
        var (scene, gun, controller) = Build();
        // Fire animates only the barrel's position. If the controller wrote the whole rest pose
        // back, this roll of 30 degrees would be lost.
        Barrel(gun).LocalEulerAngles = new Vector3(0, 0, 30);

        controller.PlayFromStart("Fire");
        scene.Step(0.1f);

        Assert.Equal(30f, Barrel(gun).LocalEulerAngles.Z, 3);
    }

    [Fact]
    public void A_time_scale_of_0_holds_the_motion()
    {
        var (scene, gun, controller) = Build();
        controller.PlayFromStart("Fire");
        // Set after PlayFromStart has written the full kick. The step of 0.5 s would outlast
        // Fire's 0.2 s if the controller ignored the time scale.
        scene.Time.TimeScale = 0f;

        scene.Step(0.5f);

        Assert.Equal("Fire", controller.CurrentState);
        AssertNear(s_barrelRest + new Vector3(0, 0, -0.2f), Barrel(gun).LocalPosition);
    }

    [Fact]
    public void A_state_played_by_a_component_that_activates_first_is_kept()
    {
        var types = new ComponentTypeRegistry();
        types.Register(typeof(Walker));
        // Puts Walker before the controller in the component list, so that it activates first. The
        // controller's own activation must then keep walk and not fall back to its default state,
        // idle.
        string json = GunTemplate.Replace("\"components\": [ {", "\"components\": [ { \"type\": \"Walker\" }, {", StringComparison.Ordinal);
        var scene = TestScenes.Create();

        var gun = scene.Clone(TemplateReader.Read(json, "Gun.json", types));

        Assert.Equal("walk", gun.GetComponent<AnimationController>()!.CurrentState);
    }

    [Fact]
    public void Faulty_entries_are_logged_and_left_out_and_an_unknown_state_is_reported_once()
    {
        var scene = TestScenes.Create(out var log);
        var gun = scene.CreateObject("Gun");
        scene.CreateObject("Body", gun.Transform);
        var controller = gun.AddComponent<AnimationController>();
        controller.states = [new AnimationState { name = "walk", loop = true }, new AnimationState { name = "walk" }];
        // Channel 0 fails by its state and channel 1 by its target. Channel 2 is valid and must
        // survive them: a ramp of 0 s has its full amount at once, which puts Body at y = 1
        // without a step.
        controller.channels =
        [
            new AnimationChannel { state = "run", target = "Body" },
            new AnimationChannel { state = "walk", target = "Legs" },
            new AnimationChannel { state = "walk", target = "Body", shape = ChannelShape.Ramp, amount = Vector3.UnitY, duration = 0f },
        ];
        controller.rules = [new AnimationRule { flag = "Walk", whenTrue = "run" }];
        controller.Rebuild();

        controller.SetFlag("Crouch", true);
        // Two requests for the same unknown state, one through each method: both return false, but
        // together they log a single error.
        Assert.False(controller.Play("jump"));
        Assert.False(controller.PlayFromStart("jump"));
        Assert.True(controller.Play("walk"));

        // The whole list is compared in order, so an extra message fails the test as much as a
        // missing one. The rule's unset whenFalse, for one, must not be reported.
        Assert.Equal(
            [
                "AnimationController on 'Gun': state 'walk' is declared twice; only its first declaration counts.",
                "AnimationController on 'Gun': channel 0 belongs to the unknown state 'run'; it is left out.",
                "AnimationController on 'Gun': channel 1 of state 'walk' moves 'Legs', which is not below the controller; it is left out.",
                "AnimationController on 'Gun': rule 0 selects the unknown state 'run'; it is ignored.",
                "AnimationController on 'Gun' has no state 'jump'.",
            ],
            log.At(LogLevel.Error).Select(e => e.Text));
        Assert.Equal(["AnimationController on 'Gun': no rule reads the flag 'Crouch'."], log.At(LogLevel.Warning).Select(e => e.Text));
        Assert.Equal(1f, gun.Transform.Find("Body")!.LocalPosition.Y, 4);
    }

    /// <summary>
    /// Gives a clone that is already active, so the controller is in idle when the caller gets it.
    /// </summary>
    private static (Scene Scene, SceneObject Gun, AnimationController Controller) Build()
    {
        var scene = TestScenes.Create();
        var gun = scene.Clone(TemplateReader.Read(GunTemplate, "Gun.json", new ComponentTypeRegistry()));
        return (scene, gun, gun.GetComponent<AnimationController>()!);
    }

    private static Transform Body(SceneObject gun) => gun.Transform.Find("Body")!;

    private static Transform Barrel(SceneObject gun) => gun.Transform.Find("Body/Barrel")!;

    /// <summary>
    /// Allows for float rounding; the limit is a thousandth of the smallest movement in the
    /// template, 0.1.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Sits on the same object as the controller and plays a state from its own activation, so Play
    /// has to work before the controller has been activated.
    /// </summary>
    public sealed class Walker : Component
    {
        protected override void OnActivated() => Owner.GetComponentInChildren<AnimationController>()!.Play("walk");
    }
}
