/*
 * Checks that CustomTools.PlayTweenr enables the tweens of a tree and puts them back to factor 0,
 * leaving hidden branches alone. Tree builds eight children with two tweens each, and Settle stops
 * them half way before a replay. The second test repeats this on two threads, each with a scene of
 * its own, to show that replays running at the same time do not mix their tweens.
 */
using Runshot.Engine.Scenes;
using Runshot.Game.Tests.Support;
using Runshot.Game.Ui.Tweens;
using Runshot.Game.Ui.Widgets;

namespace Runshot.Game.Tests.Ui.Widgets;

public class PlayTweenrTests
{
    private const int Replays = 2000;

    [Fact]
    public void Every_tween_of_the_target_and_its_shown_descendants_is_enabled_and_put_back_to_its_start()
    {
        var game = new GameScene();
        var (root, tweens) = Tree(game.Scene);
        var hidden = root.CreateChild("Hidden");
        var hiddenTween = hidden.AddComponent<TweenScale>();
        hidden.SetActive(false);
        // Disabled by hand, so a replay that reached into the hidden branch would show as an
        // enabled tween.
        hiddenTween.Enabled = false;
        Settle(tweens);

        CustomTools.PlayTweenr(root.Transform);

        Assert.All(tweens, t => Assert.True(t.Enabled && t.tweenFactor == 0f));
        Assert.False(hiddenTween.Enabled);
    }

    [Fact]
    public async Task Scenes_on_two_threads_replaying_at_once_each_replay_all_of_their_own_tweens()
    {
        // Holds both threads until each has built its scene, so that the replays overlap instead
        // of running one after the other.
        using var start = new Barrier(2);
        var first = Task.Factory.StartNew(() => ReplayMany(start), TaskCreationOptions.LongRunning);
        var second = Task.Factory.StartNew(() => ReplayMany(start), TaskCreationOptions.LongRunning);

        // The time limit turns a hang, such as one thread waiting at the barrier for another that
        // failed, into a failed test.
        Assert.Equal(Replays, await first.WaitAsync(TimeSpan.FromSeconds(30)));
        Assert.Equal(Replays, await second.WaitAsync(TimeSpan.FromSeconds(30)));
    }

    // How many replays found every tween of its own tree replayed and no other.
    private static int ReplayMany(Barrier start)
    {
        var game = new GameScene();
        var (root, tweens) = Tree(game.Scene);
        start.SignalAndWait();
        int whole = 0;
        for (int i = 0; i < Replays; i++)
        {
            Settle(tweens);
            CustomTools.PlayTweenr(root.Transform);
            // A replay counts only if all 16 tweens were restarted; one missed tween leaves the
            // total short of 2000.
            whole += tweens.TrueForAll(t => t.Enabled && t.tweenFactor == 0f) ? 1 : 0;
        }

        return whole;
    }

    private static (SceneObject Root, List<UITweener> Tweens) Tree(Scene scene)
    {
        var root = scene.CreateObject("Panel");
        var tweens = new List<UITweener>();
        for (int i = 0; i < 8; i++)
        {
            var child = root.CreateChild("Part" + i);
            tweens.Add(child.AddComponent<TweenPosition>());
            tweens.Add(child.AddComponent<TweenAlpha>());
        }

        return (root, tweens);
    }

    // Half way and stopped, so a replay has something to undo.
    private static void Settle(List<UITweener> tweens)
    {
        foreach (var tween in tweens)
        {
            tween.Enabled = false;
            tween.tweenFactor = 0.5f;
        }
    }
}
