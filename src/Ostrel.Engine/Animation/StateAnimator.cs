/*
 * Keeps one float per graph parameter and one LayerRun per graph layer, both created by Rebind and
 * sharing the graph's indices. Update first takes each layer through EvaluateLayer (pending enter
 * calls, clip time, fade, then at most one transition) and only afterwards blends the resulting
 * clips and applies them. Setters just store values, which the next evaluation's transitions read.
 * Play, Rebind and transitions all change state through Enter; the first two leave behaviours to
 * be told at the next evaluation, while a transition tells them straight away.
 */
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Qo.DataTypes;
using Qo.Logging;

namespace Ostrel.Engine.Animation;

/// <summary>
/// Runs an <see cref="AnimatorGraph"/>: parameters set by name or by their stable hash (<see cref="StringToHash"/>),
/// one current state per layer, transitions on conditions or at the clip's end with a cross-fade, and state-enter
/// behaviours. The engine evaluates it at the start of the late update in scaled time; disabled, it is not evaluated.
/// </summary>
public sealed class StateAnimator : Component
{
    private readonly List<IAnimationEventReceiver> _receivers = new();
    private readonly List<Renderer> _renderers = new();
    private readonly TrackBlender _tracks = new();
    /// <summary>
    /// Slot i belongs to Graph.Parameters[i], whatever its kind. Setters store bools and triggers
    /// as 1 or 0, and ints as floats, so an int beyond 16,777,216 may lose its last digits.
    /// </summary>
    private float[] _values = [];
    private LayerRun[] _layers = [];
    private AnimatorGraph? _graph;

    public AnimatorGraph? Graph
    {
        get => _graph;
        set
        {
            _graph = value;
            // Assigning even the graph already in use starts over: values, current states and
            // running fades are dropped.
            Rebind();
        }
    }

    public AnimatorCullingMode CullingMode { get; set; } = AnimatorCullingMode.AlwaysAnimate;

    public int LayerCount => _layers.Length;

    /// <summary>The 32-bit FNV-1a hash of the name's UTF-8 bytes: the same in every run and process.</summary>
    public static int StringToHash(string name) => StableHash.Fnv1a32(name);

    public void SetFloat(string name, float value) => SetFloat(StringToHash(name), value);

    public void SetFloat(int hash, float value) => Set(hash, value, AnimatorParameterKind.Float);

    public void SetInt(string name, int value) => SetInt(StringToHash(name), value);

    public void SetInt(int hash, int value) => Set(hash, value, AnimatorParameterKind.Int);

    public void SetBool(string name, bool value) => SetBool(StringToHash(name), value);

    public void SetBool(int hash, bool value) => Set(hash, value ? 1f : 0f, AnimatorParameterKind.Bool);

    public void SetTrigger(string name) => SetTrigger(StringToHash(name));

    public void SetTrigger(int hash) => Set(hash, 1f, AnimatorParameterKind.Trigger);

    public void ResetTrigger(string name) => ResetTrigger(StringToHash(name));

    public void ResetTrigger(int hash) => Set(hash, 0f, AnimatorParameterKind.Trigger);

    public float GetFloat(string name) => Get(StringToHash(name));

    /// <summary>
    /// Getters don't check the declared kind: a Float of 2.7 reads as 2 here, and an unknown name
    /// as 0.
    /// </summary>
    public int GetInt(string name) => (int)Get(StringToHash(name));

    public bool GetBool(string name) => Get(StringToHash(name)) != 0f;

    public bool IsTriggerSet(int hash) => Get(hash) != 0f;

    public AnimatorStateInfo GetCurrentStateInfo(int layer)
    {
        ref LayerRun run = ref _layers[layer];
        return Info(run.Current, run.Time);
    }

    public bool IsInTransition(int layer) => _layers[layer].Previous is not null;

    /// <summary>Weight of the current state while a cross-fade runs (1 outside one).</summary>
    public float GetTransitionWeight(int layer) => _layers[layer].FadeWeight;

    /// <summary>Puts the layer into the state at a normalised time at once, without a fade; unknown hashes are logged.</summary>
    public void Play(int stateHash, int layer = 0, float normalizedTime = 0f)
    {
        if (layer < 0 || layer >= _layers.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "The animator has no such layer.");
        }

