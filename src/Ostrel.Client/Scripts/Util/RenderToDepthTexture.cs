using Ostrel.Engine.Drawing;
using Ostrel.Engine.Frames;

namespace Util;

/// <summary>
/// A rendering feature that draws chosen layers into the camera depth texture: its pass is enqueued for every camera
/// of the frame from the start of frame rendering, then set up, run and cleaned up for that camera.
/// </summary>
public sealed class RenderToDepthTexture
{
    /// <summary>Just before the sky, after the opaque objects.</summary>
    public const int DefaultEvent = 350;

    private readonly IDepthDrawSink _sink;
    private readonly int _event;
    private readonly List<(Camera Camera, RenderToDepthTexturePass Pass)> _queue = new();
    private RenderList? _attached;
    private IProfiler _profiler = NullProfiler.Instance;

    public RenderToDepthTexture(int layerMask, IDepthDrawSink sink, int passEvent = DefaultEvent)
    {
        this.layerMask = layerMask;
        _sink = sink ?? throw new ArgumentNullException(nameof(sink));
        _event = passEvent;
    }

    public int layerMask { get; }

    public RenderToDepthTexturePass? m_ScriptablePass { get; private set; }

    /// <summary>Makes the pass; the pipeline calls it once.</summary>
    public void Create() => m_ScriptablePass = new RenderToDepthTexturePass(layerMask) { renderPassEvent = _event };

    /// <summary>Starts running the pass for the cameras of every frame the render list draws.</summary>
    public void Attach(RenderList renderList, IProfiler? profiler = null)
    {
        ArgumentNullException.ThrowIfNull(renderList);
        Detach();
        if (m_ScriptablePass is null)
        {
            Create();
        }

        _profiler = profiler ?? NullProfiler.Instance;
        _attached = renderList;
        renderList.BeginFrameRendering += RenderFrame;
    }

    public void Detach()
    {
        if (_attached is not null)
        {
            _attached.BeginFrameRendering -= RenderFrame;
            _attached = null;
        }
    }

    /// <summary>Enqueues the pass for the camera.</summary>
    public void AddRenderPasses(Camera camera) => _queue.Add((camera, m_ScriptablePass!));

    private void RenderFrame(IReadOnlyList<Camera> cameras)
    {
        _queue.Clear();
        foreach (Camera camera in cameras)
        {
            AddRenderPasses(camera);
        }

        foreach ((Camera camera, RenderToDepthTexturePass pass) in _queue)
        {
            pass.OnCameraSetup(camera);
            pass.Execute(camera, _sink, _profiler);
            pass.OnCameraCleanup(camera);
        }
    }
}
