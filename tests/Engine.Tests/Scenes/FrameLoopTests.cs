/*
 * Pins what one Scene.Step does: the order of its phases, how it advances and limits the clock,
 * and how it treats removals and failing hooks. Most tests hand a shared journal list to small
 * probe components, step the scene and compare the entries in order. Adding a recorder to an
 * active object already writes entries, so the journal is cleared once the setup is done. The
 * clock tests read scene.Time, or the position of a Walker that moves by the scaled frame time.
 */
using Runshot.Engine.Logging;
using Runshot.Engine.Routines;
using Runshot.Engine.Scenes;
using Runshot.Engine.Tests.Support;

namespace Runshot.Engine.Tests.Scenes;

public class FrameLoopTests
{
    [Fact]
    public void One_step_runs_first_frame_hooks_frame_hooks_routines_timed_calls_tweens_then_destruction()
    {
        var scene = TestScenes.Create();
        var journal = new List<string>();
        var obj = scene.CreateObject("phases");
        var phases = obj.AddComponent<PhaseProbe>();
        phases.journal = journal;
        var doomed = scene.CreateObject("doomed");
        doomed.Record(journal, "doomed");
        var spinner = scene.CreateObject("spinner");
        scene.Tweens.Start(new JournalTween(spinner.Transform, journal));
        // Drops the created and activated entries that adding the recorder wrote, leaving only
        // what the step does.
        journal.Clear();

        // The routine runs up to its yield before the step, so its entry appears in this first
        // frame.
        phases.StartRoutine(phases.WaitOneFrame());
        // A delay of zero still waits for the timed-call phase of the frame and does not run
        // inside CallLater.
        phases.CallLater("call", 0f, () => journal.Add("timed call"));
        // Asked for before the step, yet the object still gets its first-frame and frame hooks:
        // destruction is carried out in the last phase.
        doomed.Destroy();
        scene.Step(0.1f);

        Assert.Equal(
            ["first-frame", "doomed:first-frame", "frame", "doomed:frame", "routine", "timed call", "tween", "doomed:deactivated", "doomed:destroyed"],
            journal);
    }

    [Fact]
    public void Starting_ahead_runs_the_waiting_first_frame_hooks_once_and_leaves_what_they_create_to_the_next_step()
    {
        var scene = TestScenes.Create();
        var journal = new List<string>();
        scene.CreateObject("opener").AddComponent<Opener>().journal = journal;

        scene.StartPending();
        // The opened object is created and activated inside the hook, but its own first-frame hook
        // must not run in the same pass.
        Assert.Equal(["opener:first-frame", "opened:created", "opened:activated"], journal);
        // Starting ahead is not a frame, so the clock stays at zero.
        Assert.Equal(0f, scene.Time.UnscaledTime);

        journal.Clear();
        scene.Step(0.1f);
        // The opener is absent, which shows that its first-frame hook was used up by StartPending.
        Assert.Equal(["opened:first-frame", "opened:frame"], journal);
    }

    [Fact]
    public void The_clock_keeps_scaled_and_unscaled_time_apart()
    {
        var scene = TestScenes.Create();
        scene.Step(0.1f);
        scene.Time.TimeScale = 0f;
        scene.Step(0.1f);
        scene.Time.TimeScale = 2f;
        scene.Step(0.1f);

        Assert.Equal(0.3f, scene.Time.UnscaledTime, 5);
        // Scaled time is 0.1 * 1 + 0.1 * 0 + 0.1 * 2 = 0.3, equal to the unscaled sum only by this
        // choice of scales. DeltaTime holds the last frame alone, 0.1 * 2 = 0.2.
        Assert.Equal(0.3f, scene.Time.Time, 5);
        Assert.Equal(0.2f, scene.Time.DeltaTime, 5);
        Assert.Equal(0.1f, scene.Time.UnscaledDeltaTime, 5);
        // The frame at time scale 0 counts as a frame too.
        Assert.Equal(3, scene.Time.FrameCount);
    }

    /// <summary>
    /// Zero is not in the list because a time scale of 0 is valid and pauses scaled time.
    /// </summary>
    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void Negative_or_non_finite_times_are_refused(float value)
    {
        var scene = TestScenes.Create();
        Assert.Throws<ArgumentOutOfRangeException>(() => scene.Step(value));
        Assert.Throws<ArgumentOutOfRangeException>(() => scene.Time.TimeScale = value);
    }

    /// <summary>
    /// Without the limit, float.MaxValue times the walker's speed of 5 would overflow to infinity
    /// and the position would never recover.
    /// </summary>
    [Theory]
    [InlineData(10.5f)]
    [InlineData(1e30f)]
    [InlineData(float.MaxValue)]
    public void A_frame_longer_than_the_longest_is_stepped_as_the_longest_and_the_world_stays_finite(float frameTime)
    {
        var scene = TestScenes.Create();
        var walker = scene.CreateObject("walker").AddComponent<Walker>();

        scene.Step(frameTime);
        scene.Step(frameTime);

        Assert.Equal(Scene.MaxFrameTime, scene.Time.UnscaledDeltaTime);
        // The exact clock is a double, so two limited frames must add up without rounding slack.
        Assert.Equal(2d * Scene.MaxFrameTime, scene.Time.UnscaledTimeExact);
        Assert.Equal(2f * Scene.MaxFrameTime * Walker.Speed, walker.Transform.Position.Z);
    }

