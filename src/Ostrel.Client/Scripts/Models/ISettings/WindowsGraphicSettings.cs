namespace KYRSettings;

/// <summary>The desktop's graphics settings; the shared fields mean what they mean on the phone.</summary>
public struct WindowsGraphicSettings
{
    public bool ShadowsOn;
    public int TextureMipmapLimit;
    public int MSAASampleCount;
    public bool SupportsSoftShadows;
    public int ShadowResolutionIndex;
    public bool Bloom;
    public bool DetailsOn;
    public bool PostProcessingOn;
    public bool EnableFullScreen;
    public bool EnableVsync;
    public Resolution FullscreenResolution;
    public Resolution WindowedResolution;
}
