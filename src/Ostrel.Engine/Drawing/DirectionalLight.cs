using Ostrel.Engine.Scenes;

namespace Ostrel.Engine.Drawing;

/// <summary>A light from the object's forward axis. Its shadow settings are kept; a desktop host draws no shadows.</summary>
public sealed class DirectionalLight : Component
{
    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    public ShadowType Shadows { get; set; } = ShadowType.Soft;

    public SoftShadowQuality SoftShadowQuality { get; set; } = SoftShadowQuality.UsePipelineSettings;
}
