namespace Ostrel.Engine.Audio;

/// <summary>A named set of event definitions and the bus paths they mix into, defined in code and registered as content.</summary>
public sealed class SoundBank
{
    public SoundBank(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
    }

    public string Name { get; }

    public List<AudioEventDefinition> Events { get; } = new();

    /// <summary>Bus paths ("bus:/" is the master); the buses of the bank's events are added to them.</summary>
    public List<string> BusPaths { get; } = new();

    /// <summary>A bank with no events: what a placeholder registration loads.</summary>
    public static SoundBank Silent(string name) => new(name);

    public AudioEventDefinition AddEvent(AudioEventDefinition definition)
    {
        ArgumentNullException.ThrowIfNull(definition);
        Events.Add(definition);
        return definition;
    }
}
