/*
 * Runs a state machine over named parameters and writes the resulting pose to the joints.
 * Assigning Controller calls Bind, which turns names into array indexes and enters the default
 * state; parameters can be set only after that, since Bind creates and resets their slots. Each
 * Update calls Evaluate, which takes at most one transition, runs the state's behaviours, advances
 * the clocks, samples the current state and the one fading out, and writes the blend. The compiled
 * arrays are sized at binding while states and motions are still read from the controller, so a
 * controller whose contents change has to be bound again.
 */
using Plimwick.Engine.Scene;

namespace Plimwick.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on the joints under its object: named parameters
/// drive transitions between states, a transition cross-fades the two states' poses, and the
/// result is written to the joints' local placement after the game's own updates.
/// </summary>
public sealed class Animator : Component
{
    AnimatorController? controller;
    /// <summary>
    /// The arrays hashes, kinds and values share the parameter index. Each value is kept as a
    /// float: a bool is 0 or 1, and a trigger is 1 until a transition uses it up.
    /// </summary>
    int[] hashes = Array.Empty<int>();
    AnimatorParameterKind[] kinds = Array.Empty<AnimatorParameterKind>();
    float[] values = Array.Empty<float>();
    /// <summary>
    /// This array, rest, pose, fromPose and the innermost level of tracks share one joint index. An
    /// entry is null when the model has no joint of that name.
    /// </summary>
    Transform?[] joints = Array.Empty<Transform?>();
    JointPose[] rest = Array.Empty<JointPose>();
    JointPose[] pose = Array.Empty<JointPose>();
    JointPose[] fromPose = Array.Empty<JointPose>();
    JointKey[]?[][][] tracks = Array.Empty<JointKey[]?[][]>(); // [state][motion][joint]
    int[] blendParameter = Array.Empty<int>();
    CompiledTransition[] transitions = Array.Empty<CompiledTransition>();
    /// <summary>
    /// A current of -1 means there is no state to play; a previous of -1 means no fade is running.
    /// </summary>
    int current = -1, previous = -1;
    /// <summary>
    /// The two state times are scaled by each state's speed and are not wrapped here; the clip does
    /// that when sampled. The blend times count plain seconds.
    /// </summary>
    float currentTime, previousTime, blendElapsed, blendDuration;

    /// <summary>A stable handle for a parameter name.</summary>
    public static int StringToHash(string name)
    {
        unchecked
        {
            // FNV-1a over the name's UTF-16 units. Unlike string.GetHashCode it gives the same
            // number in each run, and it is case-sensitive.
            uint h = 2166136261;
            for (int i = 0; i < name.Length; i++) { h ^= name[i]; h *= 16777619; }
            return (int)h;
        }
    }

    public override int UpdateOrder => 1000;

    public AnimatorController? Controller
    {
        get => controller;
        // Binds even when the same controller is assigned again, which resets the parameters and
        // restarts the default state.
        set { controller = value; Bind(); }
    }

    public string? CurrentStateName => controller != null && current >= 0 ? controller.States[current].Name : null;
    public bool IsInTransition => previous >= 0;

    /// <summary>How many lengths of the current state have played.</summary>
    public float NormalizedTime => controller != null && current >= 0 ? currentTime / controller.States[current].Length : 0;

    public void SetTrigger(int id) => Set(id, AnimatorParameterKind.Trigger, 1);
    public void SetTrigger(string name) => SetTrigger(StringToHash(name));
    public void ResetTrigger(int id) => Set(id, AnimatorParameterKind.Trigger, 0);
    public void ResetTrigger(string name) => ResetTrigger(StringToHash(name));
    public void SetBool(int id, bool value) => Set(id, AnimatorParameterKind.Bool, value ? 1 : 0);
    public void SetBool(string name, bool value) => SetBool(StringToHash(name), value);
    public void SetFloat(int id, float value) => Set(id, AnimatorParameterKind.Float, value);
    public void SetFloat(string name, float value) => SetFloat(StringToHash(name), value);
    public void SetInteger(int id, int value) => Set(id, AnimatorParameterKind.Int, value);
    public void SetInteger(string name, int value) => SetInteger(StringToHash(name), value);
    public bool GetBool(int id) => Get(id) != 0;
    public bool GetBool(string name) => GetBool(StringToHash(name));
    public float GetFloat(int id) => Get(id);
    public float GetFloat(string name) => GetFloat(StringToHash(name));
    public int GetInteger(int id) => (int)Get(id);
    public bool GetTrigger(string name) => Get(StringToHash(name)) != 0;

