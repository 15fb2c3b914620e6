/*
 * Checks the routines and timed calls that a Component runs: when they resume, what stops them and
 * what is logged when they cannot run. Each test starts work on a Runner, moves the scene on with
 * Step and compares the journal, to which the routine bodies add a line as they go. A routine runs
 * to its first wait inside the starting call and goes on only during later steps. Stopping it
 * through its object or component is final, so activating the object again does not resume it.
 */
using Runshot.Engine.Logging;
using Runshot.Engine.Routines;
using Runshot.Engine.Scenes;
using Runshot.Engine.Tests.Support;

namespace Runshot.Engine.Tests.Routines;

public class RoutineTests
{
    private readonly Scene _scene;
    private readonly LogCapture _log;
    private readonly Runner _runner;

    public RoutineTests()
    {
        // The capture collects what the scene logs, so tests can check the warnings and errors as
        // well as their absence.
        _scene = TestScenes.Create(out _log);
        _runner = _scene.CreateObject("runner").AddComponent<Runner>();
    }

    [Fact]
    public void A_started_routine_runs_up_to_its_first_wait_inside_the_starting_call()
    {
        _runner.StartRoutine(_runner.Steps(Wait.NextFrame, Wait.NextFrame));
        Assert.Equal(["step 0"], _runner.journal);

        _scene.Step(0.1f);
        Assert.Equal(["step 0", "step 1"], _runner.journal);
        _scene.Step(0.1f);
        Assert.Equal(["step 0", "step 1", "step 2"], _runner.journal);
    }

    public enum Timer
    {
        ScaledWait,
        RealWait,
        TimedCall,
    }

    /// <summary>
    /// Counts frames until the time is reached. At half time scale a frame of 0.02 adds 0.01 to a
    /// scaled wait, so 0.5 takes 50 frames, while a real wait takes 25. Frames that add up to the
    /// time must not need one more because of float rounding, yet five frames of 0.09999 make only
    /// 0.49995 and do need a sixth. A wait of zero still lasts until the next frame.
    /// </summary>
    [Theory]
    [InlineData(Timer.ScaledWait, 0.5f, 0.1f, 1f, 5)]
    [InlineData(Timer.ScaledWait, 0.5f, 1f / 60f, 1f, 30)]
    [InlineData(Timer.ScaledWait, 1f, 0.3f, 1f, 4)]
    [InlineData(Timer.ScaledWait, 0f, 0.1f, 1f, 1)]
    [InlineData(Timer.ScaledWait, 2f, 0.5f, 1f, 4)]
    [InlineData(Timer.ScaledWait, 0.5f, 0.02f, 1f, 25)]
    [InlineData(Timer.ScaledWait, 0.3f, 0.1f, 1f, 3)]
    [InlineData(Timer.ScaledWait, 0.5f, 0.02f, 0.5f, 50)]
    [InlineData(Timer.ScaledWait, 0.5f, 0.09999f, 1f, 6)]
    [InlineData(Timer.RealWait, 0.5f, 0.02f, 0.5f, 25)]
    [InlineData(Timer.RealWait, 0.3f, 0.1f, 1f, 3)]
    [InlineData(Timer.TimedCall, 1.2f, 0.1f, 1f, 12)]
    [InlineData(Timer.TimedCall, 0.5f, 0.02f, 1f, 25)]
    public void A_wait_of_seconds_ends_on_the_first_frame_that_reaches_it(Timer timer, float seconds, float frameTime, float timeScale, int expectedFrame)
    {
        _scene.Time.TimeScale = timeScale;
        switch (timer)
        {
            case Timer.ScaledWait: _runner.StartRoutine(_runner.Steps(Wait.ForSeconds(seconds))); break;
            case Timer.RealWait: _runner.StartRoutine(_runner.Steps(Wait.ForRealSeconds(seconds))); break;
            case Timer.TimedCall: _runner.CallLater("Due", seconds, () => _runner.journal.Add("due")); break;
        }

        // A routine has already written step 0 in the starting call, whereas a timed call has
        // written nothing. Counting from the current length makes the loop end on the next entry
        // for both.
        int entriesWhenOver = _runner.journal.Count + 1;
        int frame = 0;
        // The bound on frames turns a timer that does not fire into a failed assertion instead of
        // an endless loop.
        while (_runner.journal.Count < entriesWhenOver && frame < 1000)
        {
            _scene.Step(frameTime);
            frame++;
        }

        Assert.Equal(expectedFrame, frame);
    }

