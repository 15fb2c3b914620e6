/*
 * Checks how PoolManager hands out, parks, reuses and prepares objects. The constructor writes the
 * template files first and then builds a scene over that folder, and Pool reaches the manager of
 * that scene. GetPool takes a parked object first, then a clone made ahead, and only then makes a
 * new one. The tests tell these apart by object identity, by the parent's child count and by
 * PlacementProbe, which records where the object stood when each hook ran. Game time moves only
 * through _game.Step.
 */
using System.Numerics;
using Runshot.Engine.Logging;
using Runshot.Engine.Scenes;
using Runshot.Game.Core;
using Runshot.Game.Tests.Support;

namespace Runshot.Game.Tests.Core;

public sealed class PoolManagerTests : IDisposable
{
    /// <summary>
    /// The closing slash matters: folder and name are joined as they are, giving a path such as
    /// Templates/Enemy/Enemy9.
    /// </summary>
    private const string Folder = "Templates/Enemy/";
    private readonly TempFolder _assets = new();
    private readonly GameScene _game;

    public PoolManagerTests()
    {
        // The scale of 2 lets a test see whether an object kept its template's scale or was reset
        // to one.
        _assets.Write("Templates/Enemy/Enemy2.json", """
            { "name": "Enemy2", "scale": {"x": 2, "y": 2, "z": 2},
              "components": [ { "type": "PlacementProbe" } ],
              "children": [ { "name": "Body" } ] }
            """);
        _assets.Write("Templates/Enemy/Hidden.json", """{ "name": "Hidden", "active": false, "components": [ { "type": "PlacementProbe" } ] }""");
        // Returns itself to the pool after two seconds of game time.
        _assets.Write("Templates/Bullet/Bullet2.json", """
            { "name": "Bullet2", "components": [ { "type": "PoolItemInfo", "fields": { "isAutoPool": true, "poolTime": 2 } } ] }
            """);
        // Has the pool component with its default fields, so no timer returns it in these tests.
        _assets.Write("Templates/Bullet/Marked.json", """{ "name": "Marked", "components": [ { "type": "PoolItemInfo" } ] }""");
        _game = new GameScene(_assets.Path);
    }

    private static PoolManager Pool => PoolManager.Instance;

    [Fact]
    public void A_fresh_clone_runs_its_hooks_before_it_is_placed_and_keeps_the_template_scale()
    {
        var obj = Pool.GetPool(Folder, "Enemy2", new Vector3(3, -1.48f, 20))!;

        var probe = obj.GetComponent<PlacementProbe>()!;
        // Both hooks saw the origin: a fresh clone is activated while it is being made, and its
        // position is set afterwards.
        Assert.Equal([("created", Vector3.Zero), ("activated", Vector3.Zero)], probe.seen);
        Assert.Equal(new Vector3(3, -1.48f, 20), obj.Transform.Position);
        Assert.Equal(new Vector3(2, 2, 2), obj.Transform.LocalScale);
        Assert.Equal("Enemy2", obj.Name);
        Assert.Same(Pool.PoolParent, obj.Transform.Parent);
        Assert.Equal("poolParent", Pool.PoolParent.Name);
    }

    [Fact]
    public void A_reused_object_is_activated_after_its_position_and_scale_are_set()
    {
        var obj = Pool.GetPool(Folder, "Enemy2", Vector3.Zero)!;
        Pool.AddPool(obj);
        // Drops the entries of the first hand-out, so that only the hooks of the reuse remain.
        obj.GetComponent<PlacementProbe>()!.seen.Clear();

        var again = Pool.GetPool(Folder, "Enemy2", new Vector3(0, 0, 50))!;

        Assert.Same(obj, again);
        // Reuse runs no creation hook, and the activation hook already sees the new position.
        Assert.Equal([("activated", new Vector3(0, 0, 50))], again.GetComponent<PlacementProbe>()!.seen);
        // Reuse sets the scale to one, not to the template's 2.
        Assert.Equal(Vector3.One, again.Transform.LocalScale);
        Assert.True(again.ActiveInHierarchy);
    }

