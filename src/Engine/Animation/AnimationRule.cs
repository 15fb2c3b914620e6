namespace Runshot.Engine.Animation;

/// <summary>Selects a state by a flag: the first rule, in order, that names a state for its flag's value wins.</summary>
public struct AnimationRule
{
    public string flag = "";

    /// <summary>The state while the flag is true; empty: this rule selects nothing then.</summary>
    public string whenTrue = "";

    /// <summary>The state while the flag is false; empty: this rule selects nothing then.</summary>
    public string whenFalse = "";

    public AnimationRule()
    {
    }
}
