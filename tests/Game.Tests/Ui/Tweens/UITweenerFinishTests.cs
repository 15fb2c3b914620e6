/*
 * Checks who is told when a tween finishes, and in what order: the callbacks in onFinished and the
 * named message to eventReceiver. Tests take a 0.25 s tween from TweenStage.Slide, which has
 * already run its first frame, and step three frames of 0.125 s, so the finish falls on the second
 * and one spare frame follows. Callbacks write names into _calls, whose order is then compared.
 * UITweener.current is the tween during its notification and null afterwards; another finish on
 * the same thread in between is not notified.
 */
using Runshot.Engine.Logging;
using Runshot.Engine.Scenes;
using Runshot.Game.Ui.Tweens;

namespace Runshot.Game.Tests.Ui.Tweens;

public sealed class UITweenerFinishTests
{
    private readonly TweenStage _stage = new();
    private readonly List<string> _calls = [];

    [Fact]
    public void One_shot_callbacks_run_once_and_the_others_stay_for_the_next_finish()
    {
        var tween = _stage.Slide(duration: 0.25f);
        tween.AddOnFinished(new TweenCallback(() => _calls.Add("once"), oneShot: true));
        tween.AddOnFinished(Kept);
        // The second add changes nothing: both delegates have the same target and method, so they
        // are equal and Kept is listed once.
        tween.AddOnFinished(Kept);

        _stage.Step(3);
        Assert.Equal(["once", "kept"], _calls);
        Assert.Single(tween.onFinished);

        // Replays the tween, now with only Kept left in its list.
        tween.OnClick_Btn();
        _stage.Step(3);
        Assert.Equal(["once", "kept", "kept"], _calls);
    }

    [Fact]
    public void Set_replaces_the_finish_list_and_remove_takes_a_callback_out()
    {
        var tween = _stage.Slide(duration: 0.25f);
        var first = Record("first");
        tween.AddOnFinished(first);
        tween.AddOnFinished(Record("second"));
        tween.SetOnFinished(Record("only"));
        tween.AddOnFinished(first);
        // A new wrapper around the same delegate is enough to remove it, so callbacks are matched
        // by the delegate they hold and not by reference.
        tween.RemoveOnFinished(new TweenCallback(first));

        _stage.Step(3);

        Assert.Equal(["only"], _calls);
    }

    [Fact]
    public void A_finish_that_happens_inside_another_finish_notification_is_not_notified()
    {
        var outer = _stage.Slide(duration: 0.25f);
        // The 10 s delay keeps inner from finishing while Slide settles it. Once disabled and with
        // its delay cut to 0, it finishes inside PlayForward itself, with no frame stepped.
        var inner = _stage.Slide(duration: 0f, delay: 10f);
        inner.Enabled = false;
        inner.delay = 0f;
        inner.AddOnFinished(Record("inner"));
        outer.AddOnFinished(() =>
        {
            _calls.Add(UITweener.current == outer ? "outer is current" : "outer is not current");
            inner.PlayForward();
        });

        _stage.Step(3);
        Assert.Equal(["outer is current"], _calls);
        // Inner did run to its end and stop. Only its notification was dropped, and it is not made
        // up for later: the next play adds a single "inner".
        Assert.False(inner.Enabled);
        Assert.Null(UITweener.current);

        inner.PlayForward();
        Assert.Equal(["outer is current", "inner"], _calls);
    }

    [Fact]
    public void A_callback_that_restarts_its_tween_keeps_it_running_to_a_second_finish()
    {
        var tween = _stage.Slide(duration: 0.25f);
        // One-shot matters here: a callback that stayed in the list would restart the tween at
        // each finish, and it would never come to rest.
        tween.AddOnFinished(new TweenCallback(
            () =>
            {
                _calls.Add("finished");
                tween.ResetToBeginning();
                tween.PlayForward();
            },
            oneShot: true));

        _stage.Step(3);
        Assert.Equal(["finished"], _calls);
        // The restart made inside the callback must outlast the finish, so the tween may not be
        // switched off after its callbacks have run.
        Assert.True(tween.Enabled);

        _stage.Step(3);
        Assert.False(tween.Enabled);
        Assert.Equal(1f, tween.tweenFactor);
    }

    [Fact]
    public void A_callback_can_remove_itself_or_a_later_one_while_the_finish_list_runs()
    {
        var tween = _stage.Slide(duration: 0.25f);
        var later = Record("later");
        // Declared before it is built so that the lambda can refer to the callback that wraps it.
        TweenCallback? self = null;
        self = new TweenCallback(() =>
        {
            _calls.Add("self");
            tween.RemoveOnFinished(self!);
            tween.RemoveOnFinished(later);
        });
        tween.AddOnFinished(Record("before"));
        tween.AddOnFinished(self);
        tween.AddOnFinished(later);
        tween.AddOnFinished(Record("last"));

        _stage.Step(3);

        // An entry removed before its turn is skipped, and the two removals do not make the walk
        // miss "last".
        Assert.Equal(["before", "self", "last"], _calls);
        Assert.Equal(2, tween.onFinished.Count);
    }

