using Ostrel.Engine.Drawing;
using Ostrel.Engine.Frames;

namespace Util;

/// <summary>Draws the opaque renderers of a layer mask with their depth-only shader pass into the camera depth texture.</summary>
public sealed class RenderToDepthTexturePass
{
    public const string SamplerName = "RenderToDepthTexture";
    public const string DepthOnlyTag = "DepthOnly";
    public const string DepthTextureName = "_CameraDepthTexture";

    public RenderToDepthTexturePass(int layerMask)
    {
        m_FilteringSettings = DepthFilteringSettings.Opaque(layerMask);
    }

    public string m_ProfilingSampler { get; } = SamplerName;

    public DepthFilteringSettings m_FilteringSettings { get; }

    public IReadOnlyList<string> m_ShaderTagIdList { get; } = [DepthOnlyTag];

    /// <summary>The global texture the pass draws into.</summary>
    public string depthTex { get; } = DepthTextureName;

    /// <summary>When in the camera's drawing the pass runs.</summary>
    public int renderPassEvent { get; set; }

    /// <summary>The target of the camera being drawn, set up per camera.</summary>
    public string? RenderTarget { get; private set; }

    public void OnCameraSetup(Camera camera) => RenderTarget = depthTex;

    public void Execute(Camera camera, IDepthDrawSink sink, IProfiler profiler)
    {
        ArgumentNullException.ThrowIfNull(camera);
        ArgumentNullException.ThrowIfNull(sink);
        string target = RenderTarget ?? throw new InvalidOperationException("The depth pass runs only after its camera set-up.");
        using (ProfilerSample.Begin(profiler, m_ProfilingSampler))
        {
            sink.DrawRenderers(new DepthDrawRequest(camera, m_FilteringSettings, m_ShaderTagIdList, target));
        }
    }

    /// <summary>Nothing is kept per camera.</summary>
    public void OnCameraCleanup(Camera camera)
    {
    }
}
