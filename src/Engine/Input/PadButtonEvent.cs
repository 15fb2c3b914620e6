namespace Runshot.Engine.Input;

/// <summary>A gamepad button going down (<paramref name="IsDown"/>) or coming up.</summary>
public readonly record struct PadButtonEvent(PadButton Button, bool IsDown) : IButtonEvent
{
    int IButtonEvent.Index => (int)Button;
}
