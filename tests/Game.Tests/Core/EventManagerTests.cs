/*
 * Tests the static EventManager, which calls handlers registered under a text name with one object
 * as payload. Tests register Listener methods, call an event and compare the shared _calls list,
 * whose entries show who ran, in which order and with which number. Since the manager is static, a
 * fresh GameScene per test gives each one an empty bus. The later tests cover cached payload boxes
 * and reserved room.
 */
using Runshot.Game.Core;
using Runshot.Game.Tests.Support;

namespace Runshot.Game.Tests.Core;

public class EventManagerTests
{
    /// <summary>
    /// xUnit makes a new instance per test, so this runs before each test body and drops handlers
    /// left by the previous one.
    /// </summary>
    private readonly GameScene _game = new();
    private readonly List<string> _calls = [];

    [Fact]
    public void Handlers_run_in_registration_order_with_the_payload_and_a_double_add_runs_twice()
    {
        var a = new Listener("a", _calls);
        var b = new Listener("b", _calls);
        EventManager.Add(EventNames.OnRunGame, a.Handle);
        EventManager.Add(EventNames.OnRunGame, b.Handle);
        EventManager.Add(EventNames.OnRunGame, a.Handle);

        EventManager.Call(EventNames.OnRunGame, BoxedInt.Of(2));
        Assert.Equal(["a:2", "b:2", "a:2"], _calls);

        _calls.Clear();
        // The list is a, b, a. Removal takes the last match and leaves a, b; taking the first
        // would leave b, a and fail the check below.
        EventManager.Remove(EventNames.OnRunGame, a.Handle);
        EventManager.Call(EventNames.OnRunGame, BoxedInt.Of(1));
        Assert.Equal(["a:1", "b:1"], _calls);
    }

    [Fact]
    public void Removal_matches_a_newly_made_handler_of_the_same_method_and_object_only()
    {
        var a = new Listener("a", _calls);
        // Has the same name as a but is another object, so only identity tells them apart.
        var twin = new Listener("a", _calls);
        EventManager.Add(EventNames.OnChangeGold, a.Handle);

        EventManager.Remove(EventNames.OnChangeGold, twin.Handle);
        EventManager.Remove(EventNames.OnChangeGold, a.Other);
        EventManager.Call(EventNames.OnChangeGold, BoxedInt.Of(70));
        // A handler matches by target object and method, not by delegate instance, so this new
        // delegate removes the one added above. The call with 80 then reaches nobody.
        EventManager.Remove(EventNames.OnChangeGold, new EventManager.EVENT(a.Handle));
        EventManager.Call(EventNames.OnChangeGold, BoxedInt.Of(80));
        EventManager.Add(EventNames.OnChangeGold, a.Handle);
        EventManager.Call(EventNames.OnChangeGold, BoxedInt.Of(90));

        Assert.Equal(["a:70", "a:90"], _calls);
    }

    [Fact]
    public void A_call_uses_the_handler_list_as_it_stood_when_the_call_began()
    {
        var late = new Listener("late", _calls);
        var second = new Listener("second", _calls);
        // Changes the list while it is being called. The running call still reaches second and
        // does not reach late; the next call sees both changes.
        void First(object data)
        {
            _calls.Add("first");
            EventManager.Add(EventNames.OnRefreshKillNum, late.Handle);
            EventManager.Remove(EventNames.OnRefreshKillNum, second.Handle);
        }

        EventManager.Add(EventNames.OnRefreshKillNum, First);
        EventManager.Add(EventNames.OnRefreshKillNum, second.Handle);

        EventManager.Call(EventNames.OnRefreshKillNum, BoxedInt.Of(3));
        Assert.Equal(["first", "second:3"], _calls);

        _calls.Clear();
        EventManager.Remove(EventNames.OnRefreshKillNum, First);
        EventManager.Call(EventNames.OnRefreshKillNum, BoxedInt.Of(4));
        Assert.Equal(["late:4"], _calls);
    }

    [Fact]
    public void A_multicast_handler_adds_its_callables_in_order_and_its_removal_takes_out_their_last_run()
    {
        var a = new Listener("a", _calls);
        var b = new Listener("b", _calls);
        // The cast is needed because method groups cannot be added with + until one of them is a
        // delegate.
        var ab = (EventManager.EVENT)a.Handle + b.Handle;
        EventManager.Add(EventNames.OnRunGame, ab);
        EventManager.Add(EventNames.OnRunGame, b.Handle);
        EventManager.Add(EventNames.OnRunGame, ab);
        EventManager.Add(EventNames.OnRunGame, a.Handle);

        // The list is a, b, b, a, b, a. The last run of a, b starts at index 3, so removing it
        // leaves a, b, b, a.
        EventManager.Remove(EventNames.OnRunGame, ab);
        // The run b, a, a does not occur in what is left, so nothing is removed, although b and a
        // are both present.
        EventManager.Remove(EventNames.OnRunGame, (EventManager.EVENT)b.Handle + a.Handle + a.Handle);
        EventManager.Call(EventNames.OnRunGame, BoxedInt.Of(1));

        Assert.Equal(["a:1", "b:1", "b:1", "a:1"], _calls);
    }

