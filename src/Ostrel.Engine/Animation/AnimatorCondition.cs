namespace Ostrel.Engine.Animation;

/// <summary>One test of a transition: a parameter by name, a comparison and a threshold.</summary>
public sealed record AnimatorCondition(string Parameter, AnimatorConditionMode Mode, float Threshold = 0f);
