using Qo.DataTypes;
using Qo.Sim.Entity;
using Qo.StaticData;
using Qo.Time;

namespace Qo.Sim.Affixes;

/// <summary>A timed or permanent modifier on an entity, as far as the realm keeps and reports it, the entity's stats apply it and the clients' records name it.</summary>
public interface IAffix
{
    /// <summary>Its row; the row says whether the affix is permanent.</summary>
    AffixData StaticData { get; }

    AffixType AffixType { get; }

    /// <summary>The stat a stat affix changes.</summary>
    StatType AffectedStat { get; }

    /// <summary>Whether the affix helps or harms its entity.</summary>
    AffectedValueType AffixBenefitType { get; }

    UniqueId Id { get; }

    bool IsActive { get; }

    /// <summary>The entity the affix sits on.</summary>
    IEntity TargetEntity { get; }

    /// <summary>The current amount: a stat change, or what is left of a shield.</summary>
    float AffixAmount { get; }

    /// <summary>Active, and its movement requirement met.</summary>
    bool CanApplyAffix();

    /// <summary>Lowers a positive amount; an amount that reaches 0 dispels the affix.</summary>
    void DecrementAmount(float amount);

    /// <summary>Once: deactivates the affix and tells the clients; creates the row's dispel effects when asked.</summary>
    void Dispel(bool triggerDispelEffects);

    void EndAffix(bool isDeath);

    /// <summary>
    /// Once: a newer stack pushed it out of its stacks. It is neither ended nor dispelled (no effects); a permanent
    /// one leaves the realm's list and its interruption goes to the clients. Nothing ticks it any more, so its work
    /// through its caster is over.
    /// </summary>
    void DropFromStacks();

    /// <summary>Counts a timed affix down and ends it when its time is up.</summary>
    void UpdateTick(SimTime simTime);
}
