using Qo.Sim.GameModes;
using Qo.StaticData;

namespace Qo.Sim.Realm;

// How many heroes the collections a realm keeps per fighter are made for.
public sealed partial class Realm
{
    /// <summary>The fewest heroes a fighter's collections are made for, whatever the match says.</summary>
    internal const int MinHeroCapacity = 4;

    /// <summary>
    /// The most heroes the realm's match brings together: the heroes it spawns and the players its row takes,
    /// at least <see cref="MinHeroCapacity"/>. A fighter's collections that hold at most one entry per hero (its
    /// group's targets, its attackers) are made this big when the fighter is, so that play does not grow them; a
    /// realm that gets more heroes than that grows them once, as before.
    /// </summary>
    internal int HeroCapacity
    {
        get
        {
            IGameMode? mode = _gameMode;
            int spawned = (mode as InstanceGameModeBase)?.HeroesToSpawn.Count ?? 0;
            int matchPlayers = mode?.MatchData?.GetMaxPlayers() ?? 0;
            return System.Math.Max(MinHeroCapacity, System.Math.Max(spawned, matchPlayers));
        }
    }
}
