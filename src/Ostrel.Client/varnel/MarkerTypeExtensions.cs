using System.Numerics;

namespace Varnel;

public static class MarkerTypeExtensions
{
    /// <summary>The lookup slot of a kind: 0 for <see cref="MarkerType.None"/>, 1 + the bit's position for one defined bit, else -1.</summary>
    public static int ToIndex(this MarkerType type)
    {
        var value = (uint)type;
        if (value == 0)
            return 0;
        if (!BitOperations.IsPow2(value) || value > (uint)MarkerType.Projectile4)
            return -1;
        return BitOperations.Log2(value) + 1;
    }
}
