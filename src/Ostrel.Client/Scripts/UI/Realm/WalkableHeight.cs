using System.Numerics;
using Ostrel.Engine.Collision;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Scenes;

namespace UI.Realm;

/// <summary>Finds the walkable ground under a ray.</summary>
public static class WalkableHeight
{
    public const string WalkableLayerName = "Walkable";
    public const float RayLength = 1000f;

    /// <summary>The index of the layer "Walkable", on which the realm view puts its ground.</summary>
    public static readonly int WalkableLayer = Layers.Define(WalkableLayerName);

    /// <summary>The mask of the layer "Walkable".</summary>
    public static readonly int WalkableLayerMark = 1 << WalkableLayer;

    private static readonly RaycastHit[] Hits = new RaycastHit[10];

    /// <summary>The first walkable hit within 1000 units along the ray; (false, origin) without one.</summary>
    public static bool GetHeightAtPos(Ray ray, out Vector3 point)
    {
        point = Vector3.Zero;
        if (EngineHost.Current is not { } host)
        {
            return false;
        }

        int count = host.Physics.RayCast(ray, Hits, RayLength, WalkableLayerMark);
        if (count == 0)
        {
            return false;
        }

        point = Hits[0].Point;
        Array.Clear(Hits, 0, count);
        return true;
    }
}