    /// <summary>
    /// Matches by hash alone and stops at the first hit; an unknown id changes nothing but logs a
    /// warning. An Int parameter is rounded, halves going to the even number, so 2.5 is stored as
    /// 2.
    /// </summary>
    void Set(int id, AnimatorParameterKind kind, float value)
    {
        for (int i = 0; i < hashes.Length; i++)
        {
            if (hashes[i] != id) continue;
            // Setting a bool through the trigger call (or the reverse) is a caller's slip; take the value as given.
            values[i] = kinds[i] == AnimatorParameterKind.Int ? MathF.Round(value) : value;
            return;
        }
        Diagnostics.Log.Warning($"Animator on '{Name}' has no parameter {id} ({kind}).");
    }

    /// <summary>
    /// An unknown id reads as 0, hence false for a bool, without a warning.
    /// </summary>
    float Get(int id)
    {
        for (int i = 0; i < hashes.Length; i++) if (hashes[i] == id) return values[i];
        return 0;
    }

    /// <summary>Finds the joints again, for a model whose joints changed, and restarts in the default state.</summary>
    public void Rebind() => Bind();

    void Bind()
    {
        if (controller == null) { joints = Array.Empty<Transform?>(); current = previous = -1; return; }
        var ps = controller.Parameters;
        hashes = new int[ps.Count];
        kinds = new AnimatorParameterKind[ps.Count];
        values = new float[ps.Count];
        for (int i = 0; i < ps.Count; i++)
        {
            hashes[i] = StringToHash(ps[i].Name);
            kinds[i] = ps[i].Kind;
            // Triggers start unset whatever their default says.
            values[i] = ps[i].Kind == AnimatorParameterKind.Trigger ? 0 : ps[i].Default;
        }

        // Gathers the joints named by any clip of any state, once each; the position in this list
        // becomes the joint index used everywhere else.
        var names = new List<string>();
        foreach (var state in controller.States)
            foreach (var (_, clip) in state.Motions)
                foreach (var joint in clip.Joints)
                    if (!names.Contains(joint)) names.Add(joint);
        joints = new Transform?[names.Count];
        rest = new JointPose[names.Count];
        pose = new JointPose[names.Count];
        fromPose = new JointPose[names.Count];
        for (int j = 0; j < names.Count; j++)
        {
            // The animator's own object is tested first, so a clip can move it as well as the
            // joints below it.
            var t = Transform.Name == names[j] ? Transform : Transform.FindDeep(names[j]);
            joints[j] = t;
            // The placement at the moment of binding becomes the rest pose, used wherever a clip
            // or key gives no value.
            if (t != null) rest[j] = new JointPose(t.LocalPosition, t.LocalRotation, t.LocalScale);
        }

        tracks = new JointKey[]?[controller.States.Count][][];
        blendParameter = new int[controller.States.Count];
        for (int s = 0; s < controller.States.Count; s++)
        {
            var state = controller.States[s];
            blendParameter[s] = state.BlendParameter != null ? controller.ParameterIndex(state.BlendParameter) : -1;
            tracks[s] = new JointKey[]?[state.Motions.Count][];
            for (int m = 0; m < state.Motions.Count; m++)
            {
                var byJoint = new JointKey[]?[names.Count];
                // Stays null where the clip has no track for the joint; SampleState then uses the
                // rest pose.
                for (int j = 0; j < names.Count; j++) byJoint[j] = state.Motions[m].Clip.TrackOf(names[j]);
                tracks[s][m] = byJoint;
            }
        }

        transitions = new CompiledTransition[controller.Transitions.Count];
        for (int i = 0; i < transitions.Length; i++)
        {
            var t = controller.Transitions[i];
            var conditions = new CompiledCondition[t.Conditions.Length];
            for (int c = 0; c < conditions.Length; c++)
                conditions[c] = new CompiledCondition(controller.ParameterIndex(t.Conditions[c].Parameter), t.Conditions[c].Mode, t.Conditions[c].Threshold);
            // From is -1 for a transition open to any state, and ExitTime is -1 when there is none
            // to wait for.
            transitions[i] = new CompiledTransition(t.From == null ? -1 : controller.IndexOf(t.From), controller.IndexOf(t.To),
                t.Duration, t.ExitTime ?? -1, t.CanTransitionToSelf, conditions);
        }
        current = controller.DefaultState;
        previous = -1;
        currentTime = 0;
        // Entered last, so behaviours that read or set parameters find the arrays complete.
        if (current >= 0 && current < controller.States.Count) Enter(current);
    }

