namespace Runshot.Engine.Animation;

/// <summary>The local value of a transform that an animation channel moves, as an offset on its rest pose.</summary>
public enum AnimatedProperty
{
    /// <summary>Local position: the channel's amount is added to the rest position.</summary>
    Position,

    /// <summary>Local rotation: the channel's amount is Euler degrees turned on top of the rest rotation, in its own axes.</summary>
    Rotation,

    /// <summary>Local scale: the rest scale is multiplied by one plus the channel's amount.</summary>
    Scale,
}
