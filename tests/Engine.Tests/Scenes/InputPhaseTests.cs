/*
 * Pins the order and the rules of the input phase inside Scene.Step. The tests share a scene, its
 * captured log and a journal that the probe components and sinks write to. Components take part
 * through IInputFrameUpdate, while sinks are added to and removed from scene.Input. A last theory
 * checks FrameStartTime, the scaled clock as it stood before the current frame.
 */
using System.Numerics;
using Runshot.Engine.Input;
using Runshot.Engine.Logging;
using Runshot.Engine.Scenes;
using Runshot.Engine.Tests.Support;

namespace Runshot.Engine.Tests.Scenes;

/// <summary>
/// The input phase of a frame: the frame's pointer events, then the whole frame's input to the frame sinks, then the
/// components' input hooks, all before any every-frame hook, so that what input sets acts in the frame it arrived in.
/// </summary>
public class InputPhaseTests
{
    private readonly Scene _scene;
    private readonly LogCapture _log;
    private readonly List<string> _journal = [];

    public InputPhaseTests()
    {
        _scene = TestScenes.Create(out _log);
    }

    [Fact]
    public void Pointer_sinks_then_frame_sinks_then_input_hooks_run_before_every_frame_hooks_added_earlier()
    {
        // The walker comes first, so its late place in the journal is due to the phases and not to
        // the order of adding.
        _scene.CreateObject("walker").AddComponent<FrameProbe>().journal = _journal;
        _scene.CreateObject("button").AddComponent<InputProbe>().journal = _journal;
        _scene.CreateObject("both").AddComponent<BothProbe>().journal = _journal;
        _scene.Input.AddPointerSink(new PointerProbe(_journal));
        _scene.Input.AddFrameSink(new FrameSinkProbe(_journal));
        _scene.Step(0.016f);
        // The first step also ran the sinks and hooks; dropping its entries leaves a single frame
        // to compare.
        _journal.Clear();

        _scene.Input.PointerDown(Vector2.Zero);
        _scene.Step(0.016f);

        // BothProbe appears once in each phase, after the component added before it: phases come
        // first, then the order of adding.
        Assert.Equal(["pointer", "frame sink", "input", "both:input", "frame", "both:frame"], _journal);
    }

    /// <summary>
    /// The first "input" comes from the step before the change; a second one appears only if the
    /// component is live again by the next step.
    /// </summary>
    [Theory]
    [InlineData("disabled", "input")]
    [InlineData("deactivated", "input")]
    [InlineData("disabled and enabled again", "input input")]
    [InlineData("deactivated and activated again", "input input")]
    public void An_input_hook_runs_only_while_its_component_is_enabled_on_an_active_object(string change, string expected)
    {
        var probe = _scene.CreateObject("button").AddComponent<InputProbe>();
        probe.journal = _journal;
        _scene.Step(0.016f);

        bool back = change.EndsWith("again", StringComparison.Ordinal);
        if (change.StartsWith("disabled", StringComparison.Ordinal))
        {
            probe.Enabled = false;
            // For plain "disabled" back is false and this changes nothing; for "again" it enables
            // the component before the next frame.
            probe.Enabled = back;
        }
        else
        {
            probe.Owner.SetActive(false);
            probe.Owner.SetActive(back);
        }

        _scene.Step(0.016f);

        Assert.Equal(expected, string.Join(' ', _journal));
    }

    [Fact]
    public void An_input_hook_that_fails_is_logged_once_under_its_own_name_and_the_frame_goes_on()
    {
        _scene.CreateObject("faulty").AddComponent<FailsOnInput>();
        _scene.CreateObject("walker").AddComponent<FrameProbe>().journal = _journal;

        for (int i = 0; i < 5; i++)
        {
            _scene.Step(0.016f);
        }

        // The hook fails with the same message in each of the five frames, which makes a single
        // log entry.
        var error = Assert.Single(_log.At(LogLevel.Error));
        Assert.StartsWith("FailsOnInput.OnInputFrame on 'faulty' failed", error.Text, StringComparison.Ordinal);
        // One entry per frame shows that the failure did not keep the later frame hooks from
        // running.
        Assert.Equal(5, _journal.Count);
    }

    [Fact]
    public void A_frame_sink_is_called_every_frame_once_however_often_added_and_not_once_removed()
    {
        var second = new FrameSinkProbe(_journal, "second");
        // Removes the second sink while the sinks are being called, just before its turn. The
        // object initializer can name second only because second is created first.
        var first = new FrameSinkProbe(_journal, "first") { OnEach = () => _scene.Input.RemoveFrameSink(second) };
        _scene.Input.AddFrameSink(first);
        _scene.Input.AddFrameSink(second);
        // Added twice on purpose: the repeat must neither add a second call nor survive the single
        // removal below.
        _scene.Input.AddFrameSink(first);

        _scene.Step(0.016f);
        _scene.Input.RemoveFrameSink(first);
        _scene.Step(0.016f);

        // This one entry covers three rules: no double call for the repeated sink, no call for a
        // sink removed during the round, and none in the second frame after the removal.
        Assert.Equal(["first"], _journal);
    }

    // The clock after three frames of 0.1 s, the last at the time scale given.
    [Theory]
    [InlineData(1f, 0.2f, 0.3f)]
    [InlineData(0f, 0.2f, 0.2f)]
    [InlineData(2f, 0.2f, 0.4f)]
    public void The_frame_start_is_the_scaled_clock_before_the_frame(float scale, float start, float end)
    {
        _scene.Step(0.1f);
        _scene.Step(0.1f);
        _scene.Time.TimeScale = scale;
        _scene.Step(0.1f);

        // The scale set before the last frame changes only its end: at 2 it starts at 0.1 + 0.1 =
        // 0.2 and ends at 0.2 + 0.2 = 0.4, and at 0 it ends where it started.
        Assert.Equal(start, _scene.Time.FrameStartTime, 5);
        Assert.Equal(end, _scene.Time.Time, 5);
    }

    public sealed class InputProbe : Component, IInputFrameUpdate
    {
        public List<string>? journal;

        public void OnInputFrame() => journal!.Add("input");
    }

    public sealed class FrameProbe : Component, IFrameUpdate
    {
        public List<string>? journal;

        public void OnFrame() => journal!.Add("frame");
    }

    public sealed class BothProbe : Component, IInputFrameUpdate, IFrameUpdate
    {
        public List<string>? journal;

        public void OnInputFrame() => journal!.Add("both:input");

        public void OnFrame() => journal!.Add("both:frame");
    }

    public sealed class FailsOnInput : Component, IInputFrameUpdate
    {
        public void OnInputFrame() => throw new InvalidOperationException("no device");
    }

    private sealed class PointerProbe(List<string> journal) : IPointerSink
    {
        public void OnPointer(in PointerEvent pointerEvent) => journal.Add("pointer");
    }

    private sealed class FrameSinkProbe(List<string> journal, string name = "frame sink") : IFrameInputSink
    {
        public Action? OnEach { get; init; }

        public void OnFrameInput(InputQueue input)
        {
            journal.Add(name);
            // Runs after the entry is written, so the sink is in the journal even if the callback
            // changes the list of sinks.
            OnEach?.Invoke();
        }
    }
}
