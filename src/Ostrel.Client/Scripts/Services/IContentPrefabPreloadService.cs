using Ostrel.Engine.Frames;

namespace Services;

/// <summary>
/// Works out the VFX recipes a set of entities can show, with those every realm needs, and has the VFX service
/// preload the assets they instantiate. Main thread only; runs never overlap.
/// </summary>
public interface IContentPrefabPreloadService
{
    /// <summary>
    /// Preloads for these entity rows; gives the units their effects summon, in the order met with repeats, in a list
    /// of the service's own that the next run clears.
    /// </summary>
    Task<IReadOnlyList<string>> EnsurePreloaded(IEnumerable<string> entityKeys, IProfiler profiler);
}
