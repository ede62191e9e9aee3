using Ostrel.Integration.Tests.Support.RealmLoad;
using Ostrel.TestSupport;
using Qo.Sim.EntityGroup;

namespace Ostrel.Integration.Tests;

/// <summary>
/// Packs spawned again in a wiped-out group object itself, started anew under a new id, send every player what
/// packs in new group objects send: the repeatable loaded realm with one seed gives the same bytes, tick by tick,
/// with group objects reused and without. Long enough for packs to be wiped out and spawn again more than once.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class RealmGroupObjectRepeatabilityTests
{
    private const int Ticks = 2400;

    private const int Seed = 20261228;

    private static readonly RealmLoadSize Size = new(8, 6, 6);

    [Fact]
    public void The_loaded_realm_starting_wiped_out_groups_anew_sends_the_bytes_it_sends_making_every_group_object_anew()
    {
        EntityGroupPartsPool? reusingPool = null;
        EntityGroupPartsPool? makingPool = null;
        RealmLoadRun reusing = RealmLoadRun.Of(Size, Seed, Ticks, scenario => reusingPool = ((Qo.Sim.Realm.Realm)scenario.Realm).GroupParts);
        RealmLoadRun making = RealmLoadRun.Of(Size, Seed, Ticks, scenario =>
        {
            makingPool = ((Qo.Sim.Realm.Realm)scenario.Realm).GroupParts;
            makingPool.ReusesGroups = false;
        });

        Assert.True(reusingPool!.GroupsTaken > 0, "no pack's group was a wiped-out group started anew");
        Assert.Equal(0, makingPool!.GroupsTaken);
        Assert.True(making.GroupsReused > 0, "no pack's group was made with a wiped-out group's parts");
        Assert.True(making.Respawns > 0, "no monster spawned again");
        Assert.Null(RealmLoadRun.FirstDifference(reusing, making));
    }
}
