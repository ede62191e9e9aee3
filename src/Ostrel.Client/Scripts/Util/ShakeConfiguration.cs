namespace Util;

/// <summary>One running camera shake; <see cref="tick"/> is its position along the noise.</summary>
public struct ShakeConfiguration
{
    public float delay;
    public float duration;
    public float strength;
    public float vibrato;
    public bool isVertical;
    public float tick;
}
