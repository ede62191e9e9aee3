using Qo.DataTypes;
using Qo.Sim.Realm;

namespace Qo.Sim.Commands;

/// <summary>Writes the state messages of one protocol version for the players subscribed to it.</summary>
public interface IValueObjectWriter
{
    int MajorVOVersion { get; }

    /// <summary>The player gets the initial message at the next <see cref="PublishInitialVO"/>.</summary>
    void SubscribePlayer(UniqueId ownerId);

    void UnSubscribePlayer(UniqueId ownerId);

    void PublishInitialVO(ITickProfiler? profiler);

    /// <summary>Every subscribed player's full or delta message.</summary>
    void PublishPlayerVOs(ITickProfiler? profiler);

    void PublishShutdownVO();

    void CleanBuffers();
}