    /// <summary>Jumps to a state at once, without a blend.</summary>
    public void Play(string stateName)
    {
        int state = -1;
        var states = controller?.States;
        // The search runs to the end, so the last of several states with the same name wins.
        // Without a controller it finds nothing and the warning below is logged.
        for (int i = 0; states != null && i < states.Count; i++) if (states[i].Name == stateName) state = i;
        if (state < 0)
        {
            Diagnostics.Log.Warning($"Animator on '{Name}' has no state '{stateName}'.");
            return;
        }
        // Playing the state already current restarts it from 0, and a running fade is dropped.
        current = state;
        previous = -1;
        currentTime = 0;
        Enter(state);
    }

    void Enter(int state)
    {
        var behaviours = controller!.States[state].Behaviours;
        for (int i = 0; i < behaviours.Count; i++) behaviours[i].OnStateEnter(this);
    }

    protected internal override void Update() => Evaluate(Timing.Time.DeltaTime);

    /// <summary>Advances the machine by dt seconds and poses the joints.</summary>
    public void Evaluate(float dt)
    {
        if (controller == null || current < 0) return;
        // Transitions come first, so a parameter set since the last call acts at once and the
        // behaviours below belong to the state just entered.
        TryTransitions();
        var behaviours = controller.States[current].Behaviours;
        for (int i = 0; i < behaviours.Count; i++) behaviours[i].OnStateUpdate(this);
        // The clock moves after the behaviours, which therefore see the time before this step.
        currentTime += dt * controller.States[current].Speed;
        if (previous >= 0)
        {
            previousTime += dt * controller.States[previous].Speed;
            blendElapsed += dt;
            // A finished fade is cleared before sampling, so the old state is no longer sampled or
            // mixed in.
            if (blendElapsed >= blendDuration) previous = -1;
        }

        SampleState(current, currentTime, pose);
        if (previous >= 0)
        {
            SampleState(previous, previousTime, fromPose);
            // Weight of the new state: 0.05 s into a 0.2 s fade gives 0.25, so three quarters
            // still come from the old one.
            float w = blendDuration <= 0 ? 1 : blendElapsed / blendDuration;
            for (int j = 0; j < pose.Length; j++) pose[j] = JointPose.Blend(fromPose[j], pose[j], w);
        }
        // Writes each found joint named by any state's clips, even if the current state leaves it
        // alone; it then returns to rest, and placements set by other code before this step are
        // overwritten.
        for (int j = 0; j < joints.Length; j++)
        {
            var t = joints[j];
            if (t == null) continue;
            t.LocalPosition = pose[j].Position;
            t.LocalRotation = pose[j].Rotation;
            t.LocalScale = pose[j].Scale;
        }
    }