    [Fact]
    public void Parked_objects_are_reused_oldest_first()
    {
        var a = Pool.GetPool(Folder, "Enemy2", Vector3.Zero)!;
        var b = Pool.GetPool(Folder, "Enemy2", Vector3.Zero)!;
        var c = Pool.GetPool(Folder, "Enemy2", Vector3.Zero)!;
        // Parked as b, a, c although made as a, b, c, so only the order of parking can give the
        // sequence expected below.
        Pool.AddPool(b);
        Pool.AddPool(a);
        Pool.AddPool(c);

        Assert.Same(b, Pool.GetPool(Folder, "Enemy2", Vector3.Zero));
        Assert.Same(a, Pool.GetPool(Folder, "Enemy2", Vector3.Zero));
        Assert.Same(c, Pool.GetPool(Folder, "Enemy2", Vector3.Zero));
        Assert.NotSame(c, Pool.GetPool(Folder, "Enemy2", Vector3.Zero));
    }

    [Fact]
    public void A_template_stored_inactive_gives_an_inactive_clone()
    {
        var obj = Pool.GetPool(Folder, "Hidden", new Vector3(1, 2, 3))!;

        Assert.False(obj.ActiveSelf);
        // An inactive clone runs neither hook, though it is still placed.
        Assert.Empty(obj.GetComponent<PlacementProbe>()!.seen);
        Assert.Equal(new Vector3(1, 2, 3), obj.Transform.Position);
    }

    [Fact]
    public void Returning_twice_parks_once_and_none_or_a_destroyed_object_is_ignored()
    {
        var a = Pool.GetPool(Folder, "Enemy2", Vector3.Zero)!;
        Pool.AddPool(a);
        // Were the object parked twice, the pool would hand it out here and again at the end of
        // the test.
        Pool.AddPool(a);
        Pool.AddPool(null);
        var doomed = Pool.GetPool(Folder, "Enemy2", Vector3.Zero)!;
        Assert.Same(a, doomed);
        doomed.Destroy();
        // Lets the destruction take effect before the object is returned.
        _game.Step();
        Pool.AddPool(doomed);

        Assert.NotSame(a, Pool.GetPool(Folder, "Enemy2", Vector3.Zero));
    }

    [Theory]
    [InlineData("a frame before")]
    [InlineData("earlier in the same frame")]
    public void Parked_objects_destroyed_since_they_were_parked_give_way_to_a_live_one_or_a_new_clone(string when)
    {
        var underParent = Pool.GetPool(Folder, "Enemy2", Vector3.Zero)!;
        var elsewhere = Pool.GetPool(Folder, "Enemy2", Vector3.Zero)!;
        // Kept outside the pool's parent and switched off by hand, so it outlives that parent:
        // AddPool leaves an object that is already inactive where it is.
        elsewhere.Transform.SetParent(_game.Scene.CreateObject("elsewhere").Transform);
        elsewhere.SetActive(false);
        Pool.AddPool(underParent);
        Pool.AddPool(elsewhere);

        // Takes the parked child down with it, as well as the parent that new clones would go
        // under.
        Pool.PoolParent.Owner.Destroy();
        // Without this frame the destruction is still pending, and the pool must already refuse
        // the object.
        if (when == "a frame before")
        {
            _game.Step();
        }

        // The doomed object was parked first and would be next in line, so the pool has to skip it
        // to reach the live one.
        var reused = Pool.GetPool(Folder, "Enemy2", Vector3.Zero)!;
        var fresh = Pool.GetPool(Folder, "Enemy2", Vector3.Zero)!;
        // Carries out any pending destruction. The new clone survives only if it was placed under
        // a new parent, not the doomed one.
        _game.Step();

        Assert.True(underParent.IsDestroyed);
        Assert.Same(elsewhere, reused);
        Assert.NotSame(underParent, fresh);
        Assert.False(fresh.IsDestroyed);
        Assert.True(fresh.ActiveInHierarchy);
        Assert.Same(Pool.PoolParent, fresh.Transform.Parent);
    }

