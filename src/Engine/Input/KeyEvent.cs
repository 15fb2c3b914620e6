namespace Runshot.Engine.Input;

/// <summary>A key going down (<paramref name="IsDown"/>) or coming up.</summary>
public readonly record struct KeyEvent(Key Key, bool IsDown) : IButtonEvent
{
    int IButtonEvent.Index => (int)Key;
}