    [Fact]
    public void A_huge_time_scale_makes_no_scaled_frame_longer_than_the_longest()
    {
        var scene = TestScenes.Create();
        var walker = scene.CreateObject("walker").AddComponent<Walker>();
        scene.Time.TimeScale = float.MaxValue;

        scene.Step(0.1f);

        // 0.1 times float.MaxValue is still finite, about 3.4e37, so a check for infinity alone
        // would let it through. The limit applies to the scaled time on its own, and the unscaled
        // 0.1 stays as given.
        Assert.Equal((0.1f, Scene.MaxFrameTime), (scene.Time.UnscaledDeltaTime, scene.Time.DeltaTime));
        Assert.Equal(Scene.MaxFrameTime * Walker.Speed, walker.Transform.Position.Z);
    }

    [Fact]
    public void A_component_removed_during_the_frame_is_still_ticked_in_that_frame_and_gone_after_it()
    {
        var scene = TestScenes.Create();
        var journal = new List<string>();
        var obj = scene.CreateObject("a");
        // Added before the victim, so the removal is already asked for when the victim's own frame
        // hook comes up.
        var remover = obj.AddComponent<RemoveOnFrame>();
        var victim = obj.Record(journal, "victim");
        remover.victim = victim;
        journal.Clear();

        scene.Step(0.1f);
        // The second frame would add another "victim:frame" if the component were still ticked.
        scene.Step(0.1f);

        Assert.Equal(["victim:first-frame", "victim:frame", "victim:deactivated", "victim:destroyed"], journal);
        Assert.DoesNotContain(victim, obj.Components);
    }

    [Fact]
    public void A_frame_hook_that_fails_the_same_way_every_frame_is_logged_once_and_a_new_failure_again()
    {
        var scene = TestScenes.Create(out var log);
        var faulty = scene.CreateObject("faulty").AddComponent<FailsOnFrame>();

        for (int i = 0; i < 20; i++)
        {
            // Ten frames fail with the first message and ten with the second.
            faulty.message = i < 10 ? "no tile" : "no enemy";
            scene.Step(0.1f);
        }

        var errors = log.At(LogLevel.Error).ToList();
        // A failing hook is not switched off: it ran in all 20 frames, while the log got one entry
        // for each distinct message.
        Assert.Equal(20, faulty.calls);
        Assert.Equal(2, errors.Count);
        Assert.StartsWith("FailsOnFrame.OnFrame on 'faulty' failed", errors[0].Text, StringComparison.Ordinal);
        Assert.Contains("InvalidOperationException: no tile", errors[0].Text, StringComparison.Ordinal);
        Assert.Contains("InvalidOperationException: no enemy", errors[1].Text, StringComparison.Ordinal);
    }

    public sealed class FailsOnFrame : Component, IFrameUpdate
    {
        public string message = "";
        public int calls;

        public void OnFrame()
        {
            calls++;
            throw new InvalidOperationException(message);
        }
    }

    public sealed class PhaseProbe : Component, IFrameUpdate
    {
        public List<string>? journal;

        public void OnFrame() => journal!.Add("frame");

        public IEnumerator<Wait> WaitOneFrame()
        {
            yield return Wait.NextFrame;
            journal!.Add("routine");
        }

        protected override void OnBeforeFirstFrame() => journal!.Add("first-frame");
    }

    /// <summary>Opens another object in its first-frame hook, as a game's first state opens its home screen.</summary>
    public sealed class Opener : Component
    {
        public List<string>? journal;

        protected override void OnBeforeFirstFrame()
        {
            journal!.Add("opener:first-frame");
            // The recorder writes its created and activated entries right here, while the
            // first-frame pass is still going on.
            Scene!.CreateObject("opened").Record(journal, "opened");
        }
    }

    public sealed class RemoveOnFrame : Component, IFrameUpdate
    {
        public Component? victim;

        public void OnFrame()
        {
            if (victim is not null)
            {
                Scene!.Destroy(victim);
                // Cleared so that the removal is asked for only once.
                victim = null;
            }
        }
    }

    public sealed class Walker : Component, IFrameUpdate
    {
        public const float Speed = 5f;

        /// <summary>
        /// Uses the scaled DeltaTime, so the distance covered reveals both the time scale and the
        /// limit on a frame.
        /// </summary>
        public void OnFrame() => Transform.Translate(new System.Numerics.Vector3(0f, 0f, Speed * Time.DeltaTime), Space.World);
    }

    private sealed class JournalTween(Transform target, List<string> journal) : Runshot.Engine.Tweening.Tween(target)
    {
        protected internal override bool Advance(float deltaTime)
        {
            journal.Add("tween");
            return false;
        }
    }
}
