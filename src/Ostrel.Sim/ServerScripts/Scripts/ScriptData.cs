using Qo.Sim.Entity;

namespace Qo.Sim.ServerScripts.Scripts;

/// <summary>What the second extraction tutorial keeps of one player.</summary>
public sealed class ScriptData
{
    public bool hasLoot;

    public int hintToastIndex;

    public long swapHintSimTimeMs;

    public int levelUpsCount;

    public long levelUpMatchEndSimTimeMs;

    public IEntity? heroEntity;

    /// <summary>The hero's win has been sent; the entry does nothing more.</summary>
    public bool matchEndSent;
}
