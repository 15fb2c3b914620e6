/*
 * Exercises the game's static entry points against the scope behind them. Building a GameScene
 * puts its scope in use for the current flow of execution, and statics such as EventManager,
 * PoolManager.Instance and DataConfig work on that scope. The tests fill a scope through the
 * statics, then dispose it, replace it or take it to another thread, and read it both through the
 * statics and directly. FillAndLook does this on two threads at once and returns what it saw in a
 * Looked record.
 */
using Runshot.Engine.Ui;
using Runshot.Game.Core;
using Runshot.Game.Device;
using Runshot.Game.Tests.Device;
using Runshot.Game.Tests.Support;
using Runshot.Game.Ui.Widgets;
using Runshot.Game.World;

namespace Runshot.Game.Tests.Core;

/// <summary>Each scene's game state lives in its scope: flows of execution side by side do not share it, and disposing it resets it.</summary>
public class GameScopeTests
{
    /// <summary>
    /// Limits the waits, so that a stuck flow fails the test instead of hanging the run.
    /// </summary>
    private static readonly TimeSpan s_wait = TimeSpan.FromSeconds(30);

    [Fact]
    public async Task Two_scenes_in_use_side_by_side_see_only_their_own_events_singletons_host_and_settings()
    {
        // Both flows set everything up before either looks, so each would see the other's state if it leaked.
        using var bothReady = new Barrier(2);
        // LongRunning asks for a dedicated thread, since both flows block on the barrier and
        // should not hold pool threads meanwhile.
        var first = Task.Factory.StartNew(() => FillAndLook(1, bothReady), TaskCreationOptions.LongRunning);
        var second = Task.Factory.StartNew(() => FillAndLook(2, bothReady), TaskCreationOptions.LongRunning);

        var (one, two) = (await first.WaitAsync(s_wait), await second.WaitAsync(s_wait));
        // Each entry is the listener's id and then the payload. A leaked event would show up as
        // "1:2" or "2:1".
        Assert.Equal(["1:1"], one.Calls);
        Assert.Equal(["2:2"], two.Calls);
        Assert.NotSame(one.Pool, two.Pool);
        Assert.NotSame(one.Player, two.Player);
    }

    // As the app builds its scene on one thread while its window opens on another, then runs it there.
    [Fact]
    public async Task A_scope_built_on_another_thread_is_in_use_here_once_taken_over_with_its_state()
    {
        // A scope put in use inside the task does not flow back to its caller, hence the null
        // check after it.
        var built = await Task.Factory.StartNew(() =>
        {
            var game = new GameScene();
            _ = PoolManager.Instance;
            return game;
        }, TaskCreationOptions.LongRunning).WaitAsync(s_wait);
        Assert.Null(GameContext.Scope);

        built.Scope.UseHere();
        // Taking over a scope already in use must leave it intact, unlike a new scene, which
        // disposes the scope it replaces.
        built.Scope.UseHere();

        Assert.Same(built.Scope, GameContext.Scope);
        // The scope is asked first. Had the pool not come along, it would have none to give, and
        // the check would fail.
        Assert.Same(built.Scope.Singleton<PoolManager>(), PoolManager.Instance);
        built.Scope.Dispose();
        Assert.Null(GameContext.Scope);
    }

    [Fact]
    public void Disposing_a_scope_resets_everything_it_held_and_takes_it_out_of_use()
    {
        var game = new GameScene();
        var calls = new List<int>();
        // From here to the disposal, each kind of state is filled in, so that every reset checked
        // below has something to undo.
        EventManager.Add(EventNames.OnRunGame, data => calls.Add((int)data));
        _ = PoolManager.Instance;
        _ = PlayerCtrl.Instance;
        DeviceHost.Current = new RecordingDeviceHost();
        DataConfig.TestLevel = 7;
        CustomTools.ShowChange(game.Scene.CreateObject("Gold").AddComponent<UiText>(), 0, 100, 1f, "{0}");
        game.Scene.CreateObject("Eye").AddComponent<CameraAdjust>();

        game.Scope.Dispose();

        Assert.Null(GameContext.Scope);
        Assert.Throws<InvalidOperationException>(() => GameContext.Scene);
        // These two give null without a scope, while the statics below throw.
        Assert.Null(CameraAdjust.Instance);
        Assert.Null(GameApp.Instance);
        Assert.Throws<InvalidOperationException>(() => EventManager.Call(EventNames.OnRunGame, BoxedInt.Of(1)));
        Assert.Throws<InvalidOperationException>(() => PoolManager.Instance);
        Assert.Throws<InvalidOperationException>(() => PlayerCtrl.Instance);
        Assert.Throws<InvalidOperationException>(() => DeviceHost.Current);
        Assert.Throws<InvalidOperationException>(() => DataConfig.TestLevel);
        Assert.Throws<InvalidOperationException>(() => CustomTools.TxDic);

        var scope = game.Scope;
        // The scope object can still be used directly after disposal: the call goes through but
        // reaches no listener.
        scope.Events.Call(EventNames.OnRunGame, BoxedInt.Of(1));
        Assert.Empty(calls);
        // Asking the scope only looks the singleton up, so null means that none is held.
        Assert.Null(scope.Singleton<PoolManager>());
        Assert.Null(scope.Singleton<PlayerCtrl>());
        Assert.IsType<NoDeviceHost>(scope.DeviceHost);
        Assert.Equal(0, scope.TestLevel);
        Assert.Empty(scope.LabelRunners);
        Assert.Null(scope.CameraFit);
    }

