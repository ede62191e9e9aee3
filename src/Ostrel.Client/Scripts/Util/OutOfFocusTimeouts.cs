namespace Util;

/// <summary>The longest pause, in seconds, that a scene context survives without a complete reload.</summary>
public static class OutOfFocusTimeouts
{
    public const float MainMenu = 30f;
    public const float Realm = 5f;
}
