namespace Runshot.Game.Data;

/// <summary>
/// One area of the player's progress joined with its table data. Registered with the data manager under its
/// class name and initialised (tables read) on its first request.
/// </summary>
public abstract class DataModule
{
    /// <summary>Whether <see cref="Init"/> has run and returned.</summary>
    public bool isInit { get; internal set; }

    /// <summary>The module's registration key: its class name.</summary>
    public virtual string GetName() => GetType().Name;

    /// <summary>Reads the module's tables; called once, on the module's first request.</summary>
    public virtual void Init()
    {
    }
}
