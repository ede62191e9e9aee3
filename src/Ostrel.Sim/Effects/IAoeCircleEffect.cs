namespace Qo.Sim.Effects;

/// <summary>A circle or donut area effect, as far as the play zone resizes it and its records read it beyond every effect's values.</summary>
public interface IAoeCircleEffect : IEffect
{
    /// <summary>The area follows its target entity.</summary>
    bool IsAnchored { get; }

    /// <summary>Shown to every client whatever it sees: a permanent area, or one cast by the match entity.</summary>
    bool ShouldAlwaysShowEffect { get; }

    /// <summary>The outer radius: how far the area reaches.</summary>
    float CircleOuterRadius { get; set; }

    /// <summary>The inner (dead) radius: what stands inside it is not hit.</summary>
    float CircleInnerRadius { get; set; }

    float AmountPercent { get; set; }
}
