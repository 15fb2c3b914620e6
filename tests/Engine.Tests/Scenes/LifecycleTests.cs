/*
 * Pins when a component's hooks run as objects are created, cloned, activated, disabled and
 * destroyed. A HookRecorder writes "name:hook" entries to a shared journal, and the tests compare
 * them in order, often with markers of their own in between to show what happens inside a call.
 * Creation and activation act at once, while first-frame hooks and destruction wait for
 * Scene.Step. The small components at the end act from within their hooks, which is where the
 * order is easiest to break.
 */
using Runshot.Engine.Routines;
using Runshot.Engine.Scenes;
using Runshot.Engine.Tests.Support;

namespace Runshot.Engine.Tests.Scenes;

public class LifecycleTests
{
    /// <summary>
    /// xUnit builds a new instance for each test, so neither the scene nor the journal carries
    /// anything over.
    /// </summary>
    private readonly Scene _scene = TestScenes.Create();
    private readonly List<string> _journal = [];

    [Fact]
    public void Adding_a_component_to_an_active_object_runs_created_then_activated_at_once()
    {
        var obj = _scene.CreateObject("a");
        _journal.Add("before");
        obj.Record(_journal, "r");
        _journal.Add("after");

        // The hooks fall between the two markers, so they ran inside the call that added the
        // component and not in a later step.
        Assert.Equal(["before", "r:created", "r:activated", "after"], _journal);
    }

    [Fact]
    public void Adding_a_component_to_an_inactive_object_waits_for_its_first_activation()
    {
        var obj = _scene.CreateObject("a");
        obj.SetActive(false);
        obj.Record(_journal, "r");
        // Even the created hook is held back while the object is inactive.
        Assert.Empty(_journal);

        obj.SetActive(true);
        obj.SetActive(false);
        // The second activation must bring only the activated hook: creation happens once in a
        // component's life.
        obj.SetActive(true);

        Assert.Equal(["r:created", "r:activated", "r:deactivated", "r:activated"], _journal);
    }

    [Fact]
    public void A_clone_of_a_template_stored_active_is_created_and_activated_inside_the_clone_call()
    {
        // A detached object belongs to no scene, so its recorder runs no hooks; the clone's
        // entries are the only ones in the journal.
        var template = SceneObject.CreateDetached("t");
        template.AddComponent<HookRecorder>();

        _journal.Add("before clone");
        var clone = _scene.CloneRecorded(template, _journal, "clone");
        _journal.Add("after clone");

        Assert.Equal(["before clone", "clone:created", "clone:activated", "after clone"], _journal);
        Assert.True(clone.ActiveInHierarchy);
    }

    [Fact]
    public void A_clone_of_a_template_stored_inactive_is_created_on_its_first_activation()
    {
        var template = SceneObject.CreateDetached("t");
        template.AddComponent<HookRecorder>();
        // The clone takes over the inactive state, which delays its created hook until
        // SetActive(true).
        template.SetActive(false);

        var clone = _scene.CloneRecorded(template, _journal, "clone");
        _journal.Add("cloned");
        clone.SetActive(true);

        Assert.Equal(["cloned", "clone:created", "clone:activated"], _journal);
    }

    [Fact]
    public void Activation_hooks_run_parents_first_and_see_the_whole_subtree_active()
    {
        var parent = _scene.CreateObject("parent");
        var child = parent.CreateChild("child");
        parent.Record(_journal, "parent");
        child.Record(_journal, "child");
        // The parent must be inactive before the probe is added, otherwise the probe's created
        // hook would run before its child field is set.
        parent.SetActive(false);
        _journal.Clear();

        var probe = parent.AddComponent<ChildStateProbe>();
        probe.child = child;
        parent.SetActive(true);

        // There are no created entries, since both recorders were created before the journal was
        // cleared.
        Assert.Equal(["parent:activated", "child:activated"], _journal);
        // The probe read this in its created hook, before the child's activated hook had run: the
        // whole subtree is marked active first and the hooks follow.
        Assert.True(probe.childWasActiveWhenCreated);
    }

    [Fact]
    public void Deactivating_a_parent_deactivates_its_children_and_reactivation_does_not_create_again()
    {
        var parent = _scene.CreateObject("parent");
        var child = parent.CreateChild("child");
        child.Record(_journal, "child");

        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        // Only the state in the hierarchy follows the parent; the child's own flag stays set, and
        // that is what brings it back with the parent.
        Assert.True(child.ActiveSelf);
        parent.SetActive(true);

        Assert.Equal(["child:created", "child:activated", "child:deactivated", "child:activated"], _journal);
        Assert.DoesNotContain("child:destroyed", _journal);
    }

