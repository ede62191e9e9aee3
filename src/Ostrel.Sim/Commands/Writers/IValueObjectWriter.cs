using Qo.DataTypes;
using Qo.Sim.Realm;

namespace Qo.ValueObjects;

/// <summary>Writes the state messages of one protocol version and hands them to the publisher, driven by the host's tick.</summary>
public interface IValueObjectWriter
{
    int MajorVOVersion { get; }

    /// <summary>Takes the creator for its message type; a later one of the same type replaces it.</summary>
    void AddCreator(IValueObjectCreator creator);

    /// <summary>The player gets an initial message at the end of this tick and player messages from the next.</summary>
    void SubscribePlayer(UniqueId ownerId);

    void UnSubscribePlayer(UniqueId ownerId);

    /// <summary>Right after the realm's end phase: the initial message to every player that subscribed in this tick.</summary>
    void PublishInitialVO(ITickProfiler? profiler);

    /// <summary>At the end of the frame: a full or a delta message to every subscribed player.</summary>
    void PublishPlayerVOs(ITickProfiler? profiler);

    /// <summary>The shutdown message to every subscribed player.</summary>
    void PublishShutdownVO();

    /// <summary>At the start of the tick: the players that got their initial message become subscribed.</summary>
    void CleanBuffers();
}
