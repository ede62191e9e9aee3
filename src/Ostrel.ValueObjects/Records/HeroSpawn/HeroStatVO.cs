namespace Qo.ValueObjects;

/// <summary>One stat value of a hero spawn request.</summary>
public struct HeroStatVO
{
    public string? name { get; set; }

    public float value { get; set; }
}