    [Fact]
    public void Disabling_and_enabling_a_component_runs_its_deactivation_and_activation_hooks()
    {
        var obj = _scene.CreateObject("a");
        var recorder = obj.Record(_journal, "r");
        // Gets the first-frame hook out of the way, so that its absence below shows that it does
        // not run again after enabling.
        _scene.Step(0.1f);
        _journal.Clear();

        recorder.Enabled = false;
        _scene.Step(0.1f);
        recorder.Enabled = true;
        _scene.Step(0.1f);

        // The step taken while disabled leaves no entry; the single "r:frame" belongs to the step
        // after enabling.
        Assert.Equal(["r:deactivated", "r:activated", "r:frame"], _journal);
    }

    [Fact]
    public void The_first_frame_hook_runs_once_before_the_first_every_frame_hook_and_only_when_enabled()
    {
        var obj = _scene.CreateObject("a");
        var enabled = obj.Record(_journal, "on");
        var disabled = obj.Record(_journal, "off");
        // Disabled before any step, so its first-frame hook is still waiting and must stay so.
        disabled.Enabled = false;
        _journal.Clear();

        _scene.Step(0.1f);
        _scene.Step(0.1f);

        Assert.Equal(["on:first-frame", "on:frame", "on:frame"], _journal);
        Assert.False(disabled.IsCreated && _journal.Contains("off:first-frame"));
        Assert.True(enabled.IsActiveAndEnabled);
    }

    [Fact]
    public void A_component_activated_during_a_frame_is_ticked_from_the_next_frame()
    {
        var obj = _scene.CreateObject("spawner");
        var spawner = obj.AddComponent<SpawnOnFrame>();
        spawner.journal = _journal;

        _scene.Step(0.1f);
        // The child became active while the frame hooks were running, so it gets neither its
        // first-frame nor its frame hook in this step.
        Assert.Equal(["spawned", "child:created", "child:activated"], _journal);
        _scene.Step(0.1f);

        // In the second frame the child's first-frame hook runs before any frame hook, even that
        // of the spawner, which was there earlier.
        Assert.Equal(["spawned", "child:created", "child:activated", "child:first-frame", "spawned", "child:frame"], _journal);
    }

    [Fact]
    public void Destruction_waits_for_the_end_of_the_frame_and_runs_deactivated_then_destroyed()
    {
        var obj = _scene.CreateObject("doomed");
        obj.Record(_journal, "r");
        var destroyer = _scene.CreateObject("destroyer").AddComponent<DestroyOnFrame>();
        destroyer.target = obj;
        destroyer.journal = _journal;
        _journal.Clear();

        _scene.Step(0.1f);

        Assert.True(obj.IsDestroyed);
        Assert.DoesNotContain(obj, _scene.Roots);
        int asked = _journal.IndexOf("destroy asked");
        // IndexOf gives -1 when the entry is missing, and the slice below would then silently
        // start at 0.
        Assert.True(asked >= 0);
        // Frame entries are left out because the frame still ticks the doomed object; only the
        // order of the two last hooks matters here.
        Assert.Equal(["r:deactivated", "r:destroyed"], _journal[(asked + 1)..].Where(e => e != "r:frame"));
    }

    [Fact]
    public void An_object_asked_to_go_and_those_under_it_count_as_pending_until_the_end_of_the_frame()
    {
        var parent = _scene.CreateObject("doomed");
        var child = parent.CreateChild("child");
        var rescued = parent.CreateChild("rescued");
        var bystander = _scene.CreateObject("bystander");

        parent.Destroy();
        // Moved away after the parent was asked to go but before the end of the frame, so it must
        // survive.
        rescued.Transform.SetParent(bystander.Transform);

        // Pending is read from the present ancestors: the child inherits it from its parent, while
        // the rescued object lost it on moving. IsDestroyed itself stays false until the step.
        Assert.Equal(
            (false, true, true, false, false),
            (parent.IsDestroyed, parent.IsDestroyedOrPending, child.IsDestroyedOrPending, rescued.IsDestroyedOrPending, bystander.IsDestroyedOrPending));
        _scene.Step(0.1f);
        Assert.Equal(
            (true, true, true, false),
            (parent.IsDestroyedOrPending, child.IsDestroyed, child.IsDestroyedOrPending, rescued.IsDestroyedOrPending));
    }

