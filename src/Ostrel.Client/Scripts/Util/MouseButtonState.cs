namespace Util;

/// <summary>What one mouse button did: press, release, held time and the distance moved while held.</summary>
public struct MouseButtonState
{
    public const float MouseHeldThreshold = 0f;
    public const float MouseDragTimeHeldCeil = 0.2f;
    public const float MouseDragThreshold = 5f;

    public bool wasPressed;
    public bool wasReleased;
    public bool isTap;
    public float distanceTravelled;
    public float timeHeld;

    public readonly bool isHeld => timeHeld > MouseHeldThreshold;

    public readonly bool isDrag => MathF.Min(timeHeld, MouseDragTimeHeldCeil) * distanceTravelled > MouseDragThreshold;
}
