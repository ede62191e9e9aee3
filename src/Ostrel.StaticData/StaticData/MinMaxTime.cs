namespace Qo.StaticData;

/// <summary>A pair of times.</summary>
public sealed class MinMaxTime
{
    public float min { get; set; }

    public float max { get; set; }
}
