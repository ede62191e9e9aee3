namespace Ostrel.Engine.Animation;

/// <summary>A layer of an animator graph: its states, the one it starts in, and the transitions between them.</summary>
public sealed class AnimatorLayerDefinition
{
    private readonly List<AnimatorStateDefinition> _states = new();

    public AnimatorLayerDefinition(string name) => Name = name;

    public string Name { get; }

    public IReadOnlyList<AnimatorStateDefinition> States => _states;

    /// <summary>The state the layer enters first: the first added unless set.</summary>
    public AnimatorStateDefinition? DefaultState { get; set; }

    public List<AnimatorTransition> Transitions { get; } = new();

    public AnimatorStateDefinition AddState(string name, AnimationClip clip)
    {
        if (FindState(name) is not null)
        {
            throw new ArgumentException($"The layer {Name} already has a state '{name}'.", nameof(name));
        }

        var state = new AnimatorStateDefinition(name, clip);
        _states.Add(state);
        DefaultState ??= state;
        return state;
    }

    public AnimatorStateDefinition? FindState(string name) => _states.Find(s => s.Name == name);

    public AnimatorStateDefinition? FindState(int hash)
    {
        foreach (AnimatorStateDefinition state in _states)
        {
            if (state.Hash == hash)
            {
                return state;
            }
        }

        return null;
    }
}
