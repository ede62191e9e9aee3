/*
 * Feeds encoded realm messages to RealmMessageProcessor and checks whether each is queued,
 * dropped, or answered with a reload, shutdown or popup. Helpers build a message, write it to
 * bytes, decode it again and pass it to the processor on a worker thread. Queued messages are read
 * from the realm model, while signals and popups appear only once the bus steps its host on the
 * test's thread. The realm's accepted simulation time decides how a message is treated, so several
 * tests set it first.
 */
using System.Reflection;
using Models;
using Models.Implementation;
using Ostrel.Client.Tests.Fakes;
using Ostrel.Client.Tests.Util.Dispatcher;
using Ostrel.Services;
using Ostrel.TestSupport;
using OstrelAnalytics;
using Qo.Logging;
using Qo.StaticData;
using Qo.ValueObjects;
using Services.Implementation;
using Tasks;
using UI.Popup;
using Util.Dispatcher;
using VO;

namespace Ostrel.Client.Tests.Services;

[Collection(GlobalStateCollection.Name)]
public sealed class RealmMessageProcessorTests : IDisposable
{
    private readonly Bus _bus = new();
    private readonly LogCapture _log = new();
    private readonly ServiceContext _services = new();
    private readonly RecordingAnalytics _analytics = new();
    private readonly RealmInfosModel _realmInfos = new(info => new ClientRealmModel(info));
    private readonly List<ErrorPopupData> _popups = new();
    private readonly ClientRealmModel _realm;
    private readonly RealmMessageProcessor _processor;

    public RealmMessageProcessorTests()
    {
        ServiceLocator<IRealmInfos>.Bind(_services, _realmInfos);
        ServiceLocator<IVRDispatcher>.Bind(_services, _bus.Dispatcher);
        ServiceLocator<IOstrelAnalyticsService>.Bind(_services, _analytics);
        var context = new FakeContext();
        _bus.Dispatcher.Bind<CompleteReloadSignal>(context, _bus.Record("reload"));
        _bus.Dispatcher.Bind<RealmShutdownSignal>(context, _bus.Record("shutdown"));
        // The opener is static, so replacing it captures popups without showing them, and Dispose
        // has to clear it again.
        ErrorPopupView.Opener = data =>
        {
            _popups.Add(data);
            return Task.CompletedTask;
        };

        var info = new RealmInfoVO { name = "arena-1", realmData = new RealmData() };
        _realm = (ClientRealmModel)_realmInfos.AddRealm(info)!;
        // Messages go to the active realm only; without this call they would all be dropped.
        _realmInfos.SetActiveRealm(info);
        _processor = new RealmMessageProcessor();
    }

    public void Dispose()
    {
        ErrorPopupView.Opener = null;
        _services.Unbind();
        _log.Dispose();
        _bus.Dispose();
    }

    [Fact]
    public void Without_an_active_realm_a_message_is_dropped()
    {
        // The model is still held in a field, so the test can show that neither message reached
        // it.
        _realmInfos.ResetActiveRealm();
        OnWorker(Initial(0));
        OnWorker(Player(RealmVOType.PlayerDeltaVO, 5));

        Assert.False(_realm.HasReceivedInitialVO());
        Assert.Equal(0, _realm.GetPlayerVOCount());
    }

    [Fact]
    public void The_initial_message_fills_the_slot_until_a_time_was_accepted()
    {
        (IRealmVO first, int size) = OnWorker(Initial(12));
        // Consuming also empties the slot. The later check that no initial message is waiting
        // depends on that.
        Assert.Same(first, _realm.ConsumeRealmInitialVO());
        Assert.Contains($"**************** Deserializing FULL VO for arena-1, size: {size}, sim time 12 ****************",
            _log.Logger.Messages(QoLogLevel.Info, QoLogChannel.Network));

        Assert.True(_realm.TrySetCurrentSimTimeMs(12));
        // Time 40 is newer than 12 and still refused: once a time has been accepted, an initial
        // message is rejected whatever its own time.
        OnWorker(Initial(40));
        Assert.False(_realm.HasReceivedInitialVO());
        Assert.Contains($"WHEN WE ALREADY DESERIALIZED A FULL TICK for arena-1, ** REJECTING ** full VO (size: {size}, sim time 40)!",
            _log.Logger.Messages(QoLogLevel.Error, QoLogChannel.Network));
    }

    [Fact]
    public void Player_messages_pass_unchecked_before_the_first_time_and_at_the_same_time_after_it()
    {
        OnWorker(Player(RealmVOType.PlayerFullVO, 900));
        // Time 1 after 900 would be out of order, but with no accepted time there is nothing to
        // compare against.
        OnWorker(Player(RealmVOType.PlayerDeltaVO, 1));
        Assert.True(_realm.TrySetCurrentSimTimeMs(100));
        // A time equal to the accepted one passes; only an earlier one, such as 99 against 100,
        // counts as stale.
        OnWorker(Player(RealmVOType.PlayerDeltaVO, 100));

        Assert.Equal(3, _realm.GetPlayerVOCount());
        Assert.IsType<CurrentVersionPlayerFullRealmVO>(_realm.ConsumePlayerVO());
        Assert.Equal(1u, ((IRealmVO)_realm.ConsumePlayerVO()!).RealmVOHeader.sim_time_ms);
        Assert.Equal(100u, ((IRealmVO)_realm.ConsumePlayerVO()!).RealmVOHeader.sim_time_ms);
        // Gives a wrongly sent signal a few frames to arrive before the log is declared empty.
        _bus.Host.Step(3);
        Assert.Empty(_bus.Log);
    }