    [Fact]
    public void At_time_scale_zero_a_scaled_wait_stands_still_and_an_unscaled_wait_does_not()
    {
        var scaled = _runner.StartRoutine(_runner.Steps(Wait.ForSeconds(0.2f)));
        var real = _scene.CreateObject("real").AddComponent<Runner>();
        real.StartRoutine(real.Steps(Wait.ForRealSeconds(0.2f)));
        _scene.Time.TimeScale = 0f;

        // Ten frames make a full second of real time, well beyond both waits of 0.2.
        for (int i = 0; i < 10; i++)
        {
            _scene.Step(0.1f);
        }

        Assert.False(scaled.IsDone);
        Assert.Equal(["step 0", "step 1"], real.journal);

        // Two frames at normal scale supply the whole 0.2, as the frames at scale zero contributed
        // nothing.
        _scene.Time.TimeScale = 1f;
        _scene.Step(0.1f);
        _scene.Step(0.1f);
        Assert.True(scaled.IsDone);
    }

    [Fact]
    public void Deactivating_an_object_stops_the_routines_of_its_components_and_of_its_children()
    {
        var child = _runner.Owner.CreateChild("child").AddComponent<Runner>();
        var own = _runner.StartRoutine(_runner.Steps(Wait.ForSeconds(1f)));
        var childs = child.StartRoutine(child.Steps(Wait.ForSeconds(1f)));

        _runner.Owner.SetActive(false);
        // Activating the object before the frames run shows that the routines were stopped for
        // good. Had they only been paused, the 2 seconds that follow would have finished their
        // waits.
        _runner.Owner.SetActive(true);
        for (int i = 0; i < 20; i++)
        {
            _scene.Step(0.1f);
        }

        Assert.True(own.IsDone);
        Assert.True(childs.IsDone);
        Assert.Equal(["step 0"], _runner.journal);
        Assert.Equal(["step 0"], child.journal);
    }

    [Fact]
    public void Stopping_by_name_stops_only_the_routines_of_that_name()
    {
        var first = _runner.StartRoutine("Fail", _runner.Steps(Wait.ForSeconds(1f)));
        var second = _runner.StartRoutine("Fail", _runner.Steps(Wait.ForSeconds(1f)));
        var other = _runner.StartRoutine("Other", _runner.Steps(Wait.ForSeconds(1f)));

        Assert.True(_runner.IsRoutineRunning("Fail"));
        _runner.StopRoutines("Fail");
        // Stopping a name that no routine carries must pass without an exception.
        _runner.StopRoutines("Nothing");

        Assert.True(first.IsDone && second.IsDone);
        Assert.False(other.IsDone);
        Assert.False(_runner.IsRoutineRunning("Fail"));
    }

    [Fact]
    public void A_wait_for_another_routine_resumes_after_that_routine_ends()
    {
        var inner = _runner.StartRoutine(_runner.Steps(Wait.ForSeconds(0.3f)));
        var outer = _scene.CreateObject("outer").AddComponent<Runner>();
        outer.StartRoutine(outer.Steps(Wait.For(inner)));

        // After two frames the inner routine has waited 0.2 of its 0.3, so the outer one must
        // still be held. Checking again only after the fourth frame leaves open whether the outer
        // one resumes in the frame in which the inner one ends or in the next.
        _scene.Step(0.1f);
        _scene.Step(0.1f);
        Assert.Equal(["step 0"], outer.journal);
        _scene.Step(0.1f);
        _scene.Step(0.1f);

        Assert.Equal(["step 0", "step 1"], outer.journal);
    }

    [Fact]
    public void A_routine_that_yields_no_wait_or_throws_is_stopped_with_an_error_and_the_frame_goes_on()
    {
        // This routine yields its default Wait already in the starting call, while the other
        // throws only when the frame resumes it. The two failures thus come up at different
        // points, and neither may escape to the caller.
        var bad = _runner.StartRoutine("Bad", _runner.Steps(default(Wait)));
        var failing = _runner.StartRoutine("Failing", Runner.Throws());
        _scene.Step(0.1f);

        Assert.True(bad.IsDone);
        Assert.True(failing.IsDone);
        Assert.Contains(_log.Entries, e => e.Level == LogLevel.Error && e.Text.Contains("'Bad'") && e.Text.Contains("not a Wait"));
        Assert.Contains(_log.Entries, e => e.Level == LogLevel.Error && e.Text.Contains("'Failing'") && e.Text.Contains("boom"));
    }

