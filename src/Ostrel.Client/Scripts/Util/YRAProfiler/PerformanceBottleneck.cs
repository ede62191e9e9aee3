namespace Util;

/// <summary>What limits a frame.</summary>
public enum PerformanceBottleneck
{
    Unknown = 0,
    TargetFrameRate = 1,
    CPU = 2,
    GPU = 3,
}
