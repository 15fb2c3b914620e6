namespace Runshot.Game.Core;

/// <summary>
/// The named-event bus of the scene in use: handlers registered under a name are called in registration order,
/// inside the sender's call. A call dispatches to the handler list as it stood when the call began. The handlers
/// belong to the scene's <see cref="GameScope"/>.
/// </summary>
public static class EventManager
{
    /// <summary>A handler of a named event; the payload is a boxed 32-bit integer.</summary>
    public delegate void EVENT(object data);

    /// <summary>Registers <paramref name="ac"/> under <paramref name="key"/>, after the handlers already there; none adds nothing.</summary>
    public static void Add(string key, EVENT? ac) => GameContext.RequireScope().Events.Add(key, ac);

    /// <summary>Takes out the last occurrence of a handler equal to <paramref name="ac"/> (same method, same target).</summary>
    public static void Remove(string key, EVENT ac) => GameContext.RequireScope().Events.Remove(key, ac);

    /// <summary>Makes room under <paramref name="key"/> for <paramref name="more"/> handlers beyond those held; a name without handlers is left alone.</summary>
    public static void Reserve(string key, int more) => GameContext.RequireScope().Events.Reserve(key, more);

    public static void Call(string key, object data) => GameContext.RequireScope().Events.Call(key, data);
}
