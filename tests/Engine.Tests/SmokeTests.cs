/*
 * Expects one scene step to journal the first-frame hook before the frame hook, for a component
 * added to an object of a new scene.
 */
using Runshot.Engine.Tests.Support;

namespace Runshot.Engine.Tests;

public class SmokeTests
{
    [Fact]
    public void A_component_added_to_an_active_object_is_created_then_activated()
    {
        var scene = TestScenes.Create();
        var journal = new List<string>();
        var obj = scene.CreateObject("a");
        var recorder = obj.AddComponent<HookRecorder>();
        recorder.Journal = journal;
        scene.Step(0.1f);
        Assert.Equal(["first-frame", "frame"], journal);
    }
}