    [Fact]
    public void An_object_whose_name_was_never_pooled_is_only_deactivated_and_moved_under_the_pool_parent()
    {
        // The pool has handed out nothing under this name, so it has no list to file the object
        // in.
        var stray = _game.Scene.CreateObject("Stray");
        stray.Transform.Position = new Vector3(5, 0, 5);

        Pool.AddPool(stray);

        Assert.False(stray.ActiveSelf);
        Assert.Same(Pool.PoolParent, stray.Transform.Parent);
        Assert.Equal(new Vector3(5, 0, 5), stray.Transform.Position);
        Assert.NotSame(stray, Pool.GetPool(Folder, "Enemy2", Vector3.Zero));
    }

    [Fact]
    public void ClearPool_parks_every_handed_out_object_of_the_name()
    {
        var objects = new[]
        {
            Pool.GetPool(Folder, "Enemy2", Vector3.Zero)!,
            Pool.GetPool(Folder, "Enemy2", Vector3.Zero)!,
            Pool.GetPool(Folder, "Enemy2", Vector3.Zero)!,
        };

        Pool.ClearPool("Enemy2");
        // A name the pool does not know must be ignored without an error.
        Pool.ClearPool("Nothing");

        Assert.All(objects, o => Assert.False(o.ActiveSelf));
        // The same three objects come back in the order they were handed out.
        Assert.Equal(objects, [Pool.GetPool(Folder, "Enemy2", Vector3.Zero)!, Pool.GetPool(Folder, "Enemy2", Vector3.Zero)!, Pool.GetPool(Folder, "Enemy2", Vector3.Zero)!]);
    }

    [Fact]
    public void A_renamed_object_is_filed_under_its_new_name()
    {
        var obj = Pool.GetPool(Folder, "Enemy2", Vector3.Zero)!;
        // Makes the name known to the pool. Otherwise the renamed object would be treated like the
        // stray one above and not be kept for reuse.
        Pool.GetPool(Folder, "Hidden", Vector3.Zero);
        obj.Name = "Hidden";

        Pool.AddPool(obj);

        Assert.Same(obj, Pool.GetPool(Folder, "Hidden", Vector3.Zero));
    }

    [Fact]
    public void An_auto_returning_object_is_parked_after_its_pool_time_of_game_time_and_reused()
    {
        var bullet = Pool.GetPool("Templates/Bullet/", "Bullet2", Vector3.Zero)!;
        // At time scale 0, thirty frames add no game time, so the two seconds do not begin to run
        // down.
        _game.Scene.Time.TimeScale = 0f;
        _game.Step(30);
        Assert.True(bullet.ActiveSelf);
        _game.Scene.Time.TimeScale = 1f;

        // Nineteen default frames stop just short of the two seconds, and the twentieth reaches
        // them.
        _game.Step(19);
        Assert.True(bullet.ActiveSelf);
        _game.Step(1);

        Assert.False(bullet.ActiveSelf);
        Assert.Same(bullet, Pool.GetPool("Templates/Bullet/", "Bullet2", Vector3.Zero));
        // The reused object was given a new timer, which parks it again after another twenty
        // frames.
        _game.Step(20);
        Assert.False(bullet.ActiveSelf);
    }

    [Theory]
    [InlineData(0.1f, 20)]
    [InlineData(0.02f, 100)]
    [InlineData(1f / 60f, 120)]
    public void An_auto_returning_object_is_parked_on_the_frame_that_reaches_its_pool_time(float frameTime, int frames)
    {
        var bullet = Pool.GetPool("Templates/Bullet/", "Bullet2", Vector3.Zero)!;

        _game.Step(frames - 1, frameTime);
        Assert.True(bullet.ActiveSelf);
        _game.Step(1, frameTime);

        Assert.False(bullet.ActiveSelf);
    }

