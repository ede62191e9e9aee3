namespace Qo.Sim.Combat;

/// <summary>An amount after the critical roll, and whether the roll made it critical.</summary>
public readonly struct AttackAmountInfo
{
    public AttackAmountInfo(bool isCritical, float amount)
    {
        IsCritical = isCritical;
        Amount = amount;
    }

    public bool IsCritical { get; }

    public float Amount { get; }
}
