namespace Ostrel.Engine.Drawing;

/// <summary>
/// The quality values of the host: the render settings in use, anisotropic filtering, the global texture
/// mipmap limit and the sustained-performance mode. What a desktop window cannot do (shadows, HDR,
/// anisotropic filtering, mipmap limits, sustained performance) is kept and read back.
/// </summary>
public sealed class QualitySettings
{
    private RenderSettings _renderSettings;
    private int _globalTextureMipmapLimit;

    internal QualitySettings(int defaultMsaaSampleCount)
    {
        DefaultRenderSettings = new RenderSettings { MsaaSampleCount = defaultMsaaSampleCount };
        _renderSettings = DefaultRenderSettings;
    }

    /// <summary>The settings the application shipped with; in use until another object is installed.</summary>
    public RenderSettings DefaultRenderSettings { get; }

    /// <summary>The settings the host draws with; install a copy to change them without touching the default.</summary>
    public RenderSettings RenderSettings
    {
        get => _renderSettings;
        set => _renderSettings = value ?? throw new ArgumentNullException(nameof(value));
    }

    public AnisotropicFiltering AnisotropicFiltering { get; set; } = AnisotropicFiltering.Enable;

    /// <summary>Mip levels dropped from every texture (0: full size).</summary>
    public int GlobalTextureMipmapLimit
    {
        get => _globalTextureMipmapLimit;
        set => _globalTextureMipmapLimit = Math.Max(0, value);
    }

    public bool SustainedPerformanceMode { get; set; }
}
