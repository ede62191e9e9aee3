using Qo.DataTypes;
using Qo.Sim.Affixes;

namespace Qo.Sim.Entity.Components;

public sealed partial class CoreStatsComponent
{
    /// <summary>What an entity keeps of its affixes, made when its first affix is added.</summary>
    private sealed class AffixLists
    {
        // Affix ticks, dispels and ends can start effects that wound this entity, dispel its affixes or end them
        // while one of the operations here is still walking its affixes. So each walks its own copy, appended to
        // this list above what an outer operation holds in it and cut off again when done.
        internal readonly List<IAffix> Scratch = new(10);
        internal readonly List<DispelInfo> DispelCandidates = new(10);
        internal readonly List<IAffix> Pending = new(10);

        // Row hashes keep their insertion order (keys are never removed while the entity lives), which
        // decides which shield pays first.
        internal readonly Dictionary<HashId, List<IAffix>> Active = new(10);
        internal readonly Dictionary<string, List<IAffix>> ActiveByTag = new(10);
    }
}
