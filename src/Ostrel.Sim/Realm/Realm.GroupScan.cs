using Qo.Sim.Entity;
using Qo.Sim.Proximity;
using Qo.StaticData;

namespace Qo.Sim.Realm;

// The heroes' cells that the groups' aggro scans share while the groups update.
public sealed partial class Realm
{
    /// <summary>Below this many heroes a scan over them all costs no more than finding the cells near a group.</summary>
    internal const int MinHeroesForGroupScanCells = 16;

    private readonly EntityCellGrid _groupScanHeroes = new();

    /// <summary>The heroes in cells, built for the groups' update pass and covering no list outside it.</summary>
    internal EntityCellGrid GroupScanHeroes => _groupScanHeroes;

    private void BuildGroupScanHeroes()
    {
        List<IEntity> heroes = _entitiesByType[(int)EntityType.Hero];
        // The checking mode takes the cells at any count, so that they are checked wherever it runs.
        if (heroes.Count >= MinHeroesForGroupScanCells || TickShortcuts.Verify)
        {
            _groupScanHeroes.Build(heroes);
        }
    }
}
