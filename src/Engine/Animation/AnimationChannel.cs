using System.Numerics;
using Runshot.Engine.Tweening;

namespace Runshot.Engine.Animation;

/// <summary>One motion of a state: a shape that moves one local value of one transform of the model.</summary>
public struct AnimationChannel
{
    /// <summary>The name of the state this channel belongs to.</summary>
    public string state = "";

    /// <summary>Path of the moved transform below the controller's object ("Body/Arm"); empty: the object itself.</summary>
    public string target = "";

    public AnimatedProperty property;

    public ChannelShape shape;

    /// <summary>The full offset: units for position, degrees for rotation, a fraction of the rest scale for scale.</summary>
    public Vector3 amount;

    /// <summary>Cycles per second of a sine.</summary>
    public float frequency = 1f;

    /// <summary>Start of a sine within its cycle, in cycles (0.25 starts at the full amount).</summary>
    public float phase;

    /// <summary>Seconds of a pulse or a ramp; in a looping state they repeat every pass of the state.</summary>
    public float duration = 0.25f;

    /// <summary>Where in its duration a pulse is fully out, from 0 (at once: a recoil) to 1 (at the end).</summary>
    public float peak;

    /// <summary>Easing of a pulse's way out and back, and of a ramp.</summary>
    public Easing easing = Easing.Default;

    public AnimationChannel()
    {
    }
}
