namespace Vfx;

/// <summary>The instance records one task spawned into one group.</summary>
public sealed class InstanceGroup
{
    public readonly List<InstantiationContext> contexts = new(3);
}
