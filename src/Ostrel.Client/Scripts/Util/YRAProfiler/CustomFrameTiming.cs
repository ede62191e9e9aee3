namespace Util;

/// <summary>What the frame pacer measured of one frame, in milliseconds: the CPU time before the wait and the wait asked for.</summary>
public readonly record struct CustomFrameTiming(float reliableFrameTime, float waitForFrameRateTime);
