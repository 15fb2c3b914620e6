/*
 * Pins the life of a reusable routine body: started by name, stepped by the scene's frames, then
 * ended or stopped and started again. The tests share a scene and a Countdown component whose
 * counters show how far its body got. Allocation is measured only after warm-up runs, because the
 * first starts fill lists and spares that later ones reuse. OneShot and its two subclasses isolate
 * what ReserveRoutines saves on a component's first start.
 */
using Runshot.Engine.Routines;
using Runshot.Engine.Scenes;
using Runshot.Engine.Tests.Support;

namespace Runshot.Engine.Tests.Routines;

public class ReusableRoutineTests
{
    private const string Name = "countdown";

    private readonly Scene _scene;
    private readonly Countdown _countdown;

    public ReusableRoutineTests()
    {
        _scene = TestScenes.Create();
        _countdown = _scene.CreateObject("countdown").AddComponent<Countdown>();
    }

    [Fact]
    public void A_named_routine_with_a_reusable_body_allocates_nothing_once_warm()
    {
        // Warm-up fills the scene's spare routines and the lists; both the ending and the stopping path recycle.
        for (int i = 0; i < 3; i++)
        {
            RunToEnd();
            StartThenDeactivate();
        }

        // Both paths run inside the measured block, so an allocation in either the natural end or
        // the stop would show.
        long allocated = SteadyAllocation.LeastBytes(() =>
        {
            for (int i = 0; i < 100; i++)
            {
                RunToEnd();
                StartThenDeactivate();
            }
        });

        Assert.Equal(0L, allocated);
        // Only RunToEnd rings: 3 times in the warm-up and 100 times in each run of the measured
        // block. 303 therefore means that the block ran three times; the count changes if
        // LeastBytes repeats it differently.
        Assert.Equal(303, _countdown.rings);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_component_that_reserves_its_routines_starts_its_first_one_without_allocating(bool reserves, bool allocates)
    {
        // Uses up the one-time costs of the scene and of the start path, so that only what the
        // fresh component itself needs is left to measure.
        RunToEnd();
        _scene.CreateObject("warm-up").AddComponent<Reserving>().Begin();
        _scene.Step(0.1f);
        _scene.Step(0.1f);
        var obj = _scene.CreateObject("fresh");
        OneShot first = reserves ? obj.AddComponent<Reserving>() : obj.AddComponent<NotReserving>();

        // The counter covers the current thread only, so other tests running in parallel do not
        // disturb it. Nothing but Begin may stand between the two readings.
        long before = GC.GetAllocatedBytesForCurrentThread();
        first.Begin();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(allocates, allocated > 0);
        // Guards against a start that allocates nothing because it did nothing.
        Assert.True(first.IsRoutineRunning(Name));
    }

    public enum Stopper
    {
        ByName,
        AllOfComponent,
        Deactivation,
    }

    [Theory]
    [InlineData(Stopper.ByName)]
    [InlineData(Stopper.AllOfComponent)]
    [InlineData(Stopper.Deactivation)]
    public void A_stopped_reusable_body_starts_again_from_its_first_step(Stopper stopper)
    {
        _countdown.Begin();
        _scene.Step(0.1f);
        // One frame gives one tick because step 0 already ran at the start without counting, and
        // the frame ran step 1.
        Assert.Equal(1, _countdown.ticks);

        switch (stopper)
        {
            case Stopper.ByName:
                _countdown.StopRoutines(Name);
                break;
            case Stopper.AllOfComponent:
                _countdown.StopAllRoutines();
                break;
            default:
                _countdown.Owner.SetActive(false);
                // Activated again at once, so that the later Begin starts on an active object.
                _countdown.Owner.SetActive(true);
                break;
        }

        Assert.False(_countdown.IsRoutineRunning(Name));
        // A body that was still scheduled would tick again in this frame.
        _scene.Step(0.1f);
        Assert.Equal(1, _countdown.ticks);

        _countdown.ticks = 0;
        _countdown.Begin();
        Assert.True(_countdown.IsRoutineRunning(Name));
        _scene.Step(0.1f);
        _scene.Step(0.1f);
        Assert.Equal(2, _countdown.ticks);
        // The stopped run never reached its ring, so the only one comes from the second run. Had
        // the body resumed at its old step, the ticks would fall short of 2.
        Assert.Equal(1, _countdown.rings);
        Assert.False(_countdown.IsRoutineRunning(Name));
    }

    [Fact]
    public void Starting_a_reusable_body_that_is_still_running_is_refused()
    {
        _countdown.Begin();

        var error = Assert.Throws<InvalidOperationException>(_countdown.Begin);
        Assert.Contains("still running", error.Message, StringComparison.Ordinal);
        _scene.Step(0.1f);
        _scene.Step(0.1f);
        // The refused start must leave the running one untouched: it still ends after two frames
        // and rings once.
        Assert.Equal(1, _countdown.rings);
    }

    [Fact]
    public void A_routine_handed_out_by_reference_is_never_reused_for_a_named_start()
    {
        var held = _countdown.StartRoutine("held", OneFrame());
        _scene.Step(0.1f);
        Assert.True(held.IsDone);

        RunToEnd();
        // Left running on purpose: if the held routine had been recycled for this start, it would
        // now report not done and carry the name "countdown".
        _countdown.Begin();

        Assert.True(held.IsDone);
        Assert.Equal("held", held.Name);
    }

    private static IEnumerator<Wait> OneFrame()
    {
        yield return Wait.NextFrame;
    }

    private void RunToEnd()
    {
        _countdown.Begin();
        _scene.Step(0.1f);
        _scene.Step(0.1f);
    }

    /// <summary>
    /// Stops the body by deactivation before it can ring, then activates the object again so that
    /// the next Begin can run.
    /// </summary>
    private void StartThenDeactivate()
    {
        _countdown.Begin();
        _countdown.Owner.SetActive(false);
        _countdown.Owner.SetActive(true);
    }

    public sealed class Countdown : Component
    {
        public int ticks;
        public int rings;

        private ReusableRoutineBody? _body;

        /// <summary>
        /// The body is made on the first Begin and kept, which is what lets later starts allocate
        /// nothing. One body can serve only one running routine at a time.
        /// </summary>
        public void Begin() => StartNamedRoutine(Name, _body ??= new ReusableRoutineBody(Step));

        // Waits two frames, counting each, then rings.
        private Wait? Step(int step)
        {
            // Step 0 is the start itself and no frame has passed yet, so it is not counted.
            if (step > 0)
            {
                ticks++;
            }

            if (step < 2)
            {
                return Wait.NextFrame;
            }

            rings++;
            // Null ends the routine, after which the same body may be started again from step 0.
            return null;
        }
    }

    // Its body is made with it, as a pooled object's is, so that only the routine list is left to its first start.
    public abstract class OneShot : Component
    {
        private readonly ReusableRoutineBody _body;

        protected OneShot(bool reserve)
        {
            // The static lambda captures nothing; it waits one frame at step 0 and ends at step 1.
            _body = new ReusableRoutineBody(static step => step == 0 ? Wait.NextFrame : null);
            if (reserve)
            {
                // Makes room for one routine ahead of time, in the constructor, so that this cost
                // falls outside the measured Begin.
                ReserveRoutines(1);
            }
        }

        public void Begin() => StartNamedRoutine(Name, _body);
    }

    public sealed class Reserving() : OneShot(reserve: true);

    public sealed class NotReserving() : OneShot(reserve: false);
}
