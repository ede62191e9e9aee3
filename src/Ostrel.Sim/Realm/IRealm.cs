using Qo.Jobs;
using Qo.Sim.Entity;
using Qo.Sim.Player;
using Qo.StaticData;
using Qo.Time;
using Qo.ValueObjects;

namespace Qo.Sim.Realm;

/// <summary>A running realm, as the rest of the simulation sees it.</summary>
public interface IRealm
{
    string Name { get; }

    IStaticData StaticData { get; }

    IPlayerDataManager PlayerDataManager { get; }

    /// <summary>The per-tick collector of what the clients must learn, fixed at the realm's creation.</summary>
    IValueObjectBuffer ValueObjectBuffer { get; }

    IJobSystem JobSystem { get; }

    /// <summary>The realm's own live list of the entities of one type, in order of addition.</summary>
    IReadOnlyList<IEntity> GetEntitiesOfType(EntityType entityType);

    /// <summary>Tells the realm which game server drives it.</summary>
    void SetGameServer(IGameServer gameServer);

    void RealmBeginTick(SimTime simTime);

    void RealmUpdateTick(SimTime simTime, ITickProfiler? profiler);

    void RealmEndTick(SimTime simTime);
}
