namespace Qo.StaticData;

/// <summary>A patrol path over a range of the realm's way points.</summary>
public sealed class RealmPathInfoData
{
    public int pointsIndexStart { get; set; }

    public int pointsIndexEnd { get; set; }

    public bool circular { get; set; }

    public float minX { get; set; }

    public float minZ { get; set; }

    public float maxX { get; set; }

    public float maxZ { get; set; }
}
