namespace Qo.Sim.Entity;

/// <summary>Where an entity stands in its life in the realm.</summary>
public enum EntityLifeCycle
{
    /// <summary>Created and not yet through an end of tick.</summary>
    Spawning = 0,
    Active = 1,

    /// <summary>Dead or leaving; the realm removes it at the end of the tick.</summary>
    DeSpawning = 2,
}
