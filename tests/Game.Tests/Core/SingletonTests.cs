/*
 * Covers how singletons come into being, with Controller as a minimal scene-bound one and
 * PoolManager as a plain one. The tests reach Instance by three routes: with nothing in the scene,
 * with a component already placed, and from inside a creation hook while a template is being
 * cloned. ReadsControllerOnCreate supplies the third route and keeps what it saw. Log entries are
 * compared as whole lists, so an extra or repeated line fails a test just as a missing one does.
 */
using Runshot.Engine.Logging;
using Runshot.Engine.Scenes;
using Runshot.Game.Core;
using Runshot.Game.Tests.Support;

namespace Runshot.Game.Tests.Core;

public class SingletonTests
{
    /// <summary>
    /// xUnit builds the class anew for each test, so each one starts with its own scene and an
    /// empty log.
    /// </summary>
    private readonly GameScene _game = new();

    [Fact]
    public void Without_one_in_the_scene_the_first_access_creates_it_once_and_says_so_once()
    {
        var first = Controller.Instance;
        var second = Controller.Instance;

        Assert.Same(first, second);
        Assert.Equal("(singleton) Controller", first.Owner.Name);
        Assert.Contains(first.Owner, _game.Scene.Roots);
        Assert.Equal(
            [new LogEntry(LogLevel.Info, "[Singleton] An instance of Controller is needed in the scene, so '(singleton) Controller' was created with KeepAcrossLoads.")],
            _game.Log.Entries);
    }

    [Fact]
    public void A_component_placed_in_the_scene_takes_the_instance_when_it_is_created_without_a_log_line()
    {
        var placed = _game.Scene.CreateObject("Player").AddComponent<Controller>();

        Assert.Same(placed, Controller.Instance);
        Assert.Empty(_game.Log.Entries);
    }

    [Fact]
    public void Read_before_the_creation_hook_of_the_only_one_the_access_finds_it_and_names_it_in_the_log()
    {
        // The reader sits on the root and the Controller on a child, so the clone's root hook
        // reads Instance while the child's own hook has yet to run.
        var template = SceneObject.CreateDetached("Level");
        template.AddComponent<ReadsControllerOnCreate>();
        template.CreateChild("Player").AddComponent<Controller>();

        var level = _game.Scene.Clone(template);

        var placed = level.Transform.Find("Player")!.Owner.GetComponent<Controller>();
        Assert.Same(placed, level.GetComponent<ReadsControllerOnCreate>()!.seen);
        Assert.Same(placed, Controller.Instance);
        Assert.Equal([new LogEntry(LogLevel.Info, "[Singleton] Using instance already created: Player")], _game.Log.Entries);
    }

    [Fact]
    public void With_two_at_load_the_one_created_second_destroys_its_object_and_access_gives_the_first()
    {
        var first = _game.Scene.CreateObject("first").AddComponent<Controller>();
        var secondObject = _game.Scene.CreateObject("second");
        secondObject.AddComponent<Controller>();
        // Destruction is checked only after a step, so the test does not demand that the object
        // goes within AddComponent itself.
        _game.Step();

        Assert.True(secondObject.IsDestroyed);
        Assert.Same(first, Controller.Instance);
    }

    [Fact]
    public void Read_before_the_creation_hooks_of_two_the_access_logs_the_warning_line_and_gives_the_first()
    {
        var template = SceneObject.CreateDetached("Level");
        template.AddComponent<ReadsControllerOnCreate>();
        template.CreateChild("a").AddComponent<Controller>();
        template.CreateChild("b").AddComponent<Controller>();

        var level = _game.Scene.Clone(template);
        var b = level.Transform.Find("b")!.Owner;
        _game.Step();

        var seen = level.GetComponent<ReadsControllerOnCreate>()!.seen;
        Assert.Same(level.Transform.Find("a")!.Owner.GetComponent<Controller>(), seen);
        // The line is logged at Info, and the exact list also shows that removing b adds no line
        // of its own.
        Assert.Equal(
            [new LogEntry(LogLevel.Info, "[Singleton] Something went really wrong  - there should never be more than 1 singleton! Reopening the scene might fix it.")],
            _game.Log.Entries);
        Assert.True(b.IsDestroyed);
        Assert.Same(seen, Controller.Instance);
    }

    [Fact]
    public void A_destroyed_instance_counts_as_none_and_a_new_one_is_found_or_made()
    {
        var first = Controller.Instance;
        first.Owner.Destroy();
        _game.Step();

        // The first component is still a live C# object here, so a plain null check on a cached
        // reference would hand it out again.
        var next = Controller.Instance;
        Assert.NotSame(first, next);
        Assert.False(next.Owner.IsDestroyed);
    }

    [Fact]
    public void Plain_singletons_are_made_on_first_access_and_a_new_scene_gets_fresh_ones()
    {
        var pool = PoolManager.Instance;
        Assert.Same(pool, PoolManager.Instance);

        // Constructing a GameScene is enough to drop the earlier plain singletons, which is why
        // the result can be discarded.
        _ = new GameScene();
        Assert.NotSame(pool, PoolManager.Instance);
    }

    public sealed class Controller : SingletonAnchor<Controller>;

    public sealed class ReadsControllerOnCreate : Component
    {
        public Controller? seen;

        protected override void OnCreated() => seen = Controller.Instance;
    }
}
