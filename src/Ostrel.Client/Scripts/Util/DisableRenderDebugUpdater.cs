using Ostrel.Engine.Hosting;

namespace Util;

/// <summary>A start-up hook, run once before the first scene loads: the renderer offers no on-device debug interface to players.</summary>
public static class DisableRenderDebugUpdater
{
    public static void Init(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.Settings.RenderDebugUiEnabled = false;
    }
}
