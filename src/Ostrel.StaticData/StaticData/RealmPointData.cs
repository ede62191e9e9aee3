/*
 * Holds one x/z position; RealmData lists these in its wayPoints.
 */
namespace Qo.StaticData;

/// <summary>A way point.</summary>
public sealed class RealmPointData
{
    public float x { get; set; }

    public float z { get; set; }
}
