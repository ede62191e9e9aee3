using Ostrel.Engine.Frames;
using Ostrel.Engine.Hosting;

namespace Util;

/// <summary>
/// A start-up hook that takes engine work the client never needs out of the early-update phase: sending mouse
/// events to scene objects and sending queued immediate-mode interface events. It runs once, before the first scene
/// loads; the other phases and the UI runtime's own event system are left alone.
/// </summary>
public static class DisableUnusedSystems
{
    public const string SceneMouseEventsStep = "Engine.SceneMouseEvents";
    public const string ImmediateGuiEventsStep = "Engine.ImmediateGuiEvents";

    public static void RunOnStart(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        FramePhaseSteps earlyUpdate = host.Loop[FramePhase.EarlyUpdate];
        earlyUpdate.Remove(SceneMouseEventsStep);
        earlyUpdate.Remove(ImmediateGuiEventsStep);
    }
}
