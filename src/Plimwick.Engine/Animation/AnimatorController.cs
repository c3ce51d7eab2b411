namespace Plimwick.Engine.Animation;

public enum AnimatorParameterKind { Trigger, Bool, Float, Int }

public enum ConditionMode { If, IfNot, Greater, Less, Equals, NotEqual }

public sealed record AnimatorParameter(string Name, AnimatorParameterKind Kind, float Default = 0);

/// <summary>A test of one parameter; all conditions of a transition must hold.</summary>
public readonly record struct AnimatorCondition(string Parameter, ConditionMode Mode, float Threshold = 0);

/// <summary>A state plays one clip, or blends clips by a float parameter (a one-dimensional blend).</summary>
public sealed class AnimatorState
{
    public AnimatorState(string name, AnimationClip clip, float speed = 1)
    {
        Name = name;
        Motions = new[] { (0f, clip) };
        Speed = speed;
    }

    /// <summary>A blend of clips placed at thresholds of a float parameter, in rising order.</summary>
    public AnimatorState(string name, string blendParameter, float speed, params (float Threshold, AnimationClip Clip)[] motions)
    {
        if (motions.Length == 0) throw new ArgumentException("A blend needs at least one clip.", nameof(motions));
        Name = name;
        BlendParameter = blendParameter;
        Motions = motions;
        Speed = speed;
    }

    public string Name { get; }
    public string? BlendParameter { get; }
    public IReadOnlyList<(float Threshold, AnimationClip Clip)> Motions { get; }
    public float Speed { get; }

    /// <summary>Behaviours told when this state is entered and while it plays.</summary>
    public List<StateMachineBehaviour> Behaviours { get; } = new();

    /// <summary>Length of one cycle: that of the first clip.</summary>
    public float Length => Motions[0].Clip.Length;
}

/// <summary>
/// A move between states. From none means from any state. With an exit time the transition waits
/// until the source state has played that fraction of its length.
/// </summary>
public sealed record AnimatorTransition(string? From, string To, float Duration, params AnimatorCondition[] Conditions)
{
    public float? ExitTime { get; init; }
    public bool CanTransitionToSelf { get; init; }
}

/// <summary>A state machine asset shared by every character model.</summary>
public sealed class AnimatorController
{
    public AnimatorController(string name, IReadOnlyList<AnimatorParameter> parameters, IReadOnlyList<AnimatorState> states,
        IReadOnlyList<AnimatorTransition> transitions, string defaultState)
    {
        Name = name;
        Parameters = parameters;
        States = states;
        Transitions = transitions;
        DefaultState = IndexOf(defaultState);
        for (int i = 0; i < transitions.Count; i++)
        {
            var t = transitions[i];
            if (t.From != null) IndexOf(t.From);
            IndexOf(t.To);
            foreach (var c in t.Conditions) ParameterIndex(c.Parameter);
        }
        foreach (var s in states)
            if (s.BlendParameter != null) ParameterIndex(s.BlendParameter);
    }

    public string Name { get; }
    public IReadOnlyList<AnimatorParameter> Parameters { get; }
    public IReadOnlyList<AnimatorState> States { get; }
    public IReadOnlyList<AnimatorTransition> Transitions { get; }
    public int DefaultState { get; }

    public int IndexOf(string state)
    {
        for (int i = 0; i < States.Count; i++) if (States[i].Name == state) return i;
        throw new ArgumentException($"State '{state}' is not in controller '{Name}'.");
    }

    public int ParameterIndex(string parameter)
    {
        for (int i = 0; i < Parameters.Count; i++) if (Parameters[i].Name == parameter) return i;
        throw new ArgumentException($"Parameter '{parameter}' is not in controller '{Name}'.");
    }
}
