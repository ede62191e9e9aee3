namespace Ostrel.Engine.Frames;

/// <summary>
/// The ordered steps of one phase. Changes replace the step array, so a change made while the phase
/// runs takes effect from the next frame and a running frame never sees a half-changed list.
/// </summary>
public sealed class FramePhaseSteps
{
    private FrameStep[] _steps = [];

    internal FramePhaseSteps(FramePhase phase) => Phase = phase;

    public FramePhase Phase { get; }

    public IReadOnlyList<FrameStep> Steps => _steps;

    public int Count => _steps.Length;

    internal FrameStep[] Snapshot => _steps;

    public int IndexOf(string name) => Array.FindIndex(_steps, s => s.Name == name);

    public bool Contains(string name) => IndexOf(name) >= 0;

    public void Add(FrameStep step) => Insert(_steps.Length, step);

    public void InsertFirst(FrameStep step) => Insert(0, step);

    public void InsertBefore(string existing, FrameStep step) => Insert(RequireIndex(existing), step);

    public void InsertAfter(string existing, FrameStep step) => Insert(RequireIndex(existing) + 1, step);

    public void Insert(int index, FrameStep step)
    {
        ArgumentNullException.ThrowIfNull(step);
        if (Contains(step.Name))
        {
            throw new InvalidOperationException($"The {Phase} phase already has a step named '{step.Name}'.");
        }

        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(index, _steps.Length);
        var next = new FrameStep[_steps.Length + 1];
        Array.Copy(_steps, 0, next, 0, index);
        next[index] = step;
        Array.Copy(_steps, index, next, index + 1, _steps.Length - index);
        _steps = next;
    }

    /// <summary>Removes the named step; false when the phase has none of that name.</summary>
    public bool Remove(string name)
    {
        int index = IndexOf(name);
        if (index < 0)
        {
            return false;
        }

        var next = new FrameStep[_steps.Length - 1];
        Array.Copy(_steps, 0, next, 0, index);
        Array.Copy(_steps, index + 1, next, index, _steps.Length - index - 1);
        _steps = next;
        return true;
    }

    private int RequireIndex(string name)
    {
        int index = IndexOf(name);
        return index >= 0 ? index : throw new InvalidOperationException($"The {Phase} phase has no step named '{name}'.");
    }
}
