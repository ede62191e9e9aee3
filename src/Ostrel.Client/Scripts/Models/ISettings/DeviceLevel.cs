namespace KYRSettings;

/// <summary>The quality flags the device detection collects, one per criterion.</summary>
[Flags]
public enum DeviceLevel
{
    Low = 1,
    Medium = 2,
    High = 4,
}
