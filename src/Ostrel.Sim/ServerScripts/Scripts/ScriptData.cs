using Qo.Sim.Entity;

namespace Qo.Sim.ServerScripts.Scripts;

/// <summary>What the second extraction tutorial keeps of one player.</summary>
public sealed class ScriptData : IHoldsEntities
{
    public bool hasLoot { get; set; }

    public int hintToastIndex { get; set; }

    public long swapHintSimTimeMs { get; set; }

    public int levelUpsCount { get; set; }

    public long levelUpMatchEndSimTimeMs { get; set; }

    public IEntity? heroEntity { get; set; }

    /// <summary>The hero's win has been sent; the entry does nothing more.</summary>
    public bool matchEndSent { get; set; }

    void IHoldsEntities.HoldEntities(EntityHoldPass pass) => pass.Hold(heroEntity);
}
