namespace Ostrel.Engine.Animation;

/// <summary>
/// A move to another state with a cross-fade, from one state or from any state (<see cref="From"/> null), when all
/// its conditions hold; with <see cref="AtClipEnd"/> it is taken only when the current clip reaches its end.
/// </summary>
public sealed class AnimatorTransition
{
    public AnimatorTransition(string? from, string to, float duration = 0f, bool atClipEnd = false, params AnimatorCondition[] conditions)
    {
        ArgumentException.ThrowIfNullOrEmpty(to);
        From = from;
        To = to;
        Duration = duration;
        AtClipEnd = atClipEnd;
        Conditions = conditions;
    }

    public string? From { get; }

    public string To { get; }

    /// <summary>Seconds of the cross-fade.</summary>
    public float Duration { get; }

    public bool AtClipEnd { get; }

    public IReadOnlyList<AnimatorCondition> Conditions { get; }

    /// <summary>For any-state transitions: whether it may also restart the state it leads to.</summary>
    public bool CanTransitionToSelf { get; init; }
}