    [Fact]
    public void A_component_whose_object_never_became_active_gets_no_destroyed_hook()
    {
        var obj = _scene.CreateObject("never");
        obj.SetActive(false);
        obj.Record(_journal, "r");

        // The component was never created, so there is nothing for a destroyed hook to undo; the
        // object itself still goes.
        obj.Destroy();
        _scene.Step(0.1f);

        Assert.Empty(_journal);
        Assert.True(obj.IsDestroyed);
    }

    // Each step is one call, "step" ends the frame: "c" destroys the component, "o" its object.
    [Theory]
    [InlineData("component, then object, in one frame", "c o step")]
    [InlineData("object, then component, in one frame", "o c step")]
    [InlineData("component, then object, a frame later", "c step o step")]
    [InlineData("object, then component, a frame later", "o step c step")]
    [InlineData("component twice in one frame", "c c step")]
    [InlineData("component twice, a frame apart", "c step c step")]
    [InlineData("object twice, a frame apart", "o step o step")]
    public void Each_destruction_hook_of_a_component_runs_once_whatever_the_order_of_the_calls(string situation, string steps)
    {
        var obj = _scene.CreateObject("doomed");
        var recorder = obj.Record(_journal, "r");
        // Takes the first-frame hook out of the way before the calls under test.
        _scene.Step(0.1f);
        _journal.Clear();

        foreach (string step in steps.Split(' '))
        {
            switch (step)
            {
                case "c": _scene.Destroy(recorder); break;
                case "o": obj.Destroy(); break;
                default: _scene.Step(0.1f); break;
            }
        }

        // One frame more than the case asks for, to catch a hook that would run a second time
        // late.
        _scene.Step(0.1f);
        Assert.True(
            _journal.Where(e => e != "r:frame").SequenceEqual(["r:deactivated", "r:destroyed"]),
            $"{situation}: {string.Join(' ', _journal)}");
    }

    [Fact]
    public void A_component_asked_to_go_by_a_destroyed_hook_of_the_same_commit_as_its_object_is_not_destroyed_again()
    {
        var first = _scene.CreateObject("first");
        var asker = first.AddComponent<DestroyOnDestroyed>();
        var second = _scene.CreateObject("second");
        // The asker's destroyed hook runs while the end-of-frame destruction is under way and asks
        // for a component whose object is already due in the same round.
        asker.victim = second.Record(_journal, "r");
        _journal.Clear();

        first.Destroy();
        second.Destroy();
        _scene.Step(0.1f);
        // A request left over from the first step would be carried out here and would repeat the
        // hooks.
        _scene.Step(0.1f);

        Assert.Equal(["r:deactivated", "r:destroyed"], _journal.Where(e => e is not ("r:first-frame" or "r:frame")));
    }

    [Theory]
    [InlineData("a template")]
    [InlineData("another scene")]
    public void A_component_outside_the_scene_is_refused_and_stays_on_its_object(string where)
    {
        // A detached template has no scene at all, while the other object belongs to a scene of
        // its own; both must be refused.
        var owner = where == "a template" ? SceneObject.CreateDetached("template") : TestScenes.Create().CreateObject("elsewhere");
        var component = owner.AddComponent<HookRecorder>();

        var refused = Assert.Throws<InvalidOperationException>(() => _scene.Destroy(component));
        _scene.Step(0.1f);
        // Steps the other scene as well, since a request wrongly queued there would take effect
        // only at the end of its frame.
        owner.Scene?.Step(0.1f);

        Assert.Equal($"HookRecorder on '{owner.Name}' is not in this scene", refused.Message);
        Assert.Same(component, owner.GetComponent<HookRecorder>());
        Assert.False(component.IsDestroyed);
        if (owner.Scene is null)
        {
            // A template cannot be stepped, so a clone shows that the component is still part of
            // it.
            Assert.NotNull(_scene.Clone(owner).GetComponent<HookRecorder>());
        }
    }

    [Fact]
    public void Finding_components_sees_only_enabled_components_on_active_objects_in_scene_order()
    {
        var first = _scene.CreateObject("first").AddComponent<HookRecorder>();
        var inactive = _scene.CreateObject("inactive");
        inactive.AddComponent<HookRecorder>();
        inactive.SetActive(false);
        var disabled = _scene.CreateObject("disabled").AddComponent<HookRecorder>();
        disabled.Enabled = false;
        // Sits on a child and is created last, so the search has to go below the root objects to
        // find it.
        var nested = _scene.CreateObject("parent").CreateChild("child").AddComponent<HookRecorder>();

        var found = new List<HookRecorder>();
        _scene.FindComponents(found);

        Assert.Equal([first, nested], found);
        // The single search must agree with the list on which component comes first.
        Assert.Same(first, _scene.FindComponent<HookRecorder>());
    }