    [Fact]
    public void A_routine_that_deactivates_its_own_object_ends_cleanly_after_its_step()
    {
        // The deactivation happens while the routine's own step is running. That step carries on
        // to its next yield, and only then is the routine ended, which runs its finally block but
        // not the line after the yield.
        var routine = _runner.StartRoutine(_runner.DeactivateSelfThenContinue());
        _scene.Step(0.1f);
        _scene.Step(0.1f);

        Assert.True(routine.IsDone);
        Assert.Equal(["deactivating", "after deactivation", "finally"], _runner.journal);
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void A_routine_cannot_start_on_an_inactive_object()
    {
        _runner.Owner.SetActive(false);
        var routine = _runner.StartRoutine(_runner.Steps(Wait.NextFrame));

        Assert.True(routine.IsDone);
        // The body is an iterator, which runs nothing until it is first advanced. An empty journal
        // therefore shows that the refused routine was not even entered.
        Assert.Empty(_runner.journal);
        Assert.Contains(_log.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains("inactive"));
    }

    [Fact]
    public void Timed_calls_fire_once_when_due_and_can_be_cancelled_by_name()
    {
        int fired = 0;
        int cancelled = 0;
        _runner.CallLater("AddToPool", 0.25f, () => fired++);
        _runner.CallLater("Other", 0.25f, () => cancelled++);
        _runner.CancelCall("Other");

        _scene.Step(0.1f);
        _scene.Step(0.1f);
        Assert.Equal(0, fired);
        Assert.True(_runner.IsCallPending("AddToPool"));
        // The third frame brings the time to 0.3 and passes the delay of 0.25. The fourth shows
        // that the call does not fire a second time.
        _scene.Step(0.1f);
        _scene.Step(0.1f);

        Assert.Equal(1, fired);
        Assert.Equal(0, cancelled);
        Assert.False(_runner.IsCallPending("AddToPool"));
    }

    [Fact]
    public void Timed_calls_done_with_are_reused_without_coming_back_and_a_call_made_while_calls_run_waits_its_time()
    {
        var journal = new List<string>();
        // A named local function, so that the call scheduled from inside the callback can be told
        // apart in the journal from the one that scheduled it.
        void Again() => journal.Add("again");
        _runner.CallLater("Cancelled", 0.1f, () => journal.Add("cancelled"));
        _runner.CancelCall("Cancelled");
        _runner.CallLater("First", 0.1f, () =>
        {
            journal.Add("first");
            // Schedules a new call under the same name while the calls of this frame are being
            // run. The frame lasts 0.15, longer than the new delay of 0.1, but the new call must
            // count its time from the next frame on.
            _runner.CallLater("First", 0.1f, Again);
        });
        _scene.Step(0.15f);
        Assert.Equal(["first"], journal);

        // The calls done with in the last frame serve these two.
        _runner.CallLater("Late", 0.3f, () => journal.Add("late"));
        _runner.CallLater("Soon", 0.05f, () => journal.Add("soon"));
        // The first call under this name has fired, so the pending one is the call that its
        // callback scheduled.
        Assert.True(_runner.IsCallPending("First"));
        Assert.False(_runner.IsCallPending("Cancelled"));
        // This frame supplies 0.1, which completes both the repeated call and Soon. Late needs 0.3
        // and so takes this frame and the two that follow.
        _scene.Step(0.1f);
        Assert.Equal(["first", "again", "soon"], journal);
        _scene.Step(0.1f);
        _scene.Step(0.1f);

        Assert.Equal(["first", "again", "soon", "late"], journal);
        Assert.False(_runner.IsCallPending("Late") || _runner.IsCallPending("First") || _runner.IsCallPending("Soon"));
    }

    [Fact]
    public void Deactivation_cancels_pending_timed_calls()
    {
        int fired = 0;
        _runner.CallLater("AddToPool", 0.1f, () => fired++);
        // Both changes come before the frame, so a call that survived them would fire in the step
        // of 0.2.
        _runner.Owner.SetActive(false);
        _runner.Owner.SetActive(true);
        _scene.Step(0.2f);

        Assert.Equal(0, fired);
    }

    /// <summary>
    /// The ways to end a component's work: through its own object, through the parent, or by
    /// removing just the component.
    /// </summary>
    public enum Ending
    {
        Deactivate,
        DeactivateParent,
        Destroy,
        Remove,
    }

    [Theory]
    [InlineData(Ending.Deactivate)]
    [InlineData(Ending.DeactivateParent)]
    [InlineData(Ending.Destroy)]
    [InlineData(Ending.Remove)]
    public void Ending_a_disabled_components_object_or_the_component_stops_its_routines_and_calls(Ending ending)
    {
        var parent = _scene.CreateObject("parent");
        var runner = parent.CreateChild("child").AddComponent<Runner>();
        // A disabled component can still start routines while its object is active, as the step 0
        // in its journal shows. Its work must be ended all the same when the object or the
        // component goes.
        runner.Enabled = false;
        var routine = runner.StartRoutine(runner.Steps(Wait.ForSeconds(0.2f), Wait.NextFrame));
        int fired = 0;
        runner.CallLater("Later", 0.2f, () => fired++);

        switch (ending)
        {
            case Ending.Deactivate: runner.Owner.SetActive(false); break;
            case Ending.DeactivateParent: parent.SetActive(false); break;
            case Ending.Destroy: runner.Owner.Destroy(); break;
            case Ending.Remove: _scene.Destroy(runner); break;
        }

        // The five frames add up to 0.5, more than the 0.2 that the routine and the call would
        // need if either were still alive.
        for (int i = 0; i < 5; i++)
        {
            _scene.Step(0.1f);
        }

        Assert.True(routine.IsDone);
        Assert.False(runner.IsCallPending("Later"));
        Assert.Equal(0, fired);
        Assert.Equal(["step 0"], runner.journal);
    }

    [Theory]
    [InlineData(Ending.Destroy)]
    [InlineData(Ending.Remove)]
    public void A_destruction_hook_can_start_no_routine_and_schedule_no_call(Ending ending)
    {
        var lastWords = _scene.CreateObject("doomed").AddComponent<LastWords>();

        if (ending == Ending.Destroy)
        {
            lastWords.Owner.Destroy();
        }
        else
        {
            _scene.Destroy(lastWords);
        }

        // Gives a routine or call that was wrongly accepted the frames it needs to write to the
        // journal.
        for (int i = 0; i < 3; i++)
        {
            _scene.Step(0.1f);
        }

        // The component is still readable through this reference after its destruction, so its
        // journal can be checked.
        Assert.True(lastWords.IsDestroyed);
        Assert.Equal(["destroyed"], lastWords.journal);
        Assert.Contains(_log.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains("'Echo' not started") && e.Text.Contains("destroyed"));
        Assert.Contains(_log.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains("'Later' not scheduled") && e.Text.Contains("destroyed"));
    }

    /// <summary>
    /// Tries to start a routine and schedule a call from its destruction hook. Each would add its
    /// own line to the journal if it ran.
    /// </summary>
    public sealed class LastWords : Component
    {
        public List<string> journal = [];

        protected override void OnDestroyed()
        {
            journal.Add("destroyed");
            StartRoutine("Echo", Echo());
            // With a delay of zero, a call that was accepted would be due in the very next frame.
            CallLater("Later", 0f, () => journal.Add("call after destruction"));
        }

        private IEnumerator<Wait> Echo()
        {
            yield return Wait.NextFrame;
            journal.Add("routine after destruction");
        }
    }

    public sealed class Runner : Component
    {
        public List<string> journal = [];

        /// <summary>
        /// Throws only after its first wait, so the exception is raised while the scene is stepping
        /// and not in the starting call.
        /// </summary>
        public static IEnumerator<Wait> Throws()
        {
            yield return Wait.NextFrame;
            throw new InvalidOperationException("boom");
        }

        /// <summary>
        /// Deactivates its own object in the middle of a step and records how far the body still
        /// gets. The finally block shows that the iterator is disposed of and not simply dropped at
        /// its last yield.
        /// </summary>
        public IEnumerator<Wait> DeactivateSelfThenContinue()
        {
            try
            {
                yield return Wait.NextFrame;
                journal.Add("deactivating");
                Owner.SetActive(false);
                journal.Add("after deactivation");
                yield return Wait.NextFrame;
                journal.Add("never");
            }
            finally
            {
                journal.Add("finally");
            }
        }

        /// <summary>
        /// Writes one line before each wait and one after the last, so n waits give n + 1 entries.
        /// With two waits the journal reads step 0, step 1, step 2, and the last entry marks the
        /// end of the routine.
        /// </summary>
        public IEnumerator<Wait> Steps(params Wait[] waits)
        {
            for (int i = 0; i < waits.Length; i++)
            {
                journal.Add($"step {i}");
                yield return waits[i];
            }

            journal.Add($"step {waits.Length}");
        }
    }
}
