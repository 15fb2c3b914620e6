using System.Runtime.ExceptionServices;
using Runshot.Engine.Collections;
using Runshot.Engine.Logging;

namespace Runshot.Engine.Ui;

/// <summary>
/// An event without arguments with two kinds of listeners: persistent ones, which belong to the element's set-up
/// and stay, and run-time ones, which code binds and can remove all at once. Persistent listeners run first.
/// A listener may add or remove listeners while the event runs; the change applies from the next run.
/// </summary>
public sealed class UiEvent
{
    private readonly List<Action> _persistent = [];
    private readonly List<Action> _runtime = [];

    public int PersistentListenerCount => _persistent.Count;

    public int RuntimeListenerCount => _runtime.Count;

    /// <summary>Adds a run-time listener.</summary>
    public void AddListener(Action listener) => _runtime.Add(listener ?? throw new ArgumentNullException(nameof(listener)));

    /// <summary>Removes one run-time listener, the one added last if it was added more than once.</summary>
    public void RemoveListener(Action listener) => RemoveLast(_runtime, listener);

    /// <summary>Removes every run-time listener; persistent listeners stay.</summary>
    public void RemoveAllListeners() => _runtime.Clear();

    public void AddPersistentListener(Action listener) => _persistent.Add(listener ?? throw new ArgumentNullException(nameof(listener)));

    public void RemovePersistentListener(Action listener) => RemoveLast(_persistent, listener);

    /// <summary>
    /// Runs every listener. A failing listener does not stop the others: with a <paramref name="log"/> each
    /// failure is logged as an error naming <paramref name="ownerName"/>; without one, the first failure is
    /// thrown after all listeners have run.
    /// </summary>
    public void Invoke(Log? log = null, string ownerName = "")
    {
        if (_persistent.Count + _runtime.Count == 0)
        {
            return;
        }

        var listeners = ListPool<Action>.Rent();
        listeners.AddRange(_persistent);
        listeners.AddRange(_runtime);
        ExceptionDispatchInfo? firstFailure = null;
        for (int i = 0; i < listeners.Count; i++)
        {
            try
            {
                listeners[i]();
            }
            catch (Exception e)
            {
                if (log is null)
                {
                    firstFailure ??= ExceptionDispatchInfo.Capture(e);
                }
                else
                {
                    log.Error($"A listener of '{ownerName}' failed: {e}");
                }
            }
        }

        ListPool<Action>.Return(listeners);
        firstFailure?.Throw();
    }

    private static void RemoveLast(List<Action> listeners, Action listener)
    {
        int index = listeners.LastIndexOf(listener);
        if (index >= 0)
        {
            listeners.RemoveAt(index);
        }
    }
}
