namespace Qo.Sim.Effects;

/// <summary>A circle or donut area effect, as far as the play zone resizes it.</summary>
public interface IAoeCircleEffect : IEffect
{
    /// <summary>The inner (dead) radius: what stands inside it is not hit.</summary>
    float CircleInnerRadius { get; set; }

    float AmountPercent { get; set; }
}
