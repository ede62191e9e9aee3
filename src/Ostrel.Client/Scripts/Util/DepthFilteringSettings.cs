namespace Util;

/// <summary>Which renderers a depth pass draws: a render-queue range, a layer mask and a rendering-layer mask.</summary>
public sealed record DepthFilteringSettings(int MinRenderQueue, int MaxRenderQueue, int LayerMask, uint RenderingLayerMask, bool ExcludeMotionVectorObjects)
{
    public const int OpaqueMin = 0;
    public const int OpaqueMax = 2500;

    public static DepthFilteringSettings Opaque(int layerMask) => new(OpaqueMin, OpaqueMax, layerMask, uint.MaxValue, false);
}
