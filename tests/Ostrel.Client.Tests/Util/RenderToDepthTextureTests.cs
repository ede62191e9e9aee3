/*
 * Checks that the RenderToDepthTexture feature issues one depth draw request for each camera of a
 * frame, with the expected settings, until it is detached. Create makes the pass, Attach hooks the
 * feature into the host's rendering, and each host step then sends requests to a recording sink
 * instead of drawing.
 */
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Scenes;
using Ostrel.TestSupport;
using Util;

namespace Ostrel.Client.Tests.Util;

public sealed class RenderToDepthTextureTests : IDisposable
{
    private readonly TestHost _test = new();
    private readonly RecordingSink _sink = new();

    /// <summary>
    /// Handed to each scene object explicitly, so the cameras belong to this test's own host.
    /// </summary>
    private HeadlessHost Host => _test.Host;

    public void Dispose() => _test.Dispose();

    [Fact]
    public void ThePassRunsOnceForEveryCameraOfTheFrameWithItsSettings()
    {
        Camera first = new SceneObject("First", Host).AddComponent<Camera>();
        Camera second = new SceneObject("Second", Host).AddComponent<Camera>();
        second.Depth = 2;
        int mask = Layers.GetMask(Layers.DefaultName);
        var feature = new RenderToDepthTexture(mask, _sink);
        feature.Create();
        feature.Attach(Host.Rendering);

        Host.Step();

        Assert.Equal(RenderToDepthTexture.DefaultEvent, feature.m_ScriptablePass!.renderPassEvent);
        Assert.Equal(350, RenderToDepthTexture.DefaultEvent);
        Assert.Equal("RenderToDepthTexture", feature.m_ScriptablePass.m_ProfilingSampler);
        // Compares as a sequence, so the requests must also follow the frame's camera order.
        Assert.Equal(Host.Rendering.FrameCameras, _sink.Requests.Select(r => r.Camera));
        Assert.Equal(2, _sink.Requests.Count);
        Assert.All(_sink.Requests, r =>
        {
            Assert.Equal(["DepthOnly"], r.ShaderTags);
            Assert.Equal("_CameraDepthTexture", r.Target);
            Assert.Equal(new DepthFilteringSettings(0, 2500, mask, uint.MaxValue, false), r.Filtering);
        });
        Assert.Contains(first, _sink.Requests.Select(r => r.Camera));

        feature.Detach();
        // The count stays at 2 after this frame; a feature still attached would have brought it to
        // 4.
        Host.Step();
        Assert.Equal(2, _sink.Requests.Count);
    }

    [Fact]
    public void AChosenEventIsGivenToThePass()
    {
        // 300 differs from the default of 350, so a pass that ignored the argument would fail
        // here.
        var feature = new RenderToDepthTexture(1, _sink, 300);
        feature.Create();
        Assert.Equal(300, feature.m_ScriptablePass!.renderPassEvent);
    }

    private sealed class RecordingSink : IDepthDrawSink
    {
        public List<DepthDrawRequest> Requests { get; } = new();

        public void DrawRenderers(DepthDrawRequest request) => Requests.Add(request);
    }
}
