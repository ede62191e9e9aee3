namespace Ostrel.Engine.Drawing;

public enum SoftShadowQuality
{
    /// <summary>A light follows the render settings' quality.</summary>
    UsePipelineSettings = 0,
    Low = 1,
    Medium = 2,
    High = 3,
}
