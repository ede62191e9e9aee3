namespace Ostrel.Engine.Drawing;

/// <summary>
/// The renderer's settings: render scale of the 3D view, HDR, MSAA, shadow distance, the soft-shadow
/// quality, and named optional settings that a settings object may lack (such as the main light's
/// shadow-map size). Change a <see cref="Copy"/> and install it in <see cref="QualitySettings.RenderSettings"/>
/// to leave the shipped one as it is.
/// </summary>
public sealed class RenderSettings
{
    public const string MainLightShadowmapResolution = "MainLightShadowmapResolution";
    public const float MinRenderScale = 0.1f;
    public const float MaxRenderScale = 2f;

    private readonly Dictionary<string, int> _optional;
    private float _renderScale = 1f;
    private int _msaaSampleCount = 1;
    private float _shadowDistance = 50f;

    /// <summary>The default settings, with the main light's shadow-map size of 2048.</summary>
    public RenderSettings()
        : this(new Dictionary<string, int> { [MainLightShadowmapResolution] = 2048 })
    {
    }

    /// <summary>Settings that hold exactly these optional settings (none for an empty map).</summary>
    public RenderSettings(IReadOnlyDictionary<string, int> optionalSettings)
    {
        ArgumentNullException.ThrowIfNull(optionalSettings);
        _optional = new Dictionary<string, int>(optionalSettings, StringComparer.Ordinal);
    }

    /// <summary>The size of the 3D view relative to the screen, 0.1 to 2; the UI stays at full size.</summary>
    public float RenderScale
    {
        get => _renderScale;
        set => _renderScale = float.IsNaN(value) ? 1f : Math.Clamp(value, MinRenderScale, MaxRenderScale);
    }

    public bool Hdr { get; set; }

    /// <summary>
    /// Samples per pixel: 1 (off), 2, 4 or 8. The window draws each frame with the count of the settings installed
    /// then (its multisampled target is its own, not the window's), so a change shows from the next frame.
    /// </summary>
    public int MsaaSampleCount
    {
        get => _msaaSampleCount;
        set => _msaaSampleCount = value switch
        {
            <= 1 => 1,
            2 => 2,
            <= 4 => 4,
            _ => 8,
        };
    }

    /// <summary>World units up to which shadows are cast; 0 casts none.</summary>
    public float ShadowDistance
    {
        get => _shadowDistance;
        set => _shadowDistance = float.IsNaN(value) ? 0f : Math.Max(0f, value);
    }

    public SoftShadowQuality SoftShadowQuality { get; set; } = SoftShadowQuality.Medium;

    public bool HasSetting(string name) => _optional.ContainsKey(name);

    public bool TryGetSetting(string name, out int value) => _optional.TryGetValue(name, out value);

    /// <summary>Sets an optional setting the object holds; false (and nothing set) when it lacks it.</summary>
    public bool TrySetSetting(string name, int value)
    {
        if (!_optional.ContainsKey(name))
        {
            return false;
        }

        _optional[name] = value;
        return true;
    }

    public RenderSettings Copy() => new(_optional)
    {
        _renderScale = _renderScale,
        Hdr = Hdr,
        _msaaSampleCount = _msaaSampleCount,
        _shadowDistance = _shadowDistance,
        SoftShadowQuality = SoftShadowQuality,
    };
}