    [Fact]
    public void A_call_made_by_a_handler_of_the_same_event_and_the_changes_made_inside_it_leave_the_outer_call_as_it_began()
    {
        var last = new Listener("last", _calls);
        var added = new Listener("added", _calls);
        int depth = 0;
        void Reenter(object data)
        {
            _calls.Add($"reenter:{(int)data}");
            // Only the outermost run changes the list and calls again; without this guard the
            // handler would recurse without end.
            if (depth++ == 0)
            {
                EventManager.Remove(EventNames.OnRefreshKillNum, last.Handle);
                EventManager.Add(EventNames.OnRefreshKillNum, added.Handle);
                // The inner call sees Reenter and added. The outer call began with Reenter and
                // last, so last still runs with 1 although it was removed before the inner call.
                EventManager.Call(EventNames.OnRefreshKillNum, BoxedInt.Of(2));
                EventManager.Remove(EventNames.OnRefreshKillNum, Reenter);
            }
        }

        EventManager.Add(EventNames.OnRefreshKillNum, Reenter);
        EventManager.Add(EventNames.OnRefreshKillNum, last.Handle);
        EventManager.Call(EventNames.OnRefreshKillNum, BoxedInt.Of(1));
        Assert.Equal(["reenter:1", "reenter:2", "added:2", "last:1"], _calls);

        _calls.Clear();
        // Both removals hold by now, which leaves added alone.
        EventManager.Call(EventNames.OnRefreshKillNum, BoxedInt.Of(3));
        Assert.Equal(["added:3"], _calls);
    }

    [Fact]
    public void Removing_the_last_handler_during_its_own_call_ends_the_name_and_a_later_add_starts_afresh()
    {
        var a = new Listener("a", _calls);
        void Leave(object data)
        {
            _calls.Add("leave");
            // Empties the list while its call is running. The call with 2 must then find nothing,
            // and a later add must work as on an unused name.
            EventManager.Remove(EventNames.OnChangeGold, Leave);
        }

        EventManager.Add(EventNames.OnChangeGold, Leave);
        EventManager.Call(EventNames.OnChangeGold, BoxedInt.Of(1));
        EventManager.Call(EventNames.OnChangeGold, BoxedInt.Of(2));
        EventManager.Add(EventNames.OnChangeGold, a.Handle);
        EventManager.Call(EventNames.OnChangeGold, BoxedInt.Of(3));

        Assert.Equal(["leave", "a:3"], _calls);
    }

    [Fact]
    public void Many_handlers_come_and_go_in_any_order_and_the_rest_keep_theirs()
    {
        var listeners = Enumerable.Range(0, 40).Select(i => new Listener(i.ToString(System.Globalization.CultureInfo.InvariantCulture), _calls)).ToList();
        foreach (var listener in listeners)
        {
            EventManager.Add(EventNames.OnRunGame, listener.Handle);
        }

        // Takes out 0, 3, 6 and so on up to 39, which is 14 handlers. The other 26 must keep their
        // registration order.
        for (int i = 0; i < 40; i += 3)
        {
            EventManager.Remove(EventNames.OnRunGame, listeners[i].Handle);
        }

        EventManager.Call(EventNames.OnRunGame, BoxedInt.Of(0));

        Assert.Equal(Enumerable.Range(0, 40).Where(i => i % 3 != 0).Select(i => $"{i}:0"), _calls);
    }

    [Fact]
    public void A_failing_handler_fails_the_call_and_the_handlers_after_it_do_not_run()
    {
        var after = new Listener("after", _calls);
        EventManager.Add(EventNames.OnRefreshBulletNum, static _ => throw new InvalidOperationException("handler broke"));
        EventManager.Add(EventNames.OnRefreshBulletNum, after.Handle);

        // The exception reaches the caller unwrapped, and the call stops at the failing handler.
        // Code that raises an event has to expect this.
        var error = Assert.Throws<InvalidOperationException>(() => EventManager.Call(EventNames.OnRefreshBulletNum, BoxedInt.Of(29)));
        Assert.Equal("handler broke", error.Message);
        Assert.Empty(_calls);
    }

