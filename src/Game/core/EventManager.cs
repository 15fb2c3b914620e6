
namespace Runshot.Game.Core;

/// <summary>
/// The named-event bus: handlers registered under a name are called in registration order, inside the
/// sender's call. A call dispatches to the handler list as it stood when the call began.
/// </summary>
public static class EventManager
{
    /// <summary>A handler of a named event; the payload is a boxed 32-bit integer.</summary>
    public delegate void EVENT(object data);

    private static readonly Dictionary<string, EVENT> mEventDic = [];

    static EventManager()
    {
        // Handlers belong to the components of one scene; a new scene starts with none.
        GameContext.SceneChanged += static () => mEventDic.Clear();
    }

    /// <summary>Registers <paramref name="ac"/> under <paramref name="key"/>, after the handlers already there; none adds nothing.</summary>
    public static void Add(string key, EVENT? ac)
    {
        // A name is held only while it has handlers, so a call never meets an empty entry.
        var combined = mEventDic.GetValueOrDefault(key) + ac;
        if (combined is not null)
        {
            mEventDic[key] = combined;
        }
    }

    public static void Remove(string key, EVENT ac)
    {
        if (!mEventDic.TryGetValue(key, out var held))
        {
            return;
        }

        // Delegate removal takes out the last occurrence of an equal handler (same method, same target).
        var left = held - ac;
        if (left is null)
        {
            mEventDic.Remove(key);
        }
        else
        {
            mEventDic[key] = left;
        }
    }

    public static void Call(string key, object data)
    {
        // Delegates are immutable, so handlers added or removed during the dispatch apply from the next call.
        if (mEventDic.TryGetValue(key, out var handler))
        {
            handler(data);
        }
    }
}
