namespace Qo.Sim.EntityGroup.Components;

/// <summary>The kinds of group component; the value is the component's slot in its group.</summary>
public enum EntityGroupComponentType
{
    Target = 0,
    Creep = 1,
    Spawn = 2,
    Tower = 3,
    Count = 4,
}
