/*
 * Keeps health as a two-value switch: 1 until Kill sets it to 0, with nothing here to raise it
 * again.
 */
using Qo.Sim.Entity.Components;

namespace Qo.Sim.Entity.Placeholders;

/// <summary>Stand-in health: alive at full health until killed; takes no wounds.</summary>
public sealed class PlaceholderHealthComponent : PlaceholderEntityComponent, IHealthComponent
{
    public PlaceholderHealthComponent(IEntity entity)
        : base(entity, EntityComponentType.Health)
    {
    }

    public int CurrentHealth { get; private set; } = 1;

    public bool HasHealthLeft => CurrentHealth > 0;

    public long LastSimTimeMsDamaged => 0;

    /// <summary>
    /// A fraction, not 0 to 100: health 1 gives 1.0, and 0 after Kill.
    /// </summary>
    public float GetHealthPercent() => CurrentHealth;

    public void Kill() => CurrentHealth = 0;
}
