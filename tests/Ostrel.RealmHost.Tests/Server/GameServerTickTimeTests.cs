using Ostrel.App;
using Ostrel.RealmHost.Tests.Support;
using Ostrel.TestSupport;
using Qo.RealmHost.Server;
using Qo.Sim.Logging;

namespace Ostrel.RealmHost.Tests.Server;

/// <summary>Each tick, and so each state message, has a time of its own, later than the tick's before.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class GameServerTickTimeTests : IDisposable
{
    private readonly LogCapture _log = new();
    private readonly GameServerRig _rig = new();

    public GameServerTickTimeTests() => ProcessSettings.Reset();

    public void Dispose()
    {
        RealmLog.Shutdown();
        ProcessSettings.Reset();
        _log.Dispose();
    }

    [Fact]
    public void Without_work_a_tick_after_one_that_did_not_rest_waits_a_millisecond_instead_of_repeating_its_time()
    {
        _rig.Server.Start();

        for (int i = 0; i < 6; i++)
        {
            _rig.Server.Update(null);
        }

        // The first tick at 0 rests 33 ms; the next starts at 33 and does not rest, so the one after it would start
        // at 33 again: it waits 1 ms, ticks at 34 and rests 32.
        Assert.Equal([0L, 33, 34, 66, 67, 99], _rig.Realm.Ticks.Select(t => t.CurrentSimTimeMs));
        Assert.Equal([33, 1, 32, 1, 32, 1], _rig.Time.Sleeps);
        Assert.Equal(6, _rig.Order.Count(step => step == "writer.PublishPlayerVOs"));
    }
}
