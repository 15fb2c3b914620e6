using Runshot.Engine.Input;

namespace Runshot.App.Keyboard;

/// <summary>
/// The names a prompt shows for keys and pad buttons: a key by what is printed on it, a pad button by the letter or
/// name it bears on the common pad whose south button is A. Only ASCII, which the UI font always holds.
/// </summary>
internal static class ControlNames
{
    public static string Of(Key key) => key switch
    {
        >= Key.A and <= Key.Z => ((char)('A' + (key - Key.A))).ToString(),
        >= Key.Digit0 and <= Key.Digit9 => ((char)('0' + (key - Key.Digit0))).ToString(),
        >= Key.F1 and <= Key.F12 => "F" + (key - Key.F1 + 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
        Key.Escape => "Esc",
        _ => key.ToString(),
    };

    public static string Of(PadButton button) => button switch
    {
        PadButton.South => "A",
        PadButton.East => "B",
        PadButton.West => "X",
        PadButton.North => "Y",
        PadButton.DPadUp or PadButton.DPadDown or PadButton.DPadLeft or PadButton.DPadRight => "D-pad",
        PadButton.LeftShoulder => "LB",
        PadButton.RightShoulder => "RB",
        PadButton.LeftTrigger => "LT",
        PadButton.RightTrigger => "RT",
        PadButton.Select => "Back",
        PadButton.LeftStick => "LS",
        PadButton.RightStick => "RS",
        PadButton.None => "",
        _ => button.ToString(),
    };
}
