using System.Numerics;

namespace UI.RealmMap;

/// <summary>What the realm map opens on.</summary>
public sealed class OpenRealmMapData
{
    /// <summary>The world position the map is centred on; none keeps the map's own centre.</summary>
    public Vector3? center;
}
