using Qo.Sim.Entity;

namespace Qo.Sim.Effects;

/// <summary>
/// The entities one bouncing chain has chosen, shared by all its legs, and how many legs still reach it: the
/// realm's effect pool takes the chain back only when the last of them has gone back to the pool, and empties
/// it when it hands it out again.
/// </summary>
internal sealed class BounceChain : IHoldsEntities
{
    public BounceChain(int capacity)
    {
        Targets = new List<IEntity>(capacity);
        IsReusable = true;
    }

    /// <summary>A chain around a list its maker keeps: the pool never empties or reuses it.</summary>
    public BounceChain(List<IEntity> targets)
    {
        Targets = targets;
    }

    public List<IEntity> Targets { get; }

    /// <summary>Whether the pool may empty the chain and hand it out again once no leg reaches it.</summary>
    public bool IsReusable { get; }

    /// <summary>The legs made with this chain that have not gone back to the pool.</summary>
    public int Legs { get; set; }

    // Every later leg skips the chosen; an emptied chain in the pool names none.
    void IHoldsEntities.HoldEntities(EntityHoldPass pass) => pass.Hold(Targets);
}
