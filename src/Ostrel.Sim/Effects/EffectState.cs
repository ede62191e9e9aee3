namespace Qo.Sim.Effects;

/// <summary>The life of one effect. The numbers travel to the clients; never renumber.</summary>
public enum EffectState
{
    /// <summary>Created, not cast yet.</summary>
    Pending = 0,
    Casted = 1,

    /// <summary>Cast: timings set, ticking.</summary>
    Executing = 2,
    Finished = 3,
    Interrupted = 4,
}
