using Runshot.Engine.Logging;
using Runshot.Engine.Scenes;

namespace Runshot.Engine.Animation;

/// <summary>
/// An animation controller's states, channels and rules, checked and resolved once: names become indexes and
/// target paths become transforms. Entries at fault are logged and left out, so the rest still plays.
/// </summary>
internal sealed class AnimationGraph
{
    private readonly Dictionary<string, int> _stateIndex = [];
    private readonly int[] _next;
    private readonly int[] _ruleTrue;
    private readonly int[] _ruleFalse;
    private readonly string[] _ruleFlags;
    private readonly int _defaultState;

    public AnimationGraph(
        Transform root, AnimationState[] states, AnimationChannel[] channels, AnimationRule[] rules, string defaultState, Log? log)
    {
        string owner = $"AnimationController on '{root.Name}'";
        var kept = new List<AnimationState>();
        foreach (var state in states)
        {
            string name = state.name ?? "";
            if (name.Length == 0 || !_stateIndex.TryAdd(name, kept.Count))
            {
                log?.Error($"{owner}: state '{name}' is {(name.Length == 0 ? "unnamed" : "declared twice")}; only its first declaration counts.");
                continue;
            }

            kept.Add(state);
        }

        States = [.. kept];
        var keptChannels = new List<AnimationChannel>();
        var targets = new List<Transform>();
        var properties = new List<AnimatedProperty>();
        var channelsOfState = new List<int>[States.Length];
        for (int i = 0; i < States.Length; i++)
        {
            channelsOfState[i] = [];
        }

        for (int c = 0; c < channels.Length; c++)
        {
            var channel = channels[c];
            string path = channel.target ?? "";
            if (!_stateIndex.TryGetValue(channel.state ?? "", out int state))
            {
                log?.Error($"{owner}: channel {c} belongs to the unknown state '{channel.state}'; it is left out.");
                continue;
            }

            if (root.Find(path) is not { } target)
            {
                log?.Error($"{owner}: channel {c} of state '{channel.state}' moves '{path}', which is not below the controller; it is left out.");
                continue;
            }

            channelsOfState[state].Add(keptChannels.Count);
            keptChannels.Add(channel);
            targets.Add(target);
            properties.Add(channel.property);
        }

        Channels = [.. keptChannels];
        ChannelsOfState = new int[States.Length][];
        Lengths = new float[States.Length];
        _next = new int[States.Length];
        for (int i = 0; i < States.Length; i++)
        {
            ChannelsOfState[i] = [.. channelsOfState[i]];
            Lengths[i] = LengthOf(States[i], channelsOfState[i]);
            _next[i] = Resolve(States[i].next, $"state '{States[i].name}' moves on to", owner, log);
        }

        _ruleFlags = new string[rules.Length];
        _ruleTrue = new int[rules.Length];
        _ruleFalse = new int[rules.Length];
        for (int i = 0; i < rules.Length; i++)
        {
            _ruleFlags[i] = rules[i].flag ?? "";
            _ruleTrue[i] = Resolve(rules[i].whenTrue, $"rule {i} selects", owner, log);
            _ruleFalse[i] = Resolve(rules[i].whenFalse, $"rule {i} selects", owner, log);
        }

        _defaultState = Resolve(defaultState, "the default state is", owner, log);
        Pose = new RestPose(targets, properties);
    }

    public AnimationState[] States { get; }

    /// <summary>Seconds of one pass of each state.</summary>
    public float[] Lengths { get; }

    public AnimationChannel[] Channels { get; }

    /// <summary>The indexes into <see cref="Channels"/> of each state's channels.</summary>
    public int[][] ChannelsOfState { get; }

    /// <summary>The animated transforms and their rest pose, taken when the graph was built.</summary>
    public RestPose Pose { get; }

    /// <summary>The flags that rules read.</summary>
    public IReadOnlyList<string> Flags => _ruleFlags;

    public int IndexOf(string state) => _stateIndex.TryGetValue(state, out int index) ? index : -1;

    /// <summary>The state a one-shot state moves on to: its own next state, or else the one the flags select.</summary>
    public int After(int state, Dictionary<string, bool> flags) => _next[state] >= 0 ? _next[state] : Select(flags);

    /// <summary>The state of the first rule that names one for its flag's value, else the default state, else -1.</summary>
    public int Select(Dictionary<string, bool> flags)
    {
        for (int i = 0; i < _ruleFlags.Length; i++)
        {
            int state = flags.TryGetValue(_ruleFlags[i], out bool on) && on ? _ruleTrue[i] : _ruleFalse[i];
            if (state >= 0)
            {
                return state;
            }
        }

        return _defaultState;
    }

    private float LengthOf(AnimationState state, List<int> channelIndexes)
    {
        if (state.length > 0f)
        {
            return state.length;
        }

        float longest = 0f;
        foreach (int c in channelIndexes)
        {
            if (Channels[c].shape != ChannelShape.Sine)
            {
                longest = Math.Max(longest, Channels[c].duration);
            }
        }

        return longest > 0f ? longest : 1f;
    }

    private int Resolve(string? state, string what, string owner, Log? log)
    {
        if (string.IsNullOrEmpty(state))
        {
            return -1;
        }

        int index = IndexOf(state);
        if (index < 0)
        {
            log?.Error($"{owner}: {what} the unknown state '{state}'; it is ignored.");
        }

        return index;
    }
}
