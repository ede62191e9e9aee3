namespace Qo.StaticData;

/// <summary>A camera shake (table "camshake"); no effect from further than the constant camShakeMaxDistance.</summary>
public sealed class CamShakeData : IStaticDataType
{
    public string? name { get; set; }

    public float duration { get; set; }

    public float strength { get; set; }

    public bool isVertical { get; set; }

    public int vibrato { get; set; }

    public bool fadeout { get; set; }
}
