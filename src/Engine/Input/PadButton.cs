namespace Runshot.Engine.Input;

/// <summary>
/// The buttons of a gamepad, named by place on a common pad layout; backends translate their own button codes
/// into these.
/// </summary>
public enum PadButton
{
    None,

    /// <summary>The lowest of the four face buttons on the right.</summary>
    South,
    East,
    West,
    North,
    DPadUp,
    DPadDown,
    DPadLeft,
    DPadRight,
    LeftShoulder,
    RightShoulder,
    LeftTrigger,
    RightTrigger,

    /// <summary>The middle button left of centre (select, back, share).</summary>
    Select,

    /// <summary>The middle button right of centre (start, menu, options).</summary>
    Start,

    /// <summary>The middle button in the centre, with the pad maker's logo.</summary>
    Home,

    /// <summary>The left stick pressed in.</summary>
    LeftStick,

    /// <summary>The right stick pressed in.</summary>
    RightStick,
}
