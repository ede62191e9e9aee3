/*
 * Plays both the realm and its job system for a game server under test. Tick phases, buffer calls
 * and job sending each append a label to the list handed to the constructor, so a test that shares
 * the list with other fakes, such as FakeWriter, can check how their steps interleave. OnUpdate
 * and OnSendJobs let a test run its own code inside those two steps. The job messages other than
 * SendJobs throw, as no test here is meant to reach them.
 */
using Ostrel.TestSupport;
using Ostrel.Sim.Fakes;
using Qo.DataTypes;
using Qo.Jobs;
using Qo.RealmHost.Settings;
using Qo.Sim.Entity;
using Qo.Sim.EntityGroup.Components;
using Qo.Sim.GameModes;
using Qo.Sim.Player;
using Qo.Sim.Realm;
using Qo.StaticData;
using Qo.Time;
using Qo.ValueObjects;

namespace Ostrel.RealmHost.Tests.Support;

/// <summary>A realm that writes each of its steps into a shared order and runs what a test hangs on its phases.</summary>
internal sealed class FakeRealm : UnusedRealm, IJobSystem
{
    private readonly List<string> _order;
    private IGameServer? _gameServer;

    public FakeRealm(List<string> order, string name = "arena-1", string? authKey = "realm key")
    {
        // The list is kept by reference, not copied; the common order depends on the fakes holding
        // the same instance.
        _order = order;
        Name = name;
        // A null key leaves out the constants altogether, so a test can start a server on static
        // data that has none, rather than on constants with a null key.
        StaticData = new FakeStaticData { Constants = authKey is null ? null : new ConstantData { UDPAuthKey = authKey } };
        ValueObjectBuffer = InterfaceFake.Create<IValueObjectBuffer>(
            UnansweredCall.Throws,
            (method, args) =>
            {
                // A property setter reaches the handler as "set_" plus the property's name; nameof
                // keeps the match intact when the property is renamed.
                if (method.Name == "set_" + nameof(IValueObjectBuffer.KeepsAllRecords))
                {
                    // The assigned value is the setter's only argument and arrives boxed, hence
                    // the cast.
                    KeepsAllRecordsSettings.Add((bool)args[0]!);
                    return null;
                }

                return method.Name == nameof(IValueObjectBuffer.CleanBuffers) ? null : InterfaceFake.NotAnswered;
            },
            call => _order.Add("buffer." + call));
    }

    public override string Name { get; }

    /// <summary>Each value the game server gave the buffer's <see cref="IValueObjectBuffer.KeepsAllRecords"/>, in order.</summary>
    public List<bool> KeepsAllRecordsSettings { get; } = [];

    public override IStaticData StaticData { get; }

    public FakePlayers Players { get; } = new();

    public override IPlayerDataManager PlayerDataManager => Players;

    public override IValueObjectBuffer ValueObjectBuffer { get; }

    public override IJobSystem JobSystem => this;

    /// <summary>
    /// Null until SetGameServer is called.
    /// </summary>
    public override IGameServer? GameServer => _gameServer;

    public List<SimTime> Ticks { get; } = [];

    /// <summary>Runs inside the update phase: the tick's work.</summary>
    public Action<SimTime> OnUpdate { get; set; } = _ => { };

    public Action OnSendJobs { get; set; } = () => { };

    /// <summary>
    /// No entities of any type, so code that walks them does nothing here.
    /// </summary>
    public override IReadOnlyList<IEntity> GetEntitiesOfType(EntityType entityType) => [];

    public override void SetGameServer(IGameServer gameServer) => _gameServer = gameServer;

    public override void RealmBeginTick(SimTime simTime)
    {
        _order.Add("realm.Begin");
        Ticks.Add(simTime);
    }

    /// <summary>
    /// Gets one entry for each update tick, null included, so its count matches the number of
    /// updates.
    /// </summary>
    public List<ITickProfiler?> Profilers { get; } = [];

    public override void RealmUpdateTick(SimTime simTime, ITickProfiler? profiler)
    {
        // The label and the profiler are recorded before the hook runs: what OnUpdate adds to the
        // order follows "realm.Update", and the entry remains even when the hook throws.
        _order.Add("realm.Update");
        Profilers.Add(profiler);
        OnUpdate(simTime);
    }

    public override void RealmEndTick(SimTime simTime) => _order.Add("realm.End");

    public void SendJobs()
    {
        // Logged first, so the entry stands even if OnSendJobs throws.
        _order.Add("jobs.Send");
        OnSendJobs();
    }

    public void SendSpawnedGroupKilled(Dictionary<UniqueId, DeadEntityInfo> deadEntities) => throw Unused();

    public void SendMatchEndForHero(IRealm realm, string? matchId, GameModeHeroInfo heroInfo, long durationMs) => throw Unused();

    public void SendLobbyClose(IRealm realm, string? matchId) => throw Unused();

    public void SendPeonSpawn(IEntity peon) => throw Unused();

    public void SendPeonDeSpawn(IEntity peon) => throw Unused();

    public void SendHeroSpawn(IEntity hero) => throw Unused();

    public void SendHeroTravelToNewRealm(IEntity hero, string? destRealm) => throw Unused();

    public void SendHeroDeath(IEntity hero) => throw Unused();

    public void SendHeroDisconnect(UniqueId ownerId, UniqueId heroId) => throw Unused();

    public void SendMatchEnd(IRealm realm, string? matchId) => throw Unused();
}
