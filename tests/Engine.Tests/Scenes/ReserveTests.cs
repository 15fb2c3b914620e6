/*
 * Checks with the runtime's per-thread allocation counter that work prepared before play allocates
 * nothing when play needs it. Each test first runs the same kind of work once as a warm-up, then
 * prepares objects, reads the counter, does the measured step and reads the counter again. Every
 * theory has a counter-case without the preparation, which must allocate, so a measurement that
 * sees nothing cannot pass unnoticed.
 */
using System.Numerics;
using Runshot.Engine.Physics;
using Runshot.Engine.Rendering;
using Runshot.Engine.Routines;
using Runshot.Engine.Scenes;
using Runshot.Engine.Tests.Support;

namespace Runshot.Engine.Tests.Scenes;

/// <summary>What a scene keeps ready ahead of play, so that play within it allocates nothing.</summary>
public class ReserveTests
{
    private const int Many = 12;

    private readonly Scene _scene = TestScenes.Create();

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Reserved_spares_run_that_many_routines_timed_calls_and_turns_at_once_without_allocating(bool reserve, bool allocates)
    {
        // One of each first, made and reused, so the code is compiled and the scene's lists made.
        var first = _scene.CreateObject("first").AddComponent<Busy>();
        for (int i = 0; i < 2; i++)
        {
            // Each step of 10 s outlasts the 0.5 s call, the 2 s turn and the 5 s wait, so the
            // second round begins with nothing still running.
            first.Begin();
            _scene.Step(10f);
        }

        var busy = new List<Busy>();
        for (int i = 0; i < Many; i++)
        {
            busy.Add(_scene.CreateObject("busy").AddComponent<Busy>());
        }

        if (reserve)
        {
            _scene.Reserve(Many);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var component in busy)
        {
            component.Begin();
        }

        // Read before the asserts, whose own allocations on this thread would otherwise count.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(allocates, allocated > 0);
        // One second passes the 0.5 s delay, so each busy component is called once; the first was
        // not begun again and stays at its two warm-up calls.
        _scene.Step(1f);
        Assert.All(busy, component => Assert.Equal(1, component.calls));
        Assert.Equal(2, first.calls);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Clones_made_ahead_are_activated_without_allocating_in_the_scenes_lists(bool madeAhead, bool allocates)
    {
        var template = SceneObject.CreateDetached("solid");
        template.AddComponent<BoxCollider>();
        template.AddComponent<PrimitiveRenderer>();
        template.AddComponent<Ticking>();
        template.AddComponent<Steering>();
        var hidden = SceneObject.CreateDetached("hidden");
        hidden.AddComponent<BoxCollider>();
        hidden.AddComponent<PrimitiveRenderer>();
        hidden.AddComponent<Ticking>();
        hidden.AddComponent<Steering>();
        hidden.SetActive(false);
        _scene.Clone(template);
        _scene.Step(0.1f);

        var clones = new List<SceneObject>();
        for (int i = 0; i < 64; i++)
        {
            // Both ways give an inactive clone, so the measured loop does the same activation;
            // only the way the clone was made differs.
            clones.Add(madeAhead ? _scene.CloneInactive(template) : _scene.Clone(hidden));
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var clone in clones)
        {
            clone.SetActive(true);
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(allocates, allocated > 0);
        // The 64 activated clones and the one cloned for the warm-up each have one collider.
        Assert.Equal(65, _scene.Physics.ColliderCount);
    }

    public sealed class Busy : Component
    {
        public int calls;

        private readonly ReusableRoutineBody _body;
        private readonly Action _call;

        public Busy()
        {
            _body = new ReusableRoutineBody(static step => step == 0 ? Wait.ForSeconds(5f) : null);
            // Made once here, because a lambda that captures this would allocate a delegate at
            // each Begin.
            _call = () => calls++;
            ReserveRoutines(1);
        }

        public void Begin()
        {
            StartNamedRoutine("busy", _body);
            CallLater("call", 0.5f, _call);
            Scene!.Tweens.RotateTo(Transform, new Vector3(0f, 90f, 0f), 2f);
        }
    }

    public sealed class Ticking : Component, IFrameUpdate
    {
        public void OnFrame()
        {
        }
    }

    public sealed class Steering : Component, IInputFrameUpdate
    {
        public void OnInputFrame()
        {
        }
    }
}
