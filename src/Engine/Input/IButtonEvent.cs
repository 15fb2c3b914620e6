namespace Runshot.Engine.Input;

/// <summary>A button of some device (a key, a pad button) going down or coming up, by the button's index.</summary>
internal interface IButtonEvent
{
    /// <summary>The button as a whole number from 0, its enumeration value.</summary>
    int Index { get; }

    bool IsDown { get; }
}
