/*
 * Sends finish messages from two threads at once and checks that neither receiver loses a send or
 * gets the other thread's tween. Each task runs SendMany on a stage, receiver and tween of its
 * own, so the sends meet only inside the code under test. The counts come back as tuples and are
 * compared in the test.
 */
using Runshot.Engine.Scenes;
using Runshot.Game.Ui.Tweens;

namespace Runshot.Game.Tests.Ui.Tweens;

public class TweenMessageTests
{
    private const int Sends = 2000;

    [Fact]
    public async Task Scenes_on_two_threads_sending_finish_messages_at_once_each_reach_their_own_receiver_with_their_own_tweener()
    {
        using var start = new Barrier(2);
        var first = Task.Factory.StartNew(() => SendMany(start, "first"), TaskCreationOptions.LongRunning);
        var second = Task.Factory.StartNew(() => SendMany(start, "second"), TaskCreationOptions.LongRunning);

        var (one, two) = (await first.WaitAsync(TimeSpan.FromSeconds(30)), await second.WaitAsync(TimeSpan.FromSeconds(30)));

        Assert.Equal((Sends, 0), one);
        Assert.Equal((Sends, 0), two);
    }

    // Each send goes under a name of its own too, so the two threads look up and file new names at the same time.
    private static (int Own, int Other) SendMany(Barrier start, string name)
    {
        var stage = new TweenStage();
        var receiver = stage.Scene.CreateObject("Receiver");
        var listener = receiver.AddComponent<Listener>();
        var tween = stage.Slide();
        // Set-up is done before the barrier, so both loops start together and their sends overlap.
        start.SignalAndWait();
        for (int i = 0; i < Sends; i++)
        {
            TweenMessage.Send(receiver, "Done", tween);
            // Listener has no method of this name, so these sends add nothing to seen and the
            // expected count stays 2000.
            TweenMessage.Send(receiver, $"{name}{i}", tween);
        }

        return (listener.seen.Count(t => t == tween), listener.seen.Count(t => t != tween));
    }

    internal sealed class Listener : Component
    {
        public readonly List<UITweener?> seen = [];

        public void Done(UITweener? tween) => seen.Add(tween);
    }
}