    [Fact]
    public void A_failing_hook_is_logged_and_the_other_hooks_still_run()
    {
        var scene = TestScenes.Create(out var log);
        var obj = scene.CreateObject("a");
        // Activation runs inside AddComponent, so the exception must be caught there, or this line
        // would end the test.
        obj.AddComponent<ThrowsOnActivate>();
        obj.Record(_journal, "after");

        Assert.Contains("after:activated", _journal);
        Assert.Contains(log.Entries, e => e.Level == Engine.Logging.LogLevel.Error && e.Text.Contains("ThrowsOnActivate.Activated"));
    }

    [Fact]
    public void An_object_activated_again_by_its_own_deactivation_hook_stays_live_with_its_routines()
    {
        var obj = _scene.CreateObject("phoenix");
        var reviver = obj.AddComponent<Reviver>();
        obj.Record(_journal, "b");
        obj.Record(_journal, "c");
        // Lets the routine reach one pulse before the object is deactivated, so a missing restart
        // would show in the count.
        _scene.Step(0.1f);
        _journal.Clear();

        reviver.revive = true;
        // The reviver is the first component, and its hook activates the object again before this
        // call returns.
        obj.SetActive(false);
        _scene.Step(0.1f);
        _scene.Step(0.1f);

        Assert.True(obj.ActiveInHierarchy);
        // The recorders saw neither a deactivation nor an activation: the object was live again
        // before their turn came, and they keep ticking.
        Assert.Equal(["b:frame", "c:frame", "b:frame", "c:frame"], _journal);
        Assert.True(reviver.IsRoutineRunning("Pulse"));
        // The count was set back to 0 on reactivation and grew by one in each of two frames. An
        // old routine still running beside the new one would make it larger.
        Assert.Equal(2, reviver.pulses);
    }

    public sealed class Reviver : Component
    {
        public bool revive;
        public int pulses;

        protected override void OnActivated()
        {
            // Reset together with the start of the routine, so pulses counts only the frames since
            // the last activation.
            pulses = 0;
            StartRoutine("Pulse", Pulse());
        }

        protected override void OnDeactivated()
        {
            if (revive)
            {
                // Cleared before SetActive, so that a later deactivation does not bring the object
                // back again.
                revive = false;
                Owner.SetActive(true);
            }
        }

        private IEnumerator<Wait> Pulse()
        {
            while (true)
            {
                // Waits before it counts, so the start itself adds no pulse.
                yield return Wait.NextFrame;
                pulses++;
            }
        }
    }

    public sealed class ChildStateProbe : Component
    {
        public SceneObject? child;
        public bool childWasActiveWhenCreated;

        /// <summary>
        /// Needs child to be set before this component's object first becomes active; a null child
        /// would throw here.
        /// </summary>
        protected override void OnCreated() => childWasActiveWhenCreated = child!.ActiveInHierarchy;
    }

    public sealed class SpawnOnFrame : Component, IFrameUpdate
    {
        public List<string>? journal;

        public void OnFrame()
        {
            journal!.Add("spawned");
            // Spawns only while there is no child, so the second frame adds its entry but no
            // second child.
            if (Transform.ChildCount == 0)
            {
                Owner.CreateChild("child").Record(journal, "child");
            }
        }
    }

    public sealed class DestroyOnFrame : Component, IFrameUpdate
    {
        public SceneObject? target;
        public List<string>? journal;

        public void OnFrame()
        {
            // Asks once: after the frame the target is destroyed and the pattern no longer
            // matches.
            if (target is { IsDestroyed: false })
            {
                target.Destroy();
                journal!.Add("destroy asked");
                // Checked inside the hook, where the object must still be intact although its
                // destruction has been asked for.
                Assert.False(target.IsDestroyed);
            }
        }
    }

    public sealed class DestroyOnDestroyed : Component
    {
        public Component? victim;

        /// <summary>
        /// Runs during the scene's end-of-frame destruction, so the request arrives while that
        /// round is still in progress.
        /// </summary>
        protected override void OnDestroyed() => Scene!.Destroy(victim!);
    }

    public sealed class ThrowsOnActivate : Component
    {
        protected override void OnActivated() => throw new InvalidOperationException("boom");
    }
}