        // The graph can't be null here, since without one Rebind leaves no layers and the range
        // check has already thrown.
        AnimatorStateDefinition? state = _graph!.Layers[layer].FindState(stateHash);
        if (state is null)
        {
            QoLogSystem.Warn(QoLogChannel.App, $"Animator state {stateHash} not found on '{Owner.Name}'.");
            return;
        }

        // A normalised time of 0.5 in a 2 second clip starts at 1 second. The fade of 0 also ends
        // a cross-fade already running on the layer.
        Enter(ref _layers[layer], state, normalizedTime * state.Clip.Length, 0f);
    }

    public void Play(string stateName, int layer = 0, float normalizedTime = 0f) => Play(StringToHash(stateName), layer, normalizedTime);

    /// <summary>Back to the default states at their start and the parameters' defaults; entered states are told at the next evaluation.</summary>
    public void Rebind()
    {
        AnimatorGraph? graph = _graph;
        if (graph is null)
        {
            _values = [];
            _layers = [];
            return;
        }

        _values = new float[graph.Parameters.Count];
        for (int i = 0; i < _values.Length; i++)
        {
            _values[i] = graph.Parameters[i].DefaultValue;
        }

        _layers = new LayerRun[graph.Layers.Count];
        for (int i = 0; i < _layers.Length; i++)
        {
            AnimatorStateDefinition? start = graph.Layers[i].DefaultState;
            // A layer without a default state keeps a null Current, and evaluation and blending
            // skip it until Play puts it into a state.
            if (start is not null)
            {
                Enter(ref _layers[i], start, 0f, 0f);
            }
        }
    }

    /// <summary>Evaluates now, advancing by the given seconds; 0 applies transitions and entries at once.</summary>
    public void Update(float deltaTime)
    {
        if (_graph is null)
        {
            return;
        }

        for (int i = 0; i < _layers.Length; i++)
        {
            EvaluateLayer(i, deltaTime);
        }

        for (int i = 0; i < _layers.Length; i++)
        {
            ref LayerRun run = ref _layers[i];
            if (run.Current is null)
            {
                continue;
            }

            _tracks.BeginLayer();
            float fade = run.FadeWeight;
            // The two weights add up to 1: a quarter of the way through a fade the current clip
            // gets 0.25 and the previous one 0.75. Outside a fade the current clip gets all of it.
            _tracks.Add(run.Current.Clip, run.Time, fade);
            if (run.Previous is not null)
            {
                _tracks.Add(run.Previous.Clip, run.PreviousTime, 1f - fade);
            }

            _tracks.EndLayer(1f);
        }

        _tracks.Apply();
    }

    internal void EngineEvaluate(float deltaTime)
    {
        // While culled, nothing moves: clip times, fades and transitions stand still and set
        // triggers stay set. An object without renderers counts as unseen. A direct call to Update
        // bypasses this check.
        if (CullingMode == AnimatorCullingMode.CullCompletely && !AnyRendererVisible())
        {
            return;
        }

        Update(deltaTime);
    }

    protected internal override void OnEnabled() => Host?.Animation.Add(this);

    protected internal override void OnDisabled() => Host?.Animation.Remove(this);

    private bool AnyRendererVisible()
    {
        _renderers.Clear();
        Owner.GetComponentsInChildren(_renderers);
        bool visible = false;
        foreach (Renderer renderer in _renderers)
        {
            visible |= renderer.IsVisible;
        }

        _renderers.Clear();
        return visible;
    }

    private void EvaluateLayer(int index, float deltaTime)
    {
        ref LayerRun run = ref _layers[index];
        if (run.Current is null)
        {
            return;
        }

        // A behaviour may call Play on this layer while being told, which sets EnterPending again,
        // so the loop tells the new state too. The limit of 8 keeps states that send each other
        // back and forth from hanging the frame; an entry still pending waits for the next
        // evaluation.
        for (int guard = 0; guard < 8 && run.EnterPending; guard++)
        {
            // Cleared before the call, because clearing it afterwards would lose an entry made by
            // a behaviour.
            run.EnterPending = false;
            CallEnter(run.Current, run.Time, index);
            // A behaviour may have disabled this animator, in which case the layer's time and
            // transitions stay put.
            if (!IsActiveAndEnabled && Host is not null)
            {
                return;
            }
        }

        // Read only after the enter calls, which may have replaced the current state.
        AnimatorStateDefinition current = run.Current;
        // A state speed of 0 or less gives a step that Advance ignores, so the clip stands still
        // and passes no end.
        run.Time = ClipPlayback.Advance(current.Clip, run.Time, deltaTime * current.Speed, Owner, _receivers, out int ends);
        if (run.Previous is not null)
        {
            // The outgoing clip keeps moving during the fade, but the null target means its events
            // reach no receiver, and its ends don't count. The fade itself runs on deltaTime,
            // unaffected by either state's speed.
            run.PreviousTime = ClipPlayback.Advance(run.Previous.Clip, run.PreviousTime, deltaTime * run.Previous.Speed, null, _receivers, out _);
            run.FadeElapsed += deltaTime;
            if (run.FadeElapsed >= run.FadeDuration)
            {
                run.Previous = null;
            }
        }

        // Ends add up until the next Enter, so a clip-end transition whose conditions fail as a
        // loop wraps can still be taken in the middle of a later pass.
        run.EndsPassed += ends;
        AnimatorTransition? taken = FindTransition(index, run);
        if (taken is null)
        {
            return;
        }

        // Spent before the target is looked up, so a transition to an unknown state uses up its
        // triggers as well.
        ConsumeTriggers(taken);
        AnimatorStateDefinition? target = _graph!.Layers[index].FindState(taken.To);
        if (target is null)
        {
            QoLogSystem.Warn(QoLogChannel.App, $"Animator transition to unknown state '{taken.To}' on '{Owner.Name}'.");
            return;
        }

        Enter(ref run, target, 0f, taken.Duration);
        // Enter has just set this flag; left set, it would have the behaviours told a second time
        // at the next evaluation.
        run.EnterPending = false;
        CallEnter(target, 0f, index);
    }

    private AnimatorTransition? FindTransition(int layer, in LayerRun run)
    {
        AnimatorStateDefinition current = run.Current!;
        // The time test catches a clip already standing at its end, such as one put there by Play
        // with a normalised time of 1: Advance then reports no end passed.
        bool atEnd = run.EndsPassed > 0 || (current.Clip.WrapMode != ClipWrapMode.Loop && run.Time >= current.Clip.Length);
        List<AnimatorTransition> transitions = _graph!.Layers[layer].Transitions;

        // Any-state transitions come first, then those of the current state, each in the order given.
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < transitions.Count; i++)
            {
                AnimatorTransition t = transitions[i];
                bool fromAny = t.From is null;
                if ((pass == 0) != fromAny)
                {
                    continue;
                }

                if (!fromAny && t.From != current.Name)
                {
                    continue;
                }

                // Without this, an any-state transition whose conditions stay true would restart
                // its own target at each evaluation.
                if (fromAny && !t.CanTransitionToSelf && t.To == current.Name)
                {
                    continue;
                }

                // An empty condition list holds, so a transition with neither conditions nor
                // AtClipEnd is taken as soon as it is reached.
                if ((t.AtClipEnd && !atEnd) || !ConditionsHold(t))
                {
                    continue;
                }

                return t;
            }
        }

        return null;
    }

    private bool ConditionsHold(AnimatorTransition transition)
    {
        foreach (AnimatorCondition condition in transition.Conditions)
        {
            int slot = IndexOf(StringToHash(condition.Parameter));
            // A condition on an unknown parameter fails in every mode, even IfNot.
            if (slot < 0)
            {
                return false;
            }

            float value = _values[slot];
            bool holds = condition.Mode switch
            {
                AnimatorConditionMode.If => value != 0f,
                AnimatorConditionMode.IfNot => value == 0f,
                AnimatorConditionMode.Greater => value > condition.Threshold,
                AnimatorConditionMode.Less => value < condition.Threshold,
                AnimatorConditionMode.Equals => value == condition.Threshold,
                AnimatorConditionMode.NotEqual => value != condition.Threshold,
                _ => false,
            };
            if (!holds)
            {
                return false;
            }
        }

        return true;
    }

    private void ConsumeTriggers(AnimatorTransition transition)
    {
        foreach (AnimatorCondition condition in transition.Conditions)
        {
            int slot = IndexOf(StringToHash(condition.Parameter));
            // The reset is shared by the whole animator: if layer 0 takes a trigger, layer 1
            // already reads 0 in the same Update.
            if (slot >= 0 && _graph!.Parameters[slot].Kind == AnimatorParameterKind.Trigger)
            {
                _values[slot] = 0f;
            }
        }
    }

    private static void Enter(ref LayerRun run, AnimatorStateDefinition state, float time, float fade)
    {
        if (fade > 0f && run.Current is not null)
        {
            // Only one outgoing state is kept. Interrupting a fade from A to B with a move to C
            // fades from B, and A drops out at once.
            run.Previous = run.Current;
            run.PreviousTime = run.Time;
            run.FadeDuration = fade;
            run.FadeElapsed = 0f;
        }
        else
        {
            run.Previous = null;
        }

        run.Current = state;
        run.Time = time;
        run.EndsPassed = 0;
        run.EnterPending = true;
    }

    private void CallEnter(AnimatorStateDefinition state, float time, int layer)
    {
        AnimatorStateInfo info = Info(state, time);
        foreach (StateBehaviour behaviour in state.Behaviours)
        {
            // Caught per behaviour, so one that throws is logged and the rest are still told.
            try
            {
                behaviour.OnStateEnter(this, info, layer);
            }
            catch (Exception exception)
            {
                QoLogSystem.Exception($"State behaviour of '{state.Name}' on '{Owner.Name}' failed: {exception.Message}", exception);
            }
        }
    }

    private static AnimatorStateInfo Info(AnimatorStateDefinition? state, float time) => state is null
        ? default
        : new AnimatorStateInfo(state.Hash, state.Clip.Length, state.Clip.Length <= 0 ? 0f : time / state.Clip.Length, state.Speed);

    private void Set(int hash, float value, AnimatorParameterKind kind)
    {
        int slot = IndexOf(hash);
        if (slot < 0)
        {
            QoLogSystem.Warn(QoLogChannel.App, $"Animator parameter {hash} does not exist on '{(Host is null ? "?" : Owner.Name)}'.");
            return;
        }

        AnimatorParameterKind declared = _graph!.Parameters[slot].Kind;
        bool boolLike = declared is AnimatorParameterKind.Bool or AnimatorParameterKind.Trigger;
        bool askedBoolLike = kind is AnimatorParameterKind.Bool or AnimatorParameterKind.Trigger;
        // Only the two groups are kept apart: Bool and Trigger setters work on each other's
        // parameters, as do Float and Int.
        if (boolLike != askedBoolLike)
        {
            QoLogSystem.Warn(QoLogChannel.App, $"Animator parameter {_graph.Parameters[slot].Name} is a {declared}, not a {kind}.");
            return;
        }

        // SetFloat with 2.7 on an Int parameter stores 2, and -2.7 stores -2.
        _values[slot] = declared == AnimatorParameterKind.Int ? MathF.Truncate(value) : value;
    }

    private float Get(int hash)
    {
        int slot = IndexOf(hash);
        return slot < 0 ? 0f : _values[slot];
    }

    private int IndexOf(int hash)
    {
        List<AnimatorParameter>? parameters = _graph?.Parameters;
        if (parameters is null)
        {
            return -1;
        }

        // The first match wins when hashes are equal. The second bound covers parameters added
        // since the last Rebind, which have no value slot yet and so count as unknown.
        for (int i = 0; i < parameters.Count && i < _values.Length; i++)
        {
            if (parameters[i].Hash == hash)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>
    /// A mutable struct held in an array: change it through a ref to its element, as a plain local
    /// would be a copy and lose the writes.
    /// </summary>
    private struct LayerRun
    {
        public AnimatorStateDefinition? Current;
        public float Time;
        public int EndsPassed;
        public bool EnterPending;
        public AnimatorStateDefinition? Previous;
        public float PreviousTime;
        public float FadeDuration;
        public float FadeElapsed;

        /// <summary>
        /// With 0.1 of 0.4 seconds elapsed this is 0.25. FadeDuration keeps its old value after a
        /// fade, so Previous being null is what marks the fade as over.
        /// </summary>
        public readonly float FadeWeight => Previous is null || FadeDuration <= 0 ? 1f : Math.Clamp(FadeElapsed / FadeDuration, 0f, 1f);
    }
}
