namespace Qo.Sim.Effects;

/// <summary>A circle or ring area, with what its records read beyond every effect's values.</summary>
public interface IAoeCircleEffect : IEffect
{
    /// <summary>The area follows its target entity.</summary>
    bool IsAnchored { get; }

    /// <summary>Shown to every client whatever it sees: a permanent area, or one cast by the match entity.</summary>
    bool ShouldAlwaysShowEffect { get; }
}