    [Fact]
    public void A_new_scene_put_in_use_disposes_the_scope_it_replaces()
    {
        var first = new GameScene();
        var calls = new List<int>();
        EventManager.Add(EventNames.OnRunGame, data => calls.Add((int)data));
        DataConfig.TestLevel = 3;

        var second = new GameScene();

        Assert.Same(second.Scope, GameContext.Scope);
        // Calls both the old and the new scope's events: the first has dropped its listener, and
        // the second did not inherit it.
        first.Scope.Events.Call(EventNames.OnRunGame, BoxedInt.Of(1));
        EventManager.Call(EventNames.OnRunGame, BoxedInt.Of(2));
        Assert.Empty(calls);
        Assert.Equal(0, first.Scope.TestLevel);
        Assert.Equal(0, DataConfig.TestLevel);
    }

    [Fact]
    public async Task The_scope_in_use_follows_its_flow_into_the_tasks_it_starts_and_leaves_them_once_disposed()
    {
        var game = new GameScene();
        using var disposed = new ManualResetEventSlim();

        var seenAtStart = Task.Run(() => GameContext.Scope);
        // This task captured the scope when it started and looks only after the disposal. Clearing
        // the value in the disposing flow alone would leave the scope visible here.
        var seenAfterDisposal = Task.Run(() =>
        {
            disposed.Wait(s_wait);
            return GameContext.Scope;
        });
        // Awaited before the disposal; otherwise the first task might run late and see null.
        Assert.Same(game.Scope, await seenAtStart.WaitAsync(s_wait));
        game.Scope.Dispose();
        disposed.Set();

        Assert.Null(await seenAfterDisposal.WaitAsync(s_wait));
    }

    [Fact]
    public void A_flow_that_put_no_scene_in_use_has_no_scope_and_the_game_s_statics_say_so()
    {
        Assert.Null(GameContext.Scope);
        Assert.Throws<InvalidOperationException>(() => GameContext.Scene);
        Assert.Throws<InvalidOperationException>(() => EventManager.Add(EventNames.OnRunGame, static _ => { }));
        Assert.Throws<InvalidOperationException>(() => GameManager.Instance);
    }

    /// <summary>
    /// Sets up one of everything under its own id, meets the other flow, then checks that it still
    /// sees only its own. An assertion that fails here surfaces when the test awaits the task.
    /// </summary>
    private static Looked FillAndLook(int id, Barrier bothReady)
    {
        var game = new GameScene(seed: id);
        var calls = new List<string>();
        EventManager.Add(EventNames.OnRunGame, data => calls.Add($"{id}:{(int)data}"));
        var host = new RecordingDeviceHost();
        DeviceHost.Current = host;
        DataConfig.TestLevel = id;
        var label = game.Scene.CreateObject("Gold").AddComponent<UiText>();
        CustomTools.ShowChange(label, 0, 100, 1f, "{0}");
        var eye = game.Scene.CreateObject("Eye").AddComponent<CameraAdjust>();
        var pool = PoolManager.Instance;
        var player = PlayerCtrl.Instance;

        // Both flows have finished their setup at this point, so whatever leaks is already in
        // place.
        bothReady.SignalAndWait(s_wait);

        EventManager.Call(EventNames.OnRunGame, BoxedInt.Of(id));
        VibrateManager.Vibrate(id);
        Assert.Equal([(long)id], host.Vibrations);
        Assert.Same(host, DeviceHost.Current);
        Assert.Equal(id, DataConfig.TestLevel);
        Assert.Equal([label], CustomTools.TxDic.Keys);
        Assert.Same(eye, CameraAdjust.Instance);
        Assert.Same(pool, PoolManager.Instance);
        Assert.Same(player, PlayerCtrl.Instance);
        Assert.Same(game.Scene, player.Scene);
        // Meeting again keeps either flow from ending before the other has finished looking.
        bothReady.SignalAndWait(s_wait);
        return new Looked(calls, pool, player);
    }

    /// <summary>
    /// Carries the objects out to the test, whose own flow has neither scope in use.
    /// </summary>
    private sealed record Looked(List<string> Calls, PoolManager Pool, PlayerCtrl Player);
}
