namespace Util;

/// <summary>The profiling switches of a scene; it removes its object as soon as the object wakes.</summary>
public sealed class ProfilingSupport : ProfilingSupportBase
{
    protected override void OnCreated()
    {
        base.OnCreated();
        Owner.Destroy();
    }
}
