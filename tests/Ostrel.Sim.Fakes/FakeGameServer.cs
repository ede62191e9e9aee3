using Qo.DataTypes;
using Qo.Sim.Realm;
using Qo.Sim.ServerScripts;
using Qo.Time;
using Qo.ValueObjects;

namespace Ostrel.Sim.Fakes;

/// <summary>
/// A game server of one 34.1 state writer that runs a realm's ticks in the host's order: clean the buffers,
/// promote, the realm's three phases, the initial messages, the player messages. Subscribing marks the player's
/// data as reconnected, which asks for a full message. What the state writer does not need is unused.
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

    /// <summary>The length of every tick.</summary>
    public long DeltaMs { get; set; } = 33;

    /// <summary>Run after the realm's end phase and before the player messages are written.</summary>
    public Action? BeforePublish { get; set; }

    public GameServerState State => GameServerState.Running;

    public IRealm? Realm => _realm;

    public IServerScriptSystem ServerScriptSystem => throw Unused();

    public IReadOnlyList<UniqueId> SubscribedUsers => throw Unused();

    public void Start() => throw Unused();

    public void Stop(float delaySeconds) => throw Unused();

    public void SubscribePlayer(UniqueId ownerId, int voMajorVersion, int voMinorVersion)
    {
        if (_realm.PlayerDataManager.GetPlayerData(ownerId) is not { } playerData)
        {
            return;
        }

        playerData.OnReconnect();
        Writer.SubscribePlayer(ownerId);
    }

    public void UnSubscribePlayer(UniqueId ownerId) => Writer.UnSubscribePlayer(ownerId);

    public void Update(ITickProfiler? profiler)
    {
        CurrentSimTimeMs += DeltaMs;
        var simTime = new SimTime(CurrentSimTimeMs, DeltaMs);
        _realm.ValueObjectBuffer.CleanBuffers();
        Writer.CleanBuffers();
        _realm.RealmBeginTick(simTime);
        _realm.RealmUpdateTick(simTime, profiler);
        _realm.RealmEndTick(simTime);
        Writer.PublishInitialVO(profiler);
        BeforePublish?.Invoke();
        Writer.PublishPlayerVOs(profiler);
    }

    public string GetAuthKey() => throw Unused();

    public void RemoveAliveKey() => throw Unused();

    public void SyncFrame(ref TimeStruct timings) => throw Unused();

    private static NotSupportedException Unused() => new("The fake game server only ticks the realm and its state writer.");
}
