/*
 * Connects a client to a real host with the production message processor and follows what reaches
 * the realm model. The initial message lands in a slot that is emptied by consuming it, while
 * player messages wait in a queue that the test drains in order.
 */
using Models;
using Models.Implementation;
using Ostrel.Integration.Tests.Support;
using Ostrel.Services;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.StaticData;
using Qo.ValueObjects;
using Services.Implementation;
using VO;

namespace Ostrel.Integration.Tests;

/// <summary>The realm message processor filling the client realm model from the real realm host.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class ClientRealmModelIntakeTests : IDisposable
{
    private const long Owner = 7;

    private readonly LogCapture _log = new();
    private readonly ServiceContext _services = new();
    private readonly ClientRealmTestPair _pair = new();
    private readonly RealmInfosModel _realmInfos = new(info => new ClientRealmModel(info));

    public void Dispose()
    {
        _pair.Dispose();
        _services.Unbind();
        _log.Dispose();
    }

    [Fact]
    public void The_adventure_s_initial_message_lands_in_the_slot_and_the_player_messages_queue_in_order()
    {
        ServiceLocator<IRealmInfos>.Bind(_services, _realmInfos);
        var processor = new RealmMessageProcessor(_pair.Client.MainThread);
        ClientRealmModel realm = _pair.AdventureModel(Owner, _realmInfos, processor);

        Assert.True(_pair.Connect(Owner));
        _pair.StepUntil(() => realm.HasReceivedInitialVO() && realm.GetPlayerVOCount() >= 4, "the initial message and four player messages arrive");

        var initial = Assert.IsType<CurrentVersionInitialRealmVO>(realm.ConsumeRealmInitialVO());
        Assert.Equal((34, 1), (initial.RealmInitialVOHeader.vo_major_version, initial.RealmInitialVOHeader.vo_minor_version));
        Assert.False(realm.HasReceivedInitialVO());

        int count = realm.GetPlayerVOCount();
        var queued = new List<IRealmVO>();
        // A null from ConsumePlayerVO means the queue is empty and ends the loop.
        while (realm.ConsumePlayerVO() is { } playerVO)
        {
            queued.Add((IRealmVO)playerVO);
        }

        // More may have come in meanwhile; none was lost.
        Assert.True(queued.Count >= count);
        Assert.Equal(0, realm.GetPlayerVOCount());
        Assert.IsType<CurrentVersionPlayerFullRealmVO>(queued[0]);
        Assert.Contains(queued, vo => vo is CurrentVersionPlayerDeltaVO);
        uint[] times = [.. queued.Select(vo => vo.RealmVOHeader.sim_time_ms)];
        // Comparing the times with their sorted copy demands that they never go down; equal
        // neighbours are allowed. Times 100, 100, 150 pass, while 100, 150, 100 fail.
        Assert.Equal(times.Order(), times);
        Assert.True(initial.RealmVOHeader.sim_time_ms <= times[0]);
        // The test does not use the processor after handing it over, so this keeps it from being
        // collected while messages are still expected.
        GC.KeepAlive(processor);
    }
}
