using Audio;

namespace Vfx;

/// <summary>The sounds one task played into one group.</summary>
public sealed class AudioInstanceGroup
{
    /// <summary>Set once the group's sounds were stopped; later sounds still join it.</summary>
    public bool destroyed;

    public readonly List<ISFXInstance> instances = new(3);
}
