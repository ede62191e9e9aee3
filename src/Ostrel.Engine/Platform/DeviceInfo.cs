namespace Ostrel.Engine.Platform;

/// <summary>
/// What the host knows of the machine. Sizes are in MB and frequencies in MHz; 0 where the system reports
/// nothing, but for the graphics memory, which is <see cref="UnknownGraphicsMemory"/> then. <see cref="Facts"/> holds the further facts of the host as (label, text) pairs in the host's order.
/// </summary>
public sealed record DeviceInfo
{
    /// <summary>The identifier of a device that cannot keep one.</summary>
    public const string UnknownIdentifier = "n/a";

    public const string Unknown = "unknown";

    /// <summary>The graphics memory where no driver tells it: unknown, which is not a measurement of none.</summary>
    public const int UnknownGraphicsMemory = -1;

    public int SystemMemorySize { get; init; }

    public int ProcessorCount { get; init; }

    public int ProcessorFrequency { get; init; }

    public string ProcessorType { get; init; } = Unknown;

    public string GraphicsDeviceName { get; init; } = Unknown;

    public string GraphicsDeviceVendor { get; init; } = Unknown;

    public string GraphicsDeviceVersion { get; init; } = Unknown;

    /// <summary>Megabytes, or <see cref="UnknownGraphicsMemory"/>.</summary>
    public int GraphicsMemorySize { get; init; }

    public bool SupportsComputeShaders { get; init; }

    public bool SupportsInstancing { get; init; }

    public int MaxTextureSize { get; init; }

    public string OperatingSystem { get; init; } = Unknown;

    public OperatingSystemFamily OperatingSystemFamily { get; init; }

    public string DeviceModel { get; init; } = Unknown;

    public string DeviceName { get; init; } = Unknown;

    public DeviceType DeviceType { get; init; } = DeviceType.Desktop;

    /// <summary>
    /// 128 random bits made once per data folder, as 32 lower-case hexadecimal digits, or "n/a" where they
    /// cannot be kept. The host fills it in; a value given in options is replaced.
    /// </summary>
    public string DeviceUniqueIdentifier { get; init; } = UnknownIdentifier;

    public IReadOnlyList<(string Label, string Text)> Facts { get; init; } = [];

    /// <summary>The text of a further fact, or null when the host does not list the label.</summary>
    public string? FindFact(string label)
    {
        foreach ((string factLabel, string text) in Facts)
        {
            if (string.Equals(factLabel, label, StringComparison.Ordinal))
            {
                return text;
            }
        }

        return null;
    }
}
