using Qo.DataTypes;
using Qo.Sim.Realm;
using Qo.Time;
using Qo.ValueObjects;

namespace Ostrel.Sim.Tests.Fakes;

/// <summary>
/// A game server of one 34.1 state writer that runs a realm's ticks in the host's order: clean the buffers,
/// promote, the realm's three phases, the initial messages, the player messages. Subscribing marks the player's
/// data as needing a full message, as a reconnect does.
/// </summary>
public sealed class FakeGameServer : IGameServer
{
    private readonly IRealm _realm;

    public FakeGameServer(IRealm realm, FakeValueObjectPublisher? publisher = null)
    {
        _realm = realm;
        Publisher = publisher ?? new FakeValueObjectPublisher();
        Writer = new ValueObjectWriter(realm, Publisher, 34, 1);
        Writer.AddCreator(new CurrentVersionInitialRealmVOCreator(realm, 34, 1));
        Writer.AddCreator(new CurrentVersionPlayerFullVOCreator(realm));
        Writer.AddCreator(new CurrentVersionPlayerDeltaVOCreator(realm));
        Writer.AddCreator(new ShutdownVOCreator());
        realm.SetGameServer(this);
    }

    public FakeValueObjectPublisher Publisher { get; }

    public ValueObjectWriter Writer { get; }

    public long CurrentSimTimeMs { get; set; }

    public ITickProfiler? Profiler { get; set; }

    /// <summary>Run after the realm's end phase and before the messages are written.</summary>
    public Action? BeforePublish { get; set; }

    public void SubscribePlayer(UniqueId ownerId, int majorVersion, int minorVersion)
    {
        if (_realm.PlayerDataManager.GetPlayerData(ownerId) is not { } playerData)
        {
            return;
        }

        playerData.PlayerFullVORequired = true;
        Writer.SubscribePlayer(ownerId);
    }

    public void UnSubscribePlayer(UniqueId ownerId) => Writer.UnSubscribePlayer(ownerId);

    public void Tick(long deltaMs = 33)
    {
        CurrentSimTimeMs += deltaMs;
        var simTime = new SimTime(CurrentSimTimeMs, deltaMs);
        _realm.ValueObjectBuffer.CleanBuffers();
        Writer.CleanBuffers();
        _realm.RealmBeginTick(simTime);
        _realm.RealmUpdateTick(simTime, null);
        _realm.RealmEndTick(simTime);
        Writer.PublishInitialVO(Profiler);
        BeforePublish?.Invoke();
        Writer.PublishPlayerVOs(Profiler);
    }
}