    [Fact]
    public void A_failing_callback_is_logged_and_neither_the_others_nor_later_finishes_are_lost()
    {
        var tween = _stage.Slide(duration: 0.25f);
        tween.AddOnFinished(() => throw new InvalidOperationException("broken callback"));
        tween.AddOnFinished(Record("after"));

        _stage.Step(3);
        Assert.Equal(["after"], _calls);
        Assert.Null(UITweener.current);
        Assert.Contains(_stage.Game.Log.At(LogLevel.Error), e => e.Text.Contains("TweenPosition on 'Slider': a finish callback failed") && e.Text.Contains("broken callback"));

        // A second tween's finish shows that the exception left no notification open; otherwise
        // this one would go unheard, like the nested finish.
        var other = _stage.Slide(duration: 0.25f);
        other.AddOnFinished(Record("other"));
        _stage.Step(3);
        Assert.Equal(["after", "other"], _calls);
    }

    [Fact]
    public void The_finish_message_goes_to_every_receiver_component_that_has_it_with_or_without_the_tweener()
    {
        var receiver = _stage.Scene.CreateObject("Receiver");
        var withTweener = receiver.AddComponent<TweenerListener>();
        var plain = receiver.AddComponent<PlainListener>();
        var disabled = receiver.AddComponent<PlainListener>();
        // Being disabled does not stop a component from receiving the message; its count is
        // expected to match the enabled one's.
        disabled.Enabled = false;
        // Its Done(int) cannot take a tweener, so it must be passed over: a call would throw, and
        // the check for logged errors would fail.
        receiver.AddComponent<WrongListener>();
        var tween = _stage.Slide(duration: 0.25f);
        tween.eventReceiver = receiver;
        tween.callWhenFinished = "Done";

        _stage.Step(3);
        tween.OnClick_Btn();
        _stage.Step(3);

        Assert.Equal([tween, tween], withTweener.seen);
        Assert.Equal((2, 2), (plain.count, disabled.count));
        Assert.Empty(_stage.Game.Log.At(LogLevel.Warning));
        Assert.Empty(_stage.Game.Log.At(LogLevel.Error));
    }

    [Fact]
    public void A_failing_finish_message_is_logged()
    {
        var receiver = _stage.Scene.CreateObject("Receiver");
        receiver.AddComponent<FailingListener>();
        var tween = _stage.Slide(duration: 0.25f);
        tween.eventReceiver = receiver;
        tween.callWhenFinished = "Done";

        _stage.Step(3);

        Assert.Contains(_stage.Game.Log.At(LogLevel.Error), e => e.Text.Contains("finish message 'Done' to FailingListener on 'Receiver' failed"));
        Assert.Null(UITweener.current);
    }

    [Fact]
    public async Task A_finish_on_another_thread_is_notified_while_one_here_is_being_notified()
    {
        // The two events hold the first thread inside its callback until the second has finished
        // its own tween. If current were one value for all threads, the second finish would count
        // as nested and go unnotified.
        using var insideFirst = new ManualResetEventSlim();
        using var secondStepped = new ManualResetEventSlim();
        var first = Task.Factory.StartNew(
            () => FinishOnItsOwnStage(inside: () =>
            {
                insideFirst.Set();
                // Wait returns false when its time runs out instead of throwing, so a stuck
                // partner cannot hold this thread for good.
                secondStepped.Wait(s_wait);
            }),
            TaskCreationOptions.LongRunning);
        var second = Task.Factory.StartNew(
            () =>
            {
                insideFirst.Wait(s_wait);
                bool notified = FinishOnItsOwnStage(inside: static () => { });
                secondStepped.Set();
                return notified;
            },
            TaskCreationOptions.LongRunning);

        Assert.True(await second.WaitAsync(s_wait));
        Assert.True(await first.WaitAsync(s_wait));
    }

    private static readonly TimeSpan s_wait = TimeSpan.FromSeconds(30);

    // A tween on a stage of its own finishes; whether its finish callback ran, and it was the tweener being notified then.
    private static bool FinishOnItsOwnStage(Action inside)
    {
        var stage = new TweenStage();
        var tween = stage.Slide(duration: 0.25f);
        bool notified = false;
        tween.AddOnFinished(() =>
        {
            notified = UITweener.current == tween;
            inside();
        });
        stage.Step(3);
        return notified;
    }

    /// <summary>
    /// Each call returns a new delegate, so a callback that is to be removed later has to be kept
    /// in a variable.
    /// </summary>
    private Action Record(string name) => () => _calls.Add(name);

    private void Kept() => _calls.Add("kept");

    internal sealed class TweenerListener : Component
    {
        public readonly List<UITweener> seen = [];

        public void Done(UITweener tween) => seen.Add(tween);
    }

    internal sealed class PlainListener : Component
    {
        public int count;

        /// <summary>
        /// Private and without a parameter, yet the message must still find it.
        /// </summary>
        private void Done() => count++;
    }

    internal sealed class WrongListener : Component
    {
        public void Done(int times) => throw new InvalidOperationException($"not a finish handler: {times}");
    }

    internal sealed class FailingListener : Component
    {
        /// <summary>
        /// An object parameter can take the tweener, so unlike Done(int) this handler is called,
        /// and its exception reaches the log.
        /// </summary>
        public void Done(object tween) => throw new InvalidOperationException($"handler broke on {tween}");
    }
}
