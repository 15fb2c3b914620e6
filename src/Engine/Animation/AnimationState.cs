namespace Runshot.Engine.Animation;

/// <summary>A named state of an animation controller; its motion is the channels that name it.</summary>
public struct AnimationState
{
    public string name = "";

    /// <summary>A looping state runs until another one is played; a one-shot state ends after its length.</summary>
    public bool loop;

    /// <summary>Seconds of one pass; 0 takes the longest pulse or ramp of its channels, or 1 s when it has none.</summary>
    public float length;

    /// <summary>A one-shot state that holds its last pose when it ends, instead of moving on.</summary>
    public bool hold;

    /// <summary>The state a one-shot state moves on to; empty: the state the flags select.</summary>
    public string next = "";

    public AnimationState()
    {
    }
}
