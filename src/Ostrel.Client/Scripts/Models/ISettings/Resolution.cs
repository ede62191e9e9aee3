using Ostrel.Engine.Platform;

namespace KYRSettings;

/// <summary>
/// One screen size: the width in the low and the height in the high 16 bits of <see cref="id"/>. Two sizes are equal
/// by <see cref="id"/> alone, so one size at two refresh rates is one resolution.
/// </summary>
public readonly struct Resolution : IEquatable<Resolution>
{
    public readonly int id;

    /// <summary>Height ÷ width; 0 for width 0.</summary>
    public readonly float ratio;

    public readonly int pixels;

    public Resolution(int width, int height)
        : this((width & 0xFFFF) | ((height & 0xFFFF) << 16))
    {
    }

    public Resolution(int id)
    {
        this.id = id;
        ushort width = (ushort)(id & 0xFFFF);
        ushort height = (ushort)((id >> 16) & 0xFFFF);
        ratio = width == 0 ? 0f : (float)height / width;
        pixels = width * height;
    }

    public Resolution(DisplayMode mode)
        : this(mode.Width, mode.Height)
    {
    }

    public ushort width => (ushort)(id & 0xFFFF);

    public ushort height => (ushort)((id >> 16) & 0xFFFF);

    /// <summary>How many pixels the other size has more or fewer.</summary>
    public float Difference(Resolution other) => MathF.Abs((float)other.pixels - pixels);

    public bool Equals(Resolution other) => id == other.id;

    public override bool Equals(object? obj) => obj is Resolution other && Equals(other);

    public override int GetHashCode() => id;

    public override string ToString() => $"{width}x{height}";

    public static bool operator ==(Resolution left, Resolution right) => left.Equals(right);

    public static bool operator !=(Resolution left, Resolution right) => !left.Equals(right);
}