    /// <summary>
    /// Takes the first transition that passes its tests and returns, so a chain of states needs one
    /// call per step.
    /// </summary>
    void TryTransitions()
    {
        // Transitions from any state are tried first, then those of the current state, in order.
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < transitions.Length; i++)
            {
                ref readonly var t = ref transitions[i];
                if (pass == 0 ? t.From != -1 : t.From != current) continue;
                // Without this, an any-state transition whose condition stays true would restart
                // its own target on each call.
                if (t.From == -1 && t.To == current && !t.ToSelf) continue;
                // Exit time counts lengths of the state: 0.9 opens at 90 percent of the first pass
                // and stays open afterwards, as the normalized time keeps growing past 1.
                if (t.ExitTime >= 0 && NormalizedTime < t.ExitTime) continue;
                if (!Holds(t.Conditions)) continue;
                // Clears only the triggers of the transition taken; one that no transition has
                // used stays set for later calls.
                Consume(t.Conditions);
                // The old state and its time are saved before being overwritten. If a fade was
                // already running, its source is dropped and the new fade starts from the state
                // that was current.
                previous = current;
                previousTime = currentTime;
                current = t.To;
                currentTime = 0;
                blendElapsed = 0;
                blendDuration = t.Duration;
                if (blendDuration <= 0) previous = -1;
                Enter(current);
                return;
            }
        }
    }

    /// <summary>
    /// Conditions are joined by "and"; an empty list holds, leaving only the exit time to delay the
    /// transition.
    /// </summary>
    bool Holds(CompiledCondition[] conditions)
    {
        for (int c = 0; c < conditions.Length; c++)
        {
            float v = values[conditions[c].Parameter];
            float th = conditions[c].Threshold;
            bool ok = conditions[c].Mode switch
            {
                ConditionMode.If => v != 0,
                ConditionMode.IfNot => v == 0,
                ConditionMode.Greater => v > th,
                ConditionMode.Less => v < th,
                ConditionMode.Equals => v == th,
                _ => v != th,
            };
            if (!ok) return false;
        }
        return true;
    }

    void Consume(CompiledCondition[] conditions)
    {
        for (int c = 0; c < conditions.Length; c++)
            if (kinds[conditions[c].Parameter] == AnimatorParameterKind.Trigger) values[conditions[c].Parameter] = 0;
    }

    /// <summary>
    /// Fills the array with a state's pose, mixing the two motions whose thresholds enclose the
    /// blend parameter; a state without one, or with a single motion, uses motion 0.
    /// </summary>
    void SampleState(int s, float time, JointPose[] into)
    {
        var state = controller!.States[s];
        int a = 0, b = 0;
        float w = 0;
        if (blendParameter[s] >= 0 && state.Motions.Count > 1)
        {
            float v = values[blendParameter[s]];
            var m = state.Motions;
            if (v <= m[0].Threshold) { a = b = 0; }
            else if (v >= m[^1].Threshold) { a = b = m.Count - 1; }
            else
            {
                // Relies on thresholds in ascending order; the checks above guarantee the loop
                // stops by the last motion. With thresholds 0, 2 and 6 and a value of 3, b is 2, a
                // is 1 and w is 0.25.
                b = 1;
                while (m[b].Threshold < v) b++;
                a = b - 1;
                float span = m[b].Threshold - m[a].Threshold;
                w = span <= 0 ? 0 : (v - m[a].Threshold) / span;
            }
        }
        var clipA = state.Motions[a].Clip;
        var clipB = state.Motions[b].Clip;
        // Both clips receive the same state time, and each wraps or holds it by its own length.
        float ta = clipA.ClipTime(time), tb = clipB.ClipTime(time);
        var tracksA = tracks[s][a];
        var tracksB = tracks[s][b];
        for (int j = 0; j < into.Length; j++)
        {
            var pa = tracksA[j] is { } ka ? AnimationClip.Sample(ka, ta, rest[j]) : rest[j];
            // Outside the threshold range, or with nothing to mix, one sample is enough.
            if (a == b) { into[j] = pa; continue; }
            var pb = tracksB[j] is { } kb ? AnimationClip.Sample(kb, tb, rest[j]) : rest[j];
            into[j] = JointPose.Blend(pa, pb, w);
        }
    }

    readonly record struct CompiledCondition(int Parameter, ConditionMode Mode, float Threshold);

    /// <summary>
    /// States and parameters are held as indexes, so testing transitions each frame needs no lookup
    /// by name.
    /// </summary>
    readonly record struct CompiledTransition(int From, int To, float Duration, float ExitTime, bool ToSelf, CompiledCondition[] Conditions);
}
