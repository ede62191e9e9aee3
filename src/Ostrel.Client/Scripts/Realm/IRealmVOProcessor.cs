using Ostrel.Engine.Frames;
using Qo.ValueObjects;

namespace Realm;

/// <summary>Applies one kind of realm state message to the client realm model.</summary>
public interface IRealmVOProcessor
{
    /// <param name="processEffects">False for the initial message and while the view loop catches up.</param>
    /// <param name="profiler">The caller's profiler; only used for the samples around the steps.</param>
    void ProcessVO(IRealmVO realmVO, bool processEffects, IProfiler profiler);
}
