using Qo.Jobs;
using Qo.RealmHost.Settings;
using Qo.Sim.Entity;
using Qo.Sim.Player;
using Qo.Sim.Realm;
using Qo.StaticData;
using Qo.Time;
using Qo.ValueObjects;

namespace Ostrel.RealmHost.Tests.Support;

/// <summary>A realm that writes each of its steps into a shared order and runs what a test hangs on its phases.</summary>
internal sealed class FakeRealm : IRealm, IJobSystem
{
    private readonly List<string> _order;

    public FakeRealm(List<string> order, string name = "arena-1", string? authKey = "realm key")
    {
        _order = order;
        Name = name;
        StaticData = ProxyOf<IStaticData>.Create((method, _) => method.Name == "get_Constants"
            ? (authKey is null ? null : new ConstantData { UDPAuthKey = authKey })
            : throw new NotSupportedException(method.Name));
        ValueObjectBuffer = ProxyOf<IValueObjectBuffer>.Create(
            (method, _) => method.Name == nameof(IValueObjectBuffer.CleanBuffers) ? null : throw new NotSupportedException(method.Name),
            call => _order.Add("buffer." + call));
    }

    public string Name { get; }

    public IStaticData StaticData { get; }

    public FakePlayers Players { get; } = new();

    public IPlayerDataManager PlayerDataManager => Players;

    public IValueObjectBuffer ValueObjectBuffer { get; }

    public IJobSystem JobSystem => this;

    public IGameServer? GameServer { get; private set; }

    public List<SimTime> Ticks { get; } = [];

    /// <summary>Runs inside the update phase: the tick's work.</summary>
    public Action<SimTime> OnUpdate { get; set; } = _ => { };

    public Action OnSendJobs { get; set; } = () => { };

    public IReadOnlyList<IEntity> GetEntitiesOfType(EntityType entityType) => [];

    public void SetGameServer(IGameServer gameServer) => GameServer = gameServer;

    public void RealmBeginTick(SimTime simTime)
    {
        _order.Add("realm.Begin");
        Ticks.Add(simTime);
    }

    public List<ITickProfiler?> Profilers { get; } = [];

    public void RealmUpdateTick(SimTime simTime, ITickProfiler? profiler)
    {
        _order.Add("realm.Update");
        Profilers.Add(profiler);
        OnUpdate(simTime);
    }

    public void RealmEndTick(SimTime simTime) => _order.Add("realm.End");

    public void SendJobs()
    {
        _order.Add("jobs.Send");
        OnSendJobs();
    }
}
