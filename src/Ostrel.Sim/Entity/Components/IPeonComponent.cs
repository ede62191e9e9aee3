namespace Qo.Sim.Entity.Components;

/// <summary>A peon's gathering, as far as its back-end jobs report it.</summary>
public interface IPeonComponent
{
    /// <summary>The resource entity being gathered; none before gathering starts.</summary>
    IEntity? ResourcePatch { get; }

    /// <summary>The amount gathered so far.</summary>
    float GatheredAmount { get; }
}
