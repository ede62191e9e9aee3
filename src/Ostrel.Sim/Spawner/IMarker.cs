using System.Numerics;
using Qo.DataTypes;

namespace Qo.Sim.Spawner;

/// <summary>A named place of the realm's layout.</summary>
public interface IMarker
{
    Vector3 Position { get; }

    bool AreHeroesWithinMarker(UniqueId allianceId, bool allHeroesOfAlliance);
}
