using System.Numerics;
using Qo.DataTypes;
using Qo.Sim.Entity;
using Qo.Sim.Realm;
using Qo.StaticData;

namespace Qo.Sim.Spawner;

/// <summary>A named circle of the layout that scripts ask whether heroes stand inside.</summary>
public sealed class CircleMarker : IMarker
{
    private readonly IRealm _realm;
    private readonly float _radiusSq;

    public CircleMarker(string name, Vector3 position, IRealm realm, float radius)
    {
        Name = name;
        Position = position;
        _realm = realm;
        _radiusSq = radius * radius;
    }

    public string Name { get; }

    public Vector3 Position { get; }

    /// <summary>
    /// No heroes in the realm: false. Otherwise, of the alliance's heroes (every hero for an invalid alliance):
    /// any one inside, or, with the all-heroes flag, none outside (also true when none of them is here).
    /// </summary>
    public bool AreHeroesWithinMarker(UniqueId allianceId, bool allHeroesOfAlliance)
    {
        IReadOnlyList<IEntity> heroes = _realm.GetEntitiesOfType(EntityType.Hero);
        if (heroes.Count == 0)
        {
            return false;
        }
        foreach (IEntity hero in heroes)
        {
            if (allianceId != UniqueId.Invalid && hero.AllianceId != allianceId)
            {
                continue;
            }
            bool inside = Vector3.DistanceSquared(hero.Position, Position) <= _radiusSq;
            if (!allHeroesOfAlliance && inside)
            {
                return true;
            }
            if (allHeroesOfAlliance && !inside)
            {
                return false;
            }
        }
        return allHeroesOfAlliance;
    }
}
