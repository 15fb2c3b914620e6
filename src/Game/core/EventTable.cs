namespace Runshot.Game.Core;

/// <summary>
/// The handlers of the named-event bus of one scene, by name: called in registration order, inside the sender's
/// call, from the handler list as it stood when the call began. <see cref="EventManager"/> reaches the table of the
/// scope in use.
/// </summary>
internal sealed class EventTable
{
    // Each enemy registers on activation and leaves on deactivation, several times a second. Combining
    // immutable delegates would build a new handler list for every one of those; these lists change in
    // place instead, and copy themselves only when changed during their own dispatch.
    private readonly Dictionary<string, HandlerList> mEventDic = [];

    /// <summary>Registers <paramref name="ac"/> under <paramref name="key"/>, after the handlers already there; none adds nothing.</summary>
    public void Add(string key, EventManager.EVENT? ac)
    {
        // A name is held only while it has handlers, so a call never meets an empty entry.
        if (ac is null)
        {
            return;
        }

        if (!mEventDic.TryGetValue(key, out var held))
        {
            mEventDic[key] = held = new HandlerList();
        }

        held.Add(ac);
    }

    /// <summary>
    /// Makes room under <paramref name="key"/> for <paramref name="more"/> handlers beyond those held, so that adding
    /// them allocates nothing; a name without handlers is left alone (its first handler makes its list).
    /// </summary>
    public void Reserve(string key, int more)
    {
        if (mEventDic.TryGetValue(key, out var held))
        {
            held.Reserve(held.Count + more);
        }
    }

    /// <summary>Takes out the last occurrence of a handler equal to <paramref name="ac"/> (same method, same target).</summary>
    public void Remove(string key, EventManager.EVENT ac)
    {
        if (mEventDic.TryGetValue(key, out var held) && held.RemoveLast(ac) && held.Count == 0)
        {
            mEventDic.Remove(key);
        }
    }

    public void Call(string key, object data)
    {
        if (mEventDic.TryGetValue(key, out var handler))
        {
            handler.Invoke(data);
        }
    }

    public void Clear() => mEventDic.Clear();

    /// <summary>
    /// The handlers of one name, in order, as a multicast delegate holds them: a multicast handler added is its
    /// callables in order, and one removed takes out the last run of the same callables.
    /// </summary>
    private sealed class HandlerList
    {
        private EventManager.EVENT[] _handlers = new EventManager.EVENT[4];
        private int _dispatching;

        public int Count { get; private set; }

        public void Add(EventManager.EVENT ac)
        {
            if (ac.HasSingleTarget)
            {
                Writable(Count + 1)[Count++] = ac;
                return;
            }

            var callables = ac.GetInvocationList();
            var handlers = Writable(Count + callables.Length);
            foreach (var callable in callables)
            {
                handlers[Count++] = (EventManager.EVENT)callable;
            }
        }

        public void Reserve(int count) => Writable(count);

        public bool RemoveLast(EventManager.EVENT ac)
        {
            var callables = ac.HasSingleTarget ? null : ac.GetInvocationList();
            int length = callables?.Length ?? 1;
            for (int start = Count - length; start >= 0; start--)
            {
                if (Matches(start, ac, callables))
                {
                    var handlers = Writable(Count);
                    Array.Copy(handlers, start + length, handlers, start, Count - start - length);
                    Count -= length;
                    Array.Clear(handlers, Count, length);
                    return true;
                }
            }

            return false;
        }

        public void Invoke(object data)
        {
            // Changes made by a handler go to a copy (see Writable), so this walk sees the list as it began.
            var handlers = _handlers;
            int count = Count;
            _dispatching++;
            try
            {
                for (int i = 0; i < count; i++)
                {
                    handlers[i](data);
                }
            }
            finally
            {
                _dispatching--;
            }
        }

        private bool Matches(int start, EventManager.EVENT ac, Delegate[]? callables)
        {
            if (callables is null)
            {
                return _handlers[start].Equals(ac);
            }

            for (int i = 0; i < callables.Length; i++)
            {
                if (!_handlers[start + i].Equals(callables[i]))
                {
                    return false;
                }
            }

            return true;
        }

        // The array to change, big enough for `needed` handlers: a fresh copy while a dispatch walks this one.
        private EventManager.EVENT[] Writable(int needed)
        {
            if (_dispatching > 0 || needed > _handlers.Length)
            {
                var copy = new EventManager.EVENT[needed > _handlers.Length ? Math.Max(needed, _handlers.Length * 2) : _handlers.Length];
                Array.Copy(_handlers, copy, Count);
                _handlers = copy;
            }

            return _handlers;
        }
    }
}
