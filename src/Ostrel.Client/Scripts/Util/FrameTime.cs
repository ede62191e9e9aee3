using Ostrel.Engine.Hosting;

namespace Util;

/// <summary>The engine's last frame duration in scaled seconds; 0 without a host.</summary>
internal static class FrameTime
{
    public static float Delta => EngineHost.Current?.Time.DeltaTime ?? 0f;
}