    [Fact]
    public void Calling_or_removing_without_handlers_does_nothing_and_logs_nothing()
    {
        var a = new Listener("a", _calls);
        EventManager.Add(EventNames.OnCompleteLevel, a.Handle);

        // The constant OnCompleteLevel holds the text "OnWinLevel", so this literal names an event
        // without handlers. The call further down with "OnWinLevel" is the one that reaches a.
        EventManager.Call("OnCompleteLevel", BoxedInt.Of(1));
        EventManager.Call(EventNames.OnInitLevelNums, BoxedInt.Of(1));
        EventManager.Remove(EventNames.OnInitLevelNums, a.Handle);
        EventManager.Call("OnWinLevel", BoxedInt.Of(2));

        Assert.Equal(["a:2"], _calls);
        Assert.Empty(_game.Log.Entries);
    }

    [Fact]
    public void Adding_no_handler_registers_nothing_and_a_call_then_does_nothing()
    {
        var a = new Listener("a", _calls);
        EventManager.Add(EventNames.OnRunGame, null);
        EventManager.Call(EventNames.OnRunGame, BoxedInt.Of(1));

        EventManager.Add(EventNames.OnRunGame, a.Handle);
        // Adding null must also leave an existing list as it is, not just an empty one.
        EventManager.Add(EventNames.OnRunGame, null);
        EventManager.Call(EventNames.OnRunGame, BoxedInt.Of(2));

        Assert.Equal(["a:2"], _calls);
    }

    [Fact]
    public void The_event_names_are_the_agreed_texts()
    {
        // Callers may use the literal texts, so changing a constant's value breaks them.
        // OnCompleteLevel is the one whose text differs from its name.
        Assert.Equal(
            ["OnRunGame", "OnChangeGold", "OnInitLevelNums", "OnRefreshKillNum", "OnWinLevel", "OnRefreshBulletNum"],
            [EventNames.OnRunGame, EventNames.OnChangeGold, EventNames.OnInitLevelNums, EventNames.OnRefreshKillNum, EventNames.OnCompleteLevel, EventNames.OnRefreshBulletNum]);
    }

    [Fact]
    public void A_new_current_scene_starts_with_an_empty_bus()
    {
        var a = new Listener("a", _calls);
        EventManager.Add(EventNames.OnRunGame, a.Handle);

        // Making the scene is enough to replace the current one; the handler added above belongs
        // to the old scene and is not called.
        _ = new GameScene();
        EventManager.Call(EventNames.OnRunGame, BoxedInt.Of(1));

        Assert.Empty(_calls);
    }

    [Fact]
    public void Cached_payloads_are_the_same_box_for_small_counts()
    {
        // The same object must come back for 30, so repeated small payloads need no new box. For
        // -1 and 1,000,000 just the value is checked.
        Assert.Same(BoxedInt.Of(30), BoxedInt.Of(30));
        Assert.Equal(-1, (int)BoxedInt.Of(-1));
        Assert.Equal(1_000_000, (int)BoxedInt.Of(1_000_000));
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Handlers_added_within_the_room_reserved_for_them_allocate_nothing(bool reserve, bool allocates)
    {
        // One handler must be registered first, because reserving under a name without handlers
        // does not register that name.
        EventManager.Add(EventNames.OnRunGame, new Listener("first", _calls).Handle);
        // The delegates are made before measuring, since turning a method into a delegate
        // allocates.
        var handlers = Enumerable.Range(0, 40).Select(i => new EventManager.EVENT(new Listener($"l{i}", _calls).Handle)).ToList();
        if (reserve)
        {
            // The number is the room for further handlers: 40 more must fit beside the one already
            // there.
            EventManager.Reserve(EventNames.OnRunGame, handlers.Count);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var handler in handlers)
        {
            EventManager.Add(EventNames.OnRunGame, handler);
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // The run without a reservation must allocate, which shows that the measurement does
        // notice the list growing.
        Assert.Equal(allocates, allocated > 0);
        EventManager.Call(EventNames.OnRunGame, BoxedInt.Of(1));
        // The first handler and the 40 added later all run, so reserving loses none.
        Assert.Equal(41, _calls.Count);
    }

    [Fact]
    public void Reserving_under_a_name_without_handlers_leaves_it_without()
    {
        // Reserving must not leave an entry that counts as a handler: the first call does nothing,
        // and a later add still works.
        EventManager.Reserve(EventNames.OnChangeGold, 8);

        EventManager.Call(EventNames.OnChangeGold, BoxedInt.Of(1));
        EventManager.Add(EventNames.OnChangeGold, new Listener("a", _calls).Handle);
        EventManager.Call(EventNames.OnChangeGold, BoxedInt.Of(2));

        Assert.Equal(["a:2"], _calls);
    }

    /// <summary>
    /// Writes "name:number" to the list it is given. The payload is cast to int, so anything but a
    /// boxed int throws. Other exists to offer a second method on the same object for the removal
    /// test.
    /// </summary>
    private sealed class Listener(string name, List<string> calls)
    {
        public void Handle(object data) => calls.Add($"{name}:{(int)data}");

        public void Other(object data) => calls.Add($"{name}-other:{(int)data}");
    }
}