    [Fact]
    public void A_marked_object_deactivated_by_hand_returns_itself_once()
    {
        var obj = Pool.GetPool("Templates/Bullet/", "Marked", Vector3.Zero)!;
        var parent = _game.Scene.CreateObject("elsewhere");
        obj.Transform.SetParent(parent.Transform);

        // Switching the object off is enough to park it. It stays under its current parent, since
        // AddPool was not called on it while active.
        obj.SetActive(false);

        Assert.Same(parent.Transform, obj.Transform.Parent);
        Assert.Same(obj, Pool.GetPool("Templates/Bullet/", "Marked", Vector3.Zero));
        // A different object the second time shows that it was parked once.
        Assert.NotSame(obj, Pool.GetPool("Templates/Bullet/", "Marked", Vector3.Zero));
    }

    [Fact]
    public void Returning_a_marked_active_object_moves_it_under_the_pool_parent_and_parks_it_once()
    {
        var obj = Pool.GetPool("Templates/Bullet/", "Marked", Vector3.Zero)!;
        obj.Transform.SetParent(_game.Scene.CreateObject("elsewhere").Transform);

        // This switches the object off, which by itself makes a marked object return; the two ways
        // together must still park it once.
        Pool.AddPool(obj);

        Assert.Same(Pool.PoolParent, obj.Transform.Parent);
        Assert.Same(obj, Pool.GetPool("Templates/Bullet/", "Marked", Vector3.Zero));
        Assert.NotSame(obj, Pool.GetPool("Templates/Bullet/", "Marked", Vector3.Zero));
    }

    [Fact]
    public void A_marked_object_that_is_destroyed_is_not_parked_for_reuse()
    {
        var obj = Pool.GetPool("Templates/Bullet/", "Marked", Vector3.Zero)!;

        // Destruction must not be taken for a return, or the pool would later hand out a dead
        // object.
        obj.Destroy();
        _game.Step();

        Assert.True(obj.IsDestroyed);
        Assert.NotSame(obj, Pool.GetPool("Templates/Bullet/", "Marked", Vector3.Zero));
    }

    [Fact]
    public void A_missing_template_gives_none_each_time_with_one_error_naming_its_path()
    {
        for (int i = 0; i < 3; i++)
        {
            Assert.Null(Pool.GetPool(Folder, "Enemy9", Vector3.Zero));
        }

        // Comparing the whole log shows that three failed requests left one error and nothing
        // else.
        Assert.Equal([new LogEntry(LogLevel.Error, "PoolManager: no template at 'Templates/Enemy/Enemy9'.")], _game.Log.Entries);
    }

    public void Dispose() => _assets.Dispose();

    /// <summary>
    /// The rows agree with count plus headroom less the objects already out, held between zero and
    /// count. With 2 out, a count of 3 and a headroom of 2, that is 3 + 2 - 2 = 3; a count of 0
    /// makes nothing, whatever the headroom.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 0, 3)]
    [InlineData(1, 3, 0, 2)]
    [InlineData(3, 3, 0, 0)]
    [InlineData(2, 3, 2, 3)]
    [InlineData(0, 0, 5, 0)]
    public void Prepare_makes_only_what_is_missing_inactive_and_with_no_hook_run(int handedOut, int count, int headroom, int made)
    {
        for (int i = 0; i < handedOut; i++)
        {
            Pool.GetPool(Folder, "Enemy2", Vector3.Zero);
        }

        // Objects handed out are children of the same parent, so the clones made ahead are those
        // from this index on.
        int before = Pool.PoolParent.ChildCount;
        Pool.Prepare(Folder, "Enemy2", count, headroom);

        var ahead = Enumerable.Range(before, Pool.PoolParent.ChildCount - before).Select(i => Pool.PoolParent.GetChild(i).Owner).ToList();
        Assert.Equal(made, ahead.Count);
        Assert.All(ahead, obj => Assert.False(obj.ActiveSelf));
        Assert.All(ahead, obj => Assert.Equal("Enemy2", obj.Name));
        // A fresh clone would have run both hooks by now; one made ahead runs them when it is
        // handed out.
        Assert.All(ahead, obj => Assert.Empty(obj.GetComponent<PlacementProbe>()!.seen));
    }

