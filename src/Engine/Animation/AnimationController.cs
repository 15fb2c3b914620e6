using Runshot.Engine.Scenes;

namespace Runshot.Engine.Animation;

/// <summary>
/// Plays short procedural motions on the transforms of a model. The template declares named
/// <see cref="states"/>, the <see cref="channels"/> that move transforms in each state, and <see cref="rules"/>
/// that select a state from boolean flags. One state plays at a time, in scaled time.
/// <para>
/// Offsets are applied on top of the rest pose: the local values the animated transforms had when the
/// controller was first created, made ahead or used (or rebuilt). Deactivation puts them back to rest; activation
/// starts the state the flags select, unless one was played since the last deactivation (a component that activates
/// before the controller may choose one). A flag change selects again at once, unless a one-shot state is
/// playing: that one plays to its end and then moves on (to its <see cref="AnimationState.next"/> state, or the
/// selected one). The controller has one layer: the states replace one another.
/// </para>
/// </summary>
public sealed class AnimationController : Component, IFrameUpdate, IMadeAhead
{
    public AnimationState[] states = [];
    public AnimationChannel[] channels = [];
    public AnimationRule[] rules = [];

    /// <summary>The state played when no rule selects one; empty: rest pose.</summary>
    public string defaultState = "";

    private readonly Dictionary<string, bool> _flags = [];
    private AnimationGraph? _graph;
    private HashSet<string>? _reportedStates;
    private int _current = -1;
    private double _time;

    /// <summary>The name of the playing state; empty when none plays.</summary>
    public string CurrentState => _current < 0 ? "" : _graph!.States[_current].name;

    /// <summary>Time into the playing state over its length: 1 at the end of a one-shot, beyond 1 for a loop that has run longer than one pass.</summary>
    public float NormalizedTime => _current < 0 ? 0f : (float)(_time / _graph!.Lengths[_current]);

    public bool IsPlaying(string state) => _current >= 0 && _graph!.States[_current].name == state;

    /// <summary>Plays a state; one that is already playing goes on without restarting. False for an unknown state.</summary>
    public bool Play(string state)
    {
        int index = Find(state);
        if (index >= 0 && index != _current)
        {
            Enter(index, 0d);
        }

        return index >= 0;
    }

    /// <summary>Plays a state from <paramref name="normalizedTime"/> (0: its start), even if it is already playing. False for an unknown state.</summary>
    public bool PlayFromStart(string state, float normalizedTime = 0f)
    {
        int index = Find(state);
        if (index >= 0)
        {
            Enter(index, Math.Max(0f, normalizedTime) * (double)_graph!.Lengths[index]);
        }

        return index >= 0;
    }

    /// <summary>Sets a flag and selects the state the rules give for it; a playing one-shot state finishes first.</summary>
    public void SetFlag(string flag, bool value)
    {
        var graph = Graph;
        if (!_flags.ContainsKey(flag))
        {
            Scene?.Log.Warning($"AnimationController on '{Owner.Name}': no rule reads the flag '{flag}'.");
        }

        _flags[flag] = value;
        if (_current >= 0 && !graph.States[_current].loop)
        {
            return;
        }

        int selected = graph.Select(_flags);
        if (selected >= 0 && selected != _current)
        {
            Enter(selected, 0d);
        }
    }

    public bool GetFlag(string flag) => _flags.TryGetValue(flag, out bool value) && value;

    /// <summary>Stops playing and puts the animated transforms back to their rest pose.</summary>
    public void Stop() => Enter(-1, 0d);

    /// <summary>
    /// Takes up <see cref="states"/>, <see cref="channels"/>, <see cref="rules"/> and <see cref="defaultState"/>
    /// again after code changed them: the transforms go back to rest, the rest pose is taken anew and the
    /// selected state starts.
    /// </summary>
    public void Rebuild()
    {
        Stop();
        _graph = null;
        var graph = Graph;
        if (IsActiveAndEnabled)
        {
            Enter(graph.Select(_flags), 0d);
        }
    }

    public void OnFrame()
    {
        if (_current < 0)
        {
            return;
        }

        _time += Time.DeltaTime;
        var graph = _graph!;
        var state = graph.States[_current];
        float length = graph.Lengths[_current];
        if (!state.loop && _time >= length)
        {
            if (state.hold)
            {
                _time = length;
            }
            else
            {
                Enter(graph.After(_current, _flags), 0d);
                return;
            }
        }

        Apply(graph);
    }

    /// <summary>Builds the graph and takes the rest pose in a clone made ahead, as creation would.</summary>
    public void OnMadeAhead() => _ = Graph;

    protected override void OnCreated() => _ = Graph;

    protected override void OnActivated()
    {
        if (_current < 0)
        {
            Enter(Graph.Select(_flags), 0d);
        }
    }

    protected override void OnDeactivated() => Stop();

    private AnimationGraph Graph
    {
        get
        {
            if (_graph is null)
            {
                _graph = new AnimationGraph(Transform, states, channels, rules, defaultState, Scene?.Log);
                foreach (string flag in _graph.Flags)
                {
                    _flags.TryAdd(flag, false);
                }
            }

            return _graph;
        }
    }

    private void Enter(int state, double time)
    {
        _current = state;
        _time = time;
        Apply(Graph);
    }

    private void Apply(AnimationGraph graph)
    {
        var pose = graph.Pose;
        pose.ClearOffsets();
        if (_current >= 0)
        {
            float length = graph.Lengths[_current];
            bool loop = graph.States[_current].loop;
            var channelsOfState = graph.ChannelsOfState[_current];
            for (int i = 0; i < channelsOfState.Length; i++)
            {
                int c = channelsOfState[i];
                pose.AddOffset(c, graph.Channels[c].property, ChannelSampler.Offset(graph.Channels[c], _time, length, loop));
            }
        }

        pose.Write();
    }

    private int Find(string state)
    {
        int index = Graph.IndexOf(state);
        if (index < 0 && (_reportedStates ??= []).Add(state))
        {
            Scene?.Log.Error($"AnimationController on '{Owner.Name}' has no state '{state}'.");
        }

        return index;
    }
}
