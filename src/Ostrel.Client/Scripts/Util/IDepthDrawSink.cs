namespace Util;

/// <summary>Receives the depth pass's draws; the desktop has no depth pass, so its sink draws nothing.</summary>
public interface IDepthDrawSink
{
    void DrawRenderers(DepthDrawRequest request);
}
