using Qo.Sim.Affixes;

namespace Qo.Sim.Realm;

// Ended affixes, kept for reuse.
public sealed partial class Realm
{
    /// <summary>The affixes that ended here, for new affixes cast in this realm.</summary>
    internal AffixPool Affixes { get; } = new();
}
