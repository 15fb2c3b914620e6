namespace Runshot.Engine.Scenes;

/// <summary>The space a translation is given in.</summary>
public enum Space
{
    Self,
    World,
}