    [Fact]
    public void A_clone_made_ahead_stands_in_for_a_fresh_clone_only_once_nothing_is_parked()
    {
        var returned = Pool.GetPool(Folder, "Enemy2", Vector3.Zero)!;
        Pool.AddPool(returned);
        // The parked object counts towards the three, so clones are made only for the rest.
        Pool.Prepare(Folder, "Enemy2", 3);
        int objects = Pool.PoolParent.ChildCount;

        var first = Pool.GetPool(Folder, "Enemy2", new Vector3(1, 0, 1))!;
        var second = Pool.GetPool(Folder, "Enemy2", new Vector3(3, -1.48f, 20))!;
        Pool.GetPool(Folder, "Enemy2", Vector3.Zero);

        Assert.Same(returned, first);
        var probe = second.GetComponent<PlacementProbe>()!;
        // Unlike a fresh clone, one made ahead is placed first, so both hooks see its final
        // position.
        Assert.Equal([("created", new Vector3(3, -1.48f, 20)), ("activated", new Vector3(3, -1.48f, 20))], probe.seen);
        // It keeps the template's scale, as a fresh clone does, whereas a reused object is set to
        // one.
        Assert.Equal(new Vector3(2, 2, 2), second.Transform.LocalScale);
        Assert.True(second.ActiveSelf);
        // Three hand-outs added no child: one object was parked and the others were made ahead.
        // The fourth finds nothing left and needs a new clone.
        Assert.Equal(objects, Pool.PoolParent.ChildCount);
        Assert.NotNull(Pool.GetPool(Folder, "Enemy2", Vector3.Zero));
        Assert.Equal(objects + 1, Pool.PoolParent.ChildCount);
    }

    [Fact]
    public void A_clone_made_ahead_of_an_inactive_template_is_handed_out_inactive_as_a_fresh_one_is()
    {
        Pool.Prepare(Folder, "Hidden", 1);

        var obj = Pool.GetPool(Folder, "Hidden", Vector3.One)!;

        Assert.False(obj.ActiveSelf);
        Assert.Empty(obj.GetComponent<PlacementProbe>()!.seen);
    }

    [Fact]
    public void An_auto_returning_clone_made_ahead_starts_its_timer_without_allocating()
    {
        // Runs the hand-out and return once before measuring, so that one-time costs of first use
        // do not count.
        Pool.AddPool(Pool.GetPool("Templates/Bullet/", "Bullet2", Vector3.Zero));
        Pool.GetPool("Templates/Bullet/", "Bullet2", Vector3.Zero);
        Pool.Prepare("Templates/Bullet/", "Bullet2", 3);

        // Counts this thread's allocations only, so tests running in parallel do not disturb the
        // result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var obj = Pool.GetPool("Templates/Bullet/", "Bullet2", Vector3.Zero)!;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0L, allocated);
        // Shows that the timer really started, as a hand-out that skipped it would also allocate
        // nothing.
        Assert.True(obj.GetComponent<PoolItemInfo>()!.IsRoutineRunning("RemoveSelf"));
    }

    [Fact]
    public void Preparing_a_missing_template_makes_nothing_and_reports_it_once()
    {
        Pool.Prepare(Folder, "Enemy9", 4);
        Pool.Prepare(Folder, "Enemy9", 4);

        Assert.Null(Pool.GetPool(Folder, "Enemy9", Vector3.Zero));
        // Two prepares and one request for the same missing template share a single error.
        Assert.Single(_game.Log.Entries, e => e.Level == LogLevel.Error && e.Text.Contains("Templates/Enemy/Enemy9", StringComparison.Ordinal));
    }

    /// <summary>
    /// Records the position at each hook, which is how the tests see whether an object was placed
    /// before or after it was activated.
    /// </summary>
    public sealed class PlacementProbe : Component
    {
        public readonly List<(string, Vector3)> seen = [];

        protected override void OnCreated() => seen.Add(("created", Transform.Position));

        protected override void OnActivated() => seen.Add(("activated", Transform.Position));
    }
}
