namespace Services;

/// <summary>
/// Where a piece of the client records that a sibling, a service or a view it cannot work without is missing, rather
/// than going quiet: each miss is kept and logged once as a warning. What the piece does about it is its own matter.
/// </summary>
public interface IWiringMissService
{
    /// <summary>The misses recorded, each once, in the order first met.</summary>
    IReadOnlyList<WiringMiss> Misses { get; }

    /// <summary>Records the miss and logs it the first time; a miss already recorded is counted only once.</summary>
    void Report(string piece, string missing);
}
