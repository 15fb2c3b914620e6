using Runshot.Engine.Input;

namespace Runshot.App.Keyboard;

/// <summary>
/// Everything that presses one of the screen's buttons: its keys, its pad buttons and, for a steering button,
/// the left stick pushed its way beyond the dead zone. Any of them holds the button; a key or pad button going
/// down clicks it.
/// </summary>
internal sealed class ButtonControls
{
    private readonly Key[] _keys;
    private readonly PadButton[] _padButtons;
    private readonly float _stickSide;
    private readonly float _deadZone;

    private ButtonControls(Key[] keys, PadButton[] padButtons, float stickSide, float deadZone)
    {
        _keys = keys;
        _padButtons = padButtons;
        _stickSide = stickSide;
        _deadZone = deadZone;
    }

    public static ButtonControls Of(Key[] keys, PadButton[] padButtons) => new(keys, padButtons, 0f, 0f);

    /// <summary>Also held while the left stick's x is beyond <paramref name="deadZone"/> on <paramref name="side"/> (-1 left, 1 right).</summary>
    public static ButtonControls WithStick(Key[] keys, PadButton[] padButtons, float side, float deadZone) =>
        new(keys, padButtons, MathF.Sign(side), deadZone);

    public bool IsHeld(InputQueue input) =>
        input.IsAnyKeyHeld(_keys) || input.Pad.IsAnyHeld(_padButtons) || input.Pad.LeftStick.X * _stickSide > _deadZone;

    public bool WasPressed(InputQueue input) => input.WasAnyKeyPressed(_keys) || input.Pad.WasAnyPressed(_padButtons);
}
