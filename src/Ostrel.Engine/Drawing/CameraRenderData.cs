using Ostrel.Engine.Scenes;

namespace Ostrel.Engine.Drawing;

/// <summary>Rendering data beside a camera on its object: whether post-processing draws over its view.</summary>
public sealed class CameraRenderData : Component
{
    public bool RenderPostProcessing { get; set; }

    /// <summary>Whether post-processing draws over this camera's view.</summary>
    public static bool PostProcessingOn(Camera? camera) =>
        camera?.GetComponent<CameraRenderData>() is { RenderPostProcessing: true };
}