    [Fact]
    public void Stale_player_messages_reload_the_client_once_from_the_main_thread()
    {
        Assert.True(_realm.TrySetCurrentSimTimeMs(100));
        OnWorker(Player(RealmVOType.PlayerDeltaVO, 99));
        // A second stale message must not lead to a second reload. The three extra frames further
        // down would bring it to light.
        OnWorker(Player(RealmVOType.PlayerDeltaVO, 50));
        Assert.Equal(0, _realm.GetPlayerVOCount());

        Assert.True(_bus.StepUntil(() => _bus.Log.Count > 0));
        _bus.Host.Step(3);
        Assert.Equal(["reload"], _bus.Log);
        Assert.Equal([("realm_restarted", true, false)], _analytics.AnalyticEvents);
        Assert.Single(_log.Logger.Messages(QoLogLevel.Info, QoLogChannel.Network), m => m == "Realm restarted!");
    }

    [Theory]
    [InlineData(34, 2)]
    [InlineData(35, 1)]
    public void An_initial_message_of_another_version_opens_the_fatal_popup_and_is_not_queued(byte major, byte minor)
    {
        // The client is at 34-1, so one case differs in the minor number and the other in the
        // major; either difference is enough.
        OnWorker(Initial(0, major, minor));

        Assert.True(_bus.StepUntil(() => _popups.Count > 0));
        Assert.False(_realm.HasReceivedInitialVO());
        ErrorPopupData popup = Assert.Single(_popups);
        Assert.Equal(("VO_VERSION_MISMATCH", true), (popup.LocalizationKey, popup.IsFatal));
        Assert.Equal($"The VO versions DO NOT match (Realm: {major}-{minor}, Client: 34-1). Please update your client!", popup.DebugErrorMessage);
    }

    [Theory]
    [InlineData(RealmVOType.Shutdown)]
    [InlineData((RealmVOType)9)]
    public void A_shutdown_or_an_unknown_payload_runs_the_realm_shutdown(RealmVOType type)
    {
        // Both cases carry a shutdown body, since the helper falls back to it, and only the type
        // in the header differs.
        OnWorker(Player(type, 5));

        Assert.True(_bus.StepUntil(() => _bus.Log.Count > 0));
        Assert.Equal(["shutdown"], _bus.Log);
        Assert.Contains("Realm shutdown", _log.Logger.Messages(QoLogLevel.Info, QoLogChannel.Network));
    }

    /// <summary>Decodes the bytes as the link does and hands them over on a worker thread.</summary>
    private (IRealmVO RealmVO, int Size) OnWorker(byte[] message)
    {
        var stream = new ValueObjectStream(message);
        IRealmVO? realmVO = ValueObjectUtils.CreateRealmVOFromStream(stream);
        // Blocks until the worker is done and rethrows its exception unwrapped. Signals raised
        // there wait until the test steps the host.
        Task.Run(() => _processor.ProcessUpdate(realmVO, stream)).GetAwaiter().GetResult();
        // The size covers headers and body together, which is the number the log lines quote.
        return (realmVO!, message.Length);
    }

    private static byte[] Initial(long simTimeMs, byte major = 34, byte minor = 1) => Encode(new CurrentVersionInitialRealmVO
    {
        RealmVOHeader = new RealmVOHeader(simTimeMs, RealmVOType.InitialRealmVO),
        RealmInitialVOHeader = new RealmInitialVOHeader { vo_major_version = major, vo_minor_version = minor },
    });

    private static byte[] Player(RealmVOType type, long simTimeMs)
    {
        IRealmVO realmVO = type switch
        {
            RealmVOType.PlayerFullVO => new CurrentVersionPlayerFullRealmVO(),
            RealmVOType.PlayerDeltaVO => new CurrentVersionPlayerDeltaVO(),
            _ => new RealmShutDownVO(),
        };
        realmVO.RealmVOHeader = new RealmVOHeader(simTimeMs, type);
        return Encode(realmVO);
    }

    private static byte[] Encode(IRealmVO realmVO)
    {
        // Has to come before writing, as the stream does not accept null arrays.
        WithEmptyArrays(realmVO);
        var stream = new ValueObjectStream(new byte[1 << 16]);
        // Headers come first because the decoder needs the type in them to choose the message
        // class.
        realmVO.WriteHeadersToStream(stream);
        realmVO.WriteToStream(stream);
        return stream.WrittenSpan.ToArray();
    }

    /// <summary>The wire refuses absent arrays: every one, in the message and its parts, becomes empty.</summary>
    private static void WithEmptyArrays(object message)
    {
        foreach (PropertyInfo property in message.GetType().GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            // Skips read-only value properties. This also protects strings, which the recursion
            // enters: their character indexer needs an argument, so GetValue would throw on it.
            // Read-only class properties go on, because the object behind them may hold arrays to
            // fill.
            if (!property.CanWrite && !property.PropertyType.IsClass && !property.PropertyType.IsInterface)
            {
                continue;
            }

            object? value = property.GetValue(message);
            if (property.PropertyType.IsArray && value is null && property.CanWrite)
            {
                property.SetValue(message, Array.CreateInstance(property.PropertyType.GetElementType()!, 0));
            }
            else if (!property.PropertyType.IsArray && value is not null && !value.GetType().IsValueType)
            {
                // Descends into nested objects but not into array elements. Visited objects are
                // not remembered, so a message must not contain a cycle.
                WithEmptyArrays(value);
            }
        }
    }
}
