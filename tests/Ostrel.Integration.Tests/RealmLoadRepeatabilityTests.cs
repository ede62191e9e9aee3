using Ostrel.Integration.Tests.Support.RealmLoad;
using Ostrel.TestSupport;
using Qo.Sim.Affixes;
using Qo.ValueObjects;

namespace Ostrel.Integration.Tests;

/// <summary>
/// The repeatable loaded realm hands its players the same bytes whenever it runs with one seed, so that a change
/// meant to leave every message as it is can be shown to, by running the realm with and without it. The run is
/// long enough for monsters to die, drop loot and, once a pack is wiped out, spawn again.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class RealmLoadRepeatabilityTests
{
    /// <summary>A wiped-out pack spawns again 10 to 20 seconds later: the first ones do within about a thousand ticks.</summary>
    private const int Ticks = 1200;

    private const int Seed = 20261228;

    private static readonly RealmLoadSize Size = new(8, 6, 6);

    [Fact]
    public void The_loaded_realm_run_twice_with_one_seed_sends_the_same_bytes()
    {
        RealmLoadRun first = RealmLoadRun.Of(Size, Seed, Ticks);
        RealmLoadRun second = RealmLoadRun.Of(Size, Seed, Ticks);

        Assert.True(first.Deaths > 0, "no monster died");
        Assert.True(first.Respawns > 0, "no monster spawned again");
        Assert.True(first.Drops > 0, "no loot dropped");
        Assert.True(first.HeroHits > 0 && first.MonsterHits > 0, "heroes hit monsters " + first.HeroHits + " times, monsters heroes " + first.MonsterHits);
        Assert.Equal(Size.Players * Ticks, first.Ticks.Sum(tick => tick.Count(m => m.Type is RealmVOType.PlayerFullVO or RealmVOType.PlayerDeltaVO)));
        Assert.Null(RealmLoadRun.FirstDifference(first, second));
    }

    /// <summary>
    /// Entities made with the bodies of left ones, loot drops and monsters, and loot drops that are a left drop
    /// itself started anew (with the loot items of drops gone), send every player what entities built anew send:
    /// the same seed with reuse and without gives the same bytes, tick by tick. Long enough for packs to be wiped
    /// out and spawn again more than once.
    /// </summary>
    [Fact]
    public void The_loaded_realm_reusing_left_bodies_sends_the_bytes_it_sends_building_every_body_anew()
    {
        RealmLoadRun reusing = RealmLoadRun.Of(Size, Seed, 2 * Ticks);
        RealmLoadRun building = RealmLoadRun.Of(Size, Seed, 2 * Ticks, scenario => ((Qo.Sim.Realm.Realm)scenario.Realm).EntityBodies.ReusesBodies = false);

        Assert.True(reusing.OtherBodiesReused > 0, "no loot drop was made with a left drop's body");
        Assert.True(reusing.MonsterBodiesReused > 0, "no monster was made with a left monster's body");
        Assert.True(reusing.DropsStartedAnew > 0, "no loot drop was a left drop started anew");
        Assert.True(reusing.LootItemsReused > 0, "no loot item was made anew from a gone drop's");
        Assert.Equal(0, building.MonsterBodiesReused + building.OtherBodiesReused + building.DropsStartedAnew + building.LootItemsReused);
        Assert.True(building.Respawns > 0, "no monster spawned again");
        Assert.Null(RealmLoadRun.FirstDifference(reusing, building));
    }

    /// <summary>
    /// Left monsters the hold pass found kept by nothing, each itself the next monster of its row under a new id,
    /// send every player what monsters that are each a new object with a left one's body send: the same seed with
    /// monsters started anew and without gives the same bytes, tick by tick.
    /// </summary>
    [Fact]
    public void The_loaded_realm_starting_left_monsters_anew_sends_the_bytes_it_sends_making_every_monster_a_new_object()
    {
        RealmLoadRun startingAnew = RealmLoadRun.Of(Size, Seed, 2 * Ticks);
        RealmLoadRun lending = RealmLoadRun.Of(Size, Seed, 2 * Ticks, scenario => ((Qo.Sim.Realm.Realm)scenario.Realm).EntityBodies.StartsMonstersAnew = false);

        Assert.True(startingAnew.MonstersStartedAnew > 0, "no monster was a left monster started anew");
        Assert.Equal(0, lending.MonstersStartedAnew);
        Assert.True(lending.MonsterBodiesReused > 0, "no monster was made with a left monster's body");
        Assert.True(lending.Respawns > 0, "no monster spawned again");
        Assert.Null(RealmLoadRun.FirstDifference(startingAnew, lending));
    }

    /// <summary>
    /// Packs spawned again with the components, tables and lists of wiped-out groups send every player what packs
    /// with groups built anew send: the same seed with the group parts reused and without gives the same bytes.
    /// </summary>
    [Fact]
    public void The_loaded_realm_reusing_wiped_out_groups_parts_sends_the_bytes_it_sends_building_every_group_anew()
    {
        RealmLoadRun reusing = RealmLoadRun.Of(Size, Seed, 2 * Ticks);
        RealmLoadRun building = RealmLoadRun.Of(Size, Seed, 2 * Ticks, scenario => ((Qo.Sim.Realm.Realm)scenario.Realm).GroupParts.ReusesParts = false);

        Assert.True(reusing.GroupsReused > 0, "no pack's group was made with a wiped-out group's parts");
        Assert.Equal(0, building.GroupsReused);
        Assert.True(building.Respawns > 0, "no monster spawned again");
        Assert.Null(RealmLoadRun.FirstDifference(reusing, building));
    }

    /// <summary>
    /// Affixes served again once they have ended send every player what affixes made anew send: the same seed with
    /// the reuse and without gives the same bytes, tick by tick.
    /// </summary>
    [Fact]
    public void The_loaded_realm_reusing_ended_affixes_sends_the_bytes_it_sends_making_every_affix_anew()
    {
        AffixPool? pool = null;
        RealmLoadRun reusing = RealmLoadRun.Of(Size, Seed, 2 * Ticks, scenario => pool = ((Qo.Sim.Realm.Realm)scenario.Realm).Affixes);
        RealmLoadRun making = RealmLoadRun.Of(Size, Seed, 2 * Ticks, scenario => ((Qo.Sim.Realm.Realm)scenario.Realm).Affixes.ReusesAffixes = false);

        Assert.True(pool!.Served > 0, "no affix was served again");
        Assert.Null(RealmLoadRun.FirstDifference(reusing, making));
    }

    [Fact]
    public void The_loaded_realm_run_with_another_seed_sends_other_bytes()
    {
        RealmLoadRun first = RealmLoadRun.Of(Size, Seed, Ticks / 4);
        RealmLoadRun other = RealmLoadRun.Of(Size, Seed + 1, Ticks / 4);

        Assert.NotNull(RealmLoadRun.FirstDifference(first, other));
    }
}
