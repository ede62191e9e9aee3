/*
 * Supplies a health component held in one settable number, with the hooks still logged by the
 * base.
 */
using Ostrel.Sim.Fakes;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;

namespace Ostrel.Sim.Tests.Entity.Support;

/// <summary>A health whose values the test sets.</summary>
internal sealed class TestHealthComponent : RecordingComponent, IHealthComponent
{
    public TestHealthComponent(IEntity entity, CallLog log)
        : base(entity, EntityComponentType.Health, log)
    {
    }

    public int CurrentHealth { get; set; } = 100;

    public int MaxHealth => 100;

    public int HealthRegen => 0;

    public bool HasHealthLeft => CurrentHealth > 0;

    public long LastSimTimeMsDamaged { get; set; } = -100_000;

    public IEntity? Killer { get; set; }

    /// <summary>
    /// Stores the value unclamped, so 150 gives a percent of 1.5.
    /// </summary>
    public void SetHealth(int health) => CurrentHealth = health;

    public float GetHealthPercent() => CurrentHealth / 100f;

    /// <summary>
    /// Only zeroes the health: OnDeath is not called and Killer stays as set.
    /// </summary>
    public void Kill() => CurrentHealth = 0;
}
