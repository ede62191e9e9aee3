using Qo.DataTypes;
using Qo.Sim.Realm;
using Qo.ValueObjects;

namespace Qo.Sim.Commands;

/// <summary>Writes the state messages of one protocol version for the players subscribed to it, driven by the host's tick.</summary>
public interface IValueObjectWriter
{
    int MajorVOVersion { get; }

    /// <summary>Takes the creator for its message type; a later one of the same type replaces it.</summary>
    void AddCreator(IValueObjectCreator creator);

    /// <summary>The player gets the initial message at the next <see cref="PublishInitialVO"/> and player messages from the tick after.</summary>
    void SubscribePlayer(UniqueId ownerId);

    void UnSubscribePlayer(UniqueId ownerId);

    /// <summary>Whether a player waits for the initial message, which needs the records of every entity and component.</summary>
    bool HasPendingPlayers { get; }

    /// <summary>Right after the realm's end phase: the initial message to every player that subscribed in this tick.</summary>
    void PublishInitialVO(ITickProfiler? profiler);

    /// <summary>Every subscribed player's full or delta message.</summary>
    void PublishPlayerVOs(ITickProfiler? profiler);

    /// <summary>The shutdown message to every subscribed player.</summary>
    void PublishShutdownVO();

    /// <summary>At the start of the tick: the players that got their initial message become subscribed.</summary>
    void CleanBuffers();
}
