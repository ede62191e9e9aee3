namespace Qo.StaticData;

/// <summary>One curve point (document member "scurve"); points of one name form one curve.</summary>
public sealed class SplineData : IStaticDataType
{
    public string? name { get; set; }

    public float x { get; set; }

    public float y { get; set; }
}
