namespace Runshot.Game.World;

/// <summary>The base of obstacles.</summary>
public abstract class ObsBase : MapObject;
