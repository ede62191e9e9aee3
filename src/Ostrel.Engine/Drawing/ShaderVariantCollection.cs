namespace Ostrel.Engine.Drawing;

/// <summary>
/// Shader variants to warm before play. The desktop has nothing to compile, so warming only counts, n at a time,
/// as a loading screen that shows progress expects.
/// </summary>
public sealed class ShaderVariantCollection
{
    public ShaderVariantCollection(string name, int variantCount)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(variantCount);
        Name = name;
        VariantCount = variantCount;
    }

    public string Name { get; }

    public int VariantCount { get; }

    public int WarmedVariantCount { get; private set; }

    public bool IsWarmedUp => WarmedVariantCount >= VariantCount;

    /// <summary>Warms up to <paramref name="count"/> more variants; true when all are warm.</summary>
    public bool WarmUpProgressively(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        WarmedVariantCount = Math.Min(VariantCount, WarmedVariantCount + count);
        return IsWarmedUp;
    }
}
