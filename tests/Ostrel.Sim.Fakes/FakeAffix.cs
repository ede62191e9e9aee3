using Qo.DataTypes;
using Qo.Sim.Affixes;
using Qo.Sim.Entity;
using Qo.StaticData;
using Qo.Time;

namespace Ostrel.Sim.Fakes;

/// <summary>
/// An affix with a settable kind, stat and amount that records what is done to it: dispels (once, as a real
/// affix), amount decrements, ends and ticks. A decrement that uses up a positive amount dispels it.
/// </summary>
public sealed class FakeAffix : IAffix
{
    /// <summary>A duration below 0 makes the affix permanent; the hash keys its stacks on an entity.</summary>
    public FakeAffix(string name, float duration, long hash = 0)
    {
        StaticData = new AffixData { name = name, duration = duration, hash = hash };
    }

    public AffixData StaticData { get; }

    public AffixType AffixType { get; set; }

    public StatType AffectedStat { get; set; }

    public AffectedValueType AffixBenefitType { get; set; }

    public UniqueId Id { get; set; }

    public IEntity TargetEntity
    {
        get => Target ?? throw new InvalidOperationException("The fake affix sits on no entity.");
        set => Target = value;
    }

    /// <summary>The entity it sits on, when a test gives one.</summary>
    public IEntity? Target { get; set; }

    public bool IsActive { get; set; } = true;

    public float AffixAmount { get; set; }

    /// <summary>Whether its movement requirement is met.</summary>
    public bool RequirementMet { get; set; } = true;

    public CallLog? Log { get; set; }

    public int DispelCount { get; private set; }

    public List<float> Decrements { get; } = new();

    /// <summary>None until ended; then whether it ended with its entity's death.</summary>
    public bool? EndedOnDeath { get; private set; }

    public int Updates { get; private set; }

    /// <summary>Its own tick ends it after this many updates; 0: never.</summary>
    public int EndAfterUpdates { get; set; }

    /// <summary>Runs inside each of its ticks, as a recast's effects would.</summary>
    public Action? OnUpdate { get; set; }

    /// <summary>Runs when it is dispelled, as its dispel effects would.</summary>
    public Action? OnDispel { get; set; }

    /// <summary>Runs when it ends while active, as its expire effects would.</summary>
    public Action? OnEnd { get; set; }

    public bool CanApplyAffix() => IsActive && RequirementMet;

    public void DecrementAmount(float amount)
    {
        Decrements.Add(amount);
        if (AffixAmount <= 0f)
        {
            return;
        }
        AffixAmount -= amount;
        if (AffixAmount <= 0f)
        {
            Dispel(true);
        }
    }

    public void Dispel(bool triggerDispelEffects)
    {
        if (!IsActive)
        {
            return;
        }
        DispelCount++;
        IsActive = false;
        AffixAmount = 0f;
        Log?.Add(this + ".Dispel(" + triggerDispelEffects + ")");
        OnDispel?.Invoke();
    }

    public void EndAffix(bool isDeath)
    {
        bool wasActive = IsActive;
        EndedOnDeath = isDeath;
        IsActive = false;
        Log?.Add(this + ".EndAffix(" + isDeath + ")");
        if (wasActive)
        {
            OnEnd?.Invoke();
        }
    }

    /// <summary>How often it was pushed out of its stacks.</summary>
    public int DropCount { get; private set; }

    public void DropFromStacks()
    {
        DropCount++;
        Log?.Add(this + ".DropFromStacks()");
    }

    public void UpdateTick(SimTime simTime)
    {
        Updates++;
        OnUpdate?.Invoke();
        if (EndAfterUpdates > 0 && Updates >= EndAfterUpdates)
        {
            EndAffix(false);
        }
    }

    public override string ToString() => StaticData.name ?? "";
}
