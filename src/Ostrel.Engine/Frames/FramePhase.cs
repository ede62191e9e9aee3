namespace Ostrel.Engine.Frames;

/// <summary>The phases of one frame, run in this order.</summary>
public enum FramePhase
{
    /// <summary>The first step of the frame: time advances here.</summary>
    Initialization = 0,

    /// <summary>Devices are read and scene operations run.</summary>
    EarlyUpdate = 1,

    /// <summary>First-frame calls, every-frame calls, routines and the main-thread queue.</summary>
    Update = 2,

    /// <summary>A send point after every update; empty unless start-up code inserts steps.</summary>
    AfterUpdate = 3,

    /// <summary>Late every-frame calls.</summary>
    LateUpdate = 4,

    /// <summary>Drawing, end-of-frame waits, deferred destroys and preference persistence.</summary>
    EndOfFrame = 5,
}
