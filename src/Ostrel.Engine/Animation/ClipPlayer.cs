using Ostrel.Engine.Scenes;

namespace Ostrel.Engine.Animation;

/// <summary>
/// Plays clips by name on up to <see cref="LayerCount"/> weighted layers, evaluated by the engine at the start of
/// the late update in scaled time. Disabled, it stops its states, or keeps them where they are with
/// <see cref="PauseWhenDisabled"/>.
/// </summary>
public sealed class ClipPlayer : Component
{
    public const int LayerCount = 7;

    private Dictionary<string, ClipState> _states = new(StringComparer.Ordinal);
    private List<ClipState> _stateList = new();
    private ClipLayer[] _layers = new ClipLayer[LayerCount];
    private List<IAnimationEventReceiver> _receivers = new();
    private TrackBlender _tracks = new();

    public ClipPlayer()
    {
        for (int i = 0; i < LayerCount; i++)
        {
            _layers[i] = new ClipLayer(i, i == 0 ? 1f : 0f);
        }
    }

    public bool PauseWhenDisabled { get; set; }

    public IReadOnlyList<ClipState> States => _stateList;

    public ClipLayer GetLayer(int index) => _layers[index];

    /// <summary>Adds a state for the clip under its name (or the given one) on a layer; a name already present is replaced.</summary>
    public ClipState AddClip(AnimationClip clip, string? name = null, int layer = 0)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var state = new ClipState(name ?? clip.Name, clip, layer);
        if (_states.Remove(state.Name, out ClipState? old))
        {
            _stateList.Remove(old);
        }

        _states[state.Name] = state;
        _stateList.Add(state);
        return state;
    }

    public ClipState? GetState(string name) => _states.GetValueOrDefault(name);

    public bool TryGetState(string name, out ClipState state) => _states.TryGetValue(name, out state!);

    /// <summary>
    /// Plays the state on its layer with a cross-fade of fixed duration: it fades to weight 1, the other states of
    /// its layer to 0, and a layer of lower weight rises to 1 over the same time. False for an unknown name.
    /// </summary>
    public bool Play(string name, float fadeSeconds = 0f)
    {
        if (!_states.TryGetValue(name, out ClipState? state))
        {
            return false;
        }

        ClipLayer layer = _layers[state.Layer];
        foreach (ClipState other in _stateList)
        {
            if (other != state && other.Layer == state.Layer && other.Enabled)
            {
                other.FadeTo(0f, fadeSeconds);
            }
        }

        if (!state.Enabled)
        {
            state.Enabled = true;
            state.Weight = fadeSeconds > 0 ? 0f : 1f;
        }

        state.FadeTo(1f, fadeSeconds);
        if (layer.Weight < 1f || layer.TargetWeight < 1f)
        {
            layer.FadeWeight(1f, fadeSeconds);
        }

        return true;
    }

    public bool IsPlaying(string name) => _states.TryGetValue(name, out ClipState? state) && state.IsActive;

    /// <summary>Stops the state: disabled, weight 0, back at its start.</summary>
    public void Stop(string name)
    {
        if (_states.TryGetValue(name, out ClipState? state))
        {
            StopState(state);
        }
    }

    public void StopAll()
    {
        foreach (ClipState state in _stateList)
        {
            StopState(state);
        }
    }

    /// <summary>Advances the states and fades by this many seconds now (the engine calls it every frame).</summary>
    public void Evaluate(float deltaTime)
    {
        foreach (ClipLayer layer in _layers)
        {
            layer.Step(deltaTime);
        }

        for (int i = 0; i < _stateList.Count; i++)
        {
            ClipState state = _stateList[i];
            if (!state.Enabled)
            {
                continue;
            }

            state.StepWeight(deltaTime);
            if (state.Weight <= 0f && state.TargetWeight <= 0f)
            {
                // Faded out: it stops.
                StopState(state);
                continue;
            }

            bool active = state.IsActive;
            state.Time = ClipPlayback.Advance(state.Clip, state.Time, deltaTime * state.Speed, Owner, _receivers, out int ends);
            for (int e = 0; e < ends && active; e++)
            {
                state.EndCallback?.Invoke();
            }

            if (ends > 0 && state.Clip.WrapMode == ClipWrapMode.Once)
            {
                // The last frame is applied before the state stops.
                _tracks.BeginLayer();
                _tracks.Add(state.Clip, state.Clip.Length, 1f);
                _tracks.EndLayer(_layers[state.Layer].Weight);
                StopState(state);
            }
        }

        ApplyTracks();
    }

    private void ApplyTracks()
    {
        for (int layer = 0; layer < LayerCount; layer++)
        {
            _tracks.BeginLayer();
            for (int i = 0; i < _stateList.Count; i++)
            {
                ClipState state = _stateList[i];
                if (state.Enabled && state.Layer == layer && state.Clip.Tracks.Count > 0)
                {
                    _tracks.Add(state.Clip, state.Time, state.Weight);
                }
            }

            _tracks.EndLayer(_layers[layer].Weight);
        }

        _tracks.Apply();
    }

    /// <summary>A copy plays on its own: it gets states and layers of its own, with the original's values.</summary>
    protected internal override void OnCloned(CloneMap map)
    {
        List<ClipState> states = _stateList;
        ClipLayer[] layers = _layers;
        _states = new Dictionary<string, ClipState>(StringComparer.Ordinal);
        _stateList = new List<ClipState>(states.Count);
        _layers = new ClipLayer[LayerCount];
        _receivers = new List<IAnimationEventReceiver>();
        _tracks = new TrackBlender();
        for (int i = 0; i < LayerCount; i++)
        {
            _layers[i] = new ClipLayer(i, layers[i].Weight);
        }

        foreach (ClipState state in states)
        {
            var copy = new ClipState(state.Name, state.Clip, state.Layer)
            {
                Speed = state.Speed,
                Enabled = state.Enabled,
                Time = state.Time,
                Weight = state.Weight,
            };
            _states[copy.Name] = copy;
            _stateList.Add(copy);
        }
    }

    protected internal override void OnEnabled() => Host?.Animation.Add(this);

    protected internal override void OnDisabled()
    {
        Host?.Animation.Remove(this);
        if (!PauseWhenDisabled)
        {
            StopAll();
        }
    }

    private static void StopState(ClipState state)
    {
        state.Enabled = false;
        state.Weight = 0f;
        state.Time = 0f;
    }
}
