namespace KYRSettings;

/// <summary>One quality preset of the device levels.</summary>
public readonly record struct DeviceSettings(
    int resolutionIndex,
    int targetFrameRateIndex,
    bool softShadow,
    int msaaCount,
    bool hdr,
    bool anisotropic,
    int textureMipMapLimit,
    int shadowResolutionIndex,
    bool bloom,
    bool hasShadow,
    bool postProcessOn,
    bool detailsOn);
