using Qo.Sim.Proximity;
using Qo.StaticData;

namespace Qo.Sim.Realm;

// The heroes' cells that the groups' aggro scans share while the groups update.
public sealed partial class Realm
{
    private readonly EntityCellGrid _groupScanHeroes = new();

    /// <summary>The heroes in cells, built for the groups' update pass and covering no list outside it.</summary>
    internal EntityCellGrid GroupScanHeroes => _groupScanHeroes;

    private void BuildGroupScanHeroes() => _groupScanHeroes.Build(_entitiesByType[(int)EntityType.Hero]);
}
