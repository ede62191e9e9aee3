namespace Ostrel.Engine.Audio;

/// <summary>
/// A parameter of an event: a range, a default, a seek speed in units per second (0 moves at once) and optional
/// labels, label i standing for the value i.
/// </summary>
public sealed record AudioParameterDefinition(string Name, float Minimum, float Maximum, float DefaultValue = 0f, float SeekSpeed = 0f)
{
    public IReadOnlyList<string> Labels { get; init; } = [];
}
