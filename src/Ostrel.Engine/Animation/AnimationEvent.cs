namespace Ostrel.Engine.Animation;

/// <summary>A named call at a time of a clip, delivered to the receivers on the clip's object when playback crosses it.</summary>
public sealed record AnimationEvent(float Time, string MethodName, string? Text = null);
