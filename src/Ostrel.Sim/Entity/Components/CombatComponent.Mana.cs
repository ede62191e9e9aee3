/*
 * Turns float amounts into whole mana and applies them through SetMana, the shared path that
 * clamps, stores and announces a change. The two Calculate methods derive the maximum and
 * regeneration from the stats; OnStatsUpdated and BeginTick store their results, and ClampMana
 * relies on that stored maximum.
 */
using Qo.DataTypes;
using Qo.Math;
using Qo.Sim.Entity.Events;
using Qo.StaticData;

namespace Qo.Sim.Entity.Components;

/// <summary>The entity's mana: granted, consumed, regenerated and kept within its maximum.</summary>
public sealed partial class CombatComponent
{
    /// <summary>Adds the whole part of |amount|, within 0 and the maximum.</summary>
    public void GrantMana(IEntity? source, float amount, bool isCritical, bool showFeedback)
    {
        int whole = WholeMana(amount);
        if (Entity.LifeCycle == EntityLifeCycle.Spawning)
        {
            // Kept before clamping: while the maximum is still 0, a grant of 80 leaves CurrentMana
            // at 0, and OnStatsUpdated later restores the 80 for a hero, up to the new maximum.
            _manaGrantedWhileSpawning += whole;
        }
        SetMana((long)CurrentMana + whole, source, isCritical, showFeedback);
    }

    /// <summary>Removes the whole part of |amount|, within 0 and the maximum; counts as a use of mana even when nothing changes.</summary>
    public void ConsumeMana(IEntity? source, float amount, bool isCritical, bool showFeedback)
    {
        LastSimTimeMsManaConsumed = CurrentSimTimeMs();
        SetMana((long)CurrentMana - WholeMana(amount), source, isCritical, showFeedback);
    }

    public int CalculateMaxMana()
    {
        float mana = CoreStats.GetStatValue(StatType.Mana) * (1f + CoreStats.GetStatValue(StatType.ManaMult));
        mana = FiniteValue.OrZero(mana, Entity, "Maximum mana", ref _reportedNonFiniteValue);
        return (int)MathF.Floor(QoMath.Max(mana, 0f));
    }

    /// <summary>
    /// The amount BeginTick adds once per regeneration interval, not per second; 3 with a mult of
    /// 0.5 gives 4.5, floored to 4.
    /// </summary>
    public int CalculateManaRegen()
    {
        float regen = QoMath.Max(CoreStats.GetStatValue(StatType.ManaRegen), 0f) * (1f + CoreStats.GetStatValue(StatType.ManaRegenMult));
        regen = FiniteValue.OrZero(regen, Entity, "Mana regeneration", ref _reportedNonFiniteValue);
        return (int)MathF.Floor(regen);
    }

    /// <summary>
    /// The sign is dropped before flooring, so -7.9 gives 7 and the caller alone decides the
    /// direction.
    /// </summary>
    private int WholeMana(float amount) =>
        (int)MathF.Floor(QoMath.Abs(FiniteValue.OrZero(amount, Entity, "Mana", ref _reportedNonFiniteValue)));

    /// <summary>
    /// The inner Max keeps the upper bound from falling below 0, where Clamp would throw.
    /// </summary>
    private int ClampMana(long mana) => (int)System.Math.Clamp(mana, 0, System.Math.Max(_maxMana, 0));

    private void SetMana(long mana, IEntity? source, bool isCritical, bool showFeedback)
    {
        int clamped = ClampMana(mana);
        // Returning here skips the setter, so an unchanged value neither wakes the tick start nor
        // sends an event.
        if (clamped == CurrentMana)
        {
            return;
        }
        CurrentMana = clamped;
        if (Entity.EntityType == EntityType.Hero)
        {
            Entity.Realm.ValueObjectBuffer.PushEntityEvent(new ManaChangeEvent(Entity, source, clamped, isCritical, showFeedback));
        }
    }
}
