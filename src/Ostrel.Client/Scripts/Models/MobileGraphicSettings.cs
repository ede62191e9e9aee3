namespace Models;

/// <summary>The phone's graphics settings.</summary>
public struct MobileGraphicSettings
{
    public bool ShadowsOn;

    /// <summary>Index into the offered frame rates (30, 60, 240).</summary>
    public int TargetFrameRateIndex;

    /// <summary>Index into the device's render scales.</summary>
    public int ResolutionIndex;

    /// <summary>0 full-size textures, 1 one mip level dropped.</summary>
    public int TextureMipmapLimit;

    /// <summary>1 off, 4 on.</summary>
    public int MSAASampleCount;

    public bool SupportsSoftShadows;

    /// <summary>Index into the main light's shadow-map sizes.</summary>
    public int ShadowResolutionIndex;

    public bool Bloom;
    public bool DetailsOn;
    public bool PostProcessingOn;

    /// <summary>Edited by the phone settings screen; neither stored nor applied.</summary>
    public bool ThrottleGPU;
}
