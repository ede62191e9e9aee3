using System.Text.Json.Nodes;
using BenchmarkDotNet.Attributes;
using Models.Implementation;
using Ostrel.Engine.Frames;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Scenes;
using Ostrel.Integration.Tests.Support.RealmLoad;
using Ostrel.Services;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.StaticData;
using Qo.ValueObjects;
using Services;
using Services.Implementation;
using UI.Realm;
using Util.Dispatcher;
using VO;

namespace Ostrel.Client.Bench;

/// <summary>
/// One regular frame of the realm view loop in the realm host benchmark's realm (8 players, 500 monsters): two of
/// player 1's recorded delta messages applied through the state processors, then every entity view, the component
/// database and the realm model updated, and the late step. The messages are recorded once from the real host and
/// decoded as the link decodes them; each iteration starts a fresh realm model from the initial message. The target
/// is under 2 ms a frame on one core.
/// </summary>
public class RealmViewLoopBenchmarks
{
    /// <summary>Frames of the realm recorded: ten seconds of play.</summary>
    private const int RecordedTicks = 300;

    private const int FramesPerIteration = 100;

    /// <summary>At most this many player messages are applied one a frame to reach the regular phase.</summary>
    private const int CatchUpMessages = 10;

    private readonly List<IRealmVO> _deltas = new();
    private IRealmVO _initial = null!;
    private StaticData _staticData = null!;
    private RealmInfoVO _realmInfo = null!;
    private TestHost _test = null!;
    private ServiceContext _services = null!;
    private EntitiesComponentDB? _db;
    private ClientRealmModel? _realm;
    private ClientRealmView? _view;

    public int EntityViews => _realm?.Entities.Count ?? 0;

    [GlobalSetup]
    public void Setup()
    {
        using (RealmLoadScenario scenario = RealmLoadScenario.Start(RealmLoadSize.Default, recordMessages: true))
        {
            for (int i = 0; i < RecordedTicks; i++)
            {
                scenario.Tick();
            }

            var owner = new UniqueId(1);
            foreach ((UniqueId ownerId, RealmVOType type, byte[] bytes) in scenario.Publisher.Copies!)
            {
                if (ownerId != owner)
                {
                    continue;
                }

                IRealmVO message = Decode(bytes);
                if (type == RealmVOType.InitialRealmVO)
                {
                    _initial = message;
                    _deltas.Clear();
                }
                else
                {
                    _deltas.Add(message);
                }
            }
        }

        if (_initial is null || _deltas.Count < CatchUpMessages + (2 * FramesPerIteration))
        {
            throw new InvalidOperationException($"Recorded {_deltas.Count} player messages after the initial one; too few.");
        }

        JsonNode document = RealmLoadDocument.Build(RealmLoadSize.Default, [RealmLoadDocument.HeroOf(1)])["static_data"]!;
        _staticData = new StaticData();
        _staticData.BuildFromJSON(document);
        _realmInfo = new RealmInfoVO { name = RealmLoadDocument.RealmName, realmData = _staticData.RealmData[RealmLoadDocument.LayoutName] };
        _test = new TestHost();
    }

    /// <summary>A fresh realm in its regular phase: the initial message and the first player messages applied, the next ones queued.</summary>
    [IterationSetup]
    public void StartRealm()
    {
        _services = new ServiceContext();
        _db = new EntitiesComponentDB();
        ServiceLocator<IStaticData>.Bind(_services, _staticData);
        ServiceLocator<IEntitiesComponentDB>.Bind(_services, _db);
        ServiceLocator<IEntitySpatialGrid>.Bind(_services, new EntitySpatialGrid());
        ServiceLocator<IToastService>.Bind(_services, new ToastService());
        ServiceLocator<IVRDispatcher>.Bind(_services, new VRDispatcher());
        _realm = new ClientRealmModel(_realmInfo);
        _view = new SceneObject("ClientRealmView-" + _realmInfo.name, _test.Host).AddComponent<ClientRealmView>();
        _view.Initialize(_realm);
        _realm.EnqueueInitialRealmVO(_initial);
        Frame();

        // The first player message is a full one; the catch-up ends with the first delta after it.
        int next = 0;
        while (_view.VOState != RealmVOState.ConsumeDeltaVOs && next < CatchUpMessages)
        {
            _realm.EnqueuePlayerVO((IPlayerVO)_deltas[next++]);
            Frame();
        }

        if (_view.VOState != RealmVOState.ConsumeDeltaVOs)
        {
            throw new InvalidOperationException("The realm view did not reach its regular phase.");
        }

        for (int i = 0; i < 2 * FramesPerIteration; i++)
        {
            _realm.EnqueuePlayerVO((IPlayerVO)_deltas[next + i]);
        }
    }

    [IterationCleanup]
    public void StopRealm()
    {
        for (int i = 0; i < _realm!.Entities.Count; i++)
        {
            _realm.Entities[i].OnDestroy();
        }

        _view!.Owner.Destroy();
        _test.Host.Step();
        _services.Unbind();
        _db!.Dispose();
    }

    [GlobalCleanup]
    public void Cleanup() => _test.Dispose();

    /// <summary>One frame with two delta messages.</summary>
    [Benchmark]
    [InvocationCount(FramesPerIteration, 1)]
    public int FrameWithTwoDeltas()
    {
        Frame();
        return _realm!.Entities.Count;
    }

    private void Frame()
    {
        _test.Host.Step();
        _view!.Tick(NullProfiler.Instance);
        _view.LateTick(NullProfiler.Instance);
    }

    private static IRealmVO Decode(byte[] bytes)
    {
        var stream = new ValueObjectStream([]);
        stream.Open(bytes, 0, bytes.Length);
        IRealmVO message = ValueObjectUtils.CreateRealmVOFromStream(stream) ?? throw new InvalidOperationException("A recorded message has no known type.");
        message.ReadFromStream(stream);
        return message;
    }
}
