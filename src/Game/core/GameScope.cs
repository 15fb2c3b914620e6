using Runshot.Engine.Scenes;
using Runshot.Engine.Ui;
using Runshot.Game.Device;
using Runshot.Game.World;

namespace Runshot.Game.Core;

/// <summary>
/// The game state of one scene, in one place: the event bus's handlers, the singletons' instances, the app root
/// and camera fit that register as they are created, the device host, the number labels being counted and the
/// test override of the level. The game's static contract (<see cref="EventManager"/>, every <c>Instance</c>,
/// <see cref="DeviceHost.Current"/>, <see cref="DataConfig.TestLevel"/>) reads the scope in use
/// (<see cref="GameContext.Scope"/>). Disposing it, or putting another scope in use in its place, resets all of it.
/// </summary>
public sealed class GameScope : IDisposable
{
    // Slots are handed out once per singleton type for the whole process; each scope keeps its own instances in them.
    private static int s_singletonTypes;
    private object?[] _singletons = [];

    internal GameScope(Scene scene) => Scene = scene;

    public Scene Scene { get; }

    internal bool IsDisposed { get; private set; }

    /// <summary>The handlers of the named-event bus.</summary>
    internal EventTable Events { get; } = new();

    /// <summary>The host the device services reach; until one is set, a host that ignores every request and says so once.</summary>
    internal IDeviceHost DeviceHost { get; set; } = new NoDeviceHost();

    /// <summary>When not 0, every start uses this level instead of the saved one.</summary>
    internal int TestLevel { get; set; }

    /// <summary>For each label being counted, the object that carries its runner.</summary>
    internal Dictionary<UiText, SceneObject> LabelRunners { get; } = [];

    /// <summary>The app root, once it is created.</summary>
    internal GameApp? App { get; set; }

    /// <summary>The most recently created camera fit.</summary>
    internal CameraAdjust? CameraFit { get; set; }

    /// <summary>
    /// Puts this scope in use in the calling flow of execution too, in place of any other there: for a scene built on
    /// another thread and then run on this one.
    /// </summary>
    public void UseHere()
    {
        if (GameContext.Scope != this)
        {
            GameContext.Use(this);
        }
    }

    /// <summary>Forgets every handler, instance and setting; the scope is then out of use for good.</summary>
    public void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        IsDisposed = true;
        Events.Clear();
        Array.Clear(_singletons);
        DeviceHost = new NoDeviceHost();
        TestLevel = 0;
        LabelRunners.Clear();
        App = null;
        CameraFit = null;
        GameContext.Leave(this);
    }

    /// <summary>The scope's instance of the singleton type T, or none.</summary>
    internal T? Singleton<T>()
        where T : class
    {
        int slot = SingletonSlot<T>.Index;
        return slot < _singletons.Length ? (T?)_singletons[slot] : null;
    }

    internal void SetSingleton<T>(T? instance)
        where T : class
    {
        int slot = SingletonSlot<T>.Index;
        if (slot >= _singletons.Length)
        {
            Array.Resize(ref _singletons, Math.Max(slot + 1, _singletons.Length * 2));
        }

        _singletons[slot] = instance;
    }

    // A read by slot number takes no lookup: the enemies read the player's instance every frame.
    private static class SingletonSlot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref s_singletonTypes) - 1;
    }
}
