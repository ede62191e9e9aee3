/*
 * Exercises entity ownership and loot on real controllers spawned in a realm test bed. Ids set on
 * an ownership component surface as events once the entity has finished its spawning tick; before
 * that, or when the value is unchanged, they change silently. The tests therefore spawn, call
 * EndTick where an active entity is wanted, clear what spawning recorded, act, and read back the
 * bed's events, pushes or log. The bed is created per test and disposed with the class.
 */
using Ostrel.Sim.Tests.Entity.Support;
using Ostrel.Sim.Fakes;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.Sim.Entity.Events;
using Qo.StaticData;

namespace Ostrel.Sim.Tests.Entity;

[Collection(GlobalStateCollection.Name)]
public sealed class OwnershipAndLootComponentTests : IDisposable
{
    private readonly RealmTestBed _bed = new();

    public void Dispose() => _bed.Dispose();

    [Fact]
    public void Taking_a_differing_owner_after_spawning_announces_owner_alliance_and_guild_in_that_order()
    {
        OwnershipComponent parent = Ownership(EntityKit.Spawn(_bed, EntityType.Hero, 1));
        (parent.OwnerId, parent.AllianceId, parent.GuildId, parent.GroupId) = (10, 20, 30, 40);
        EntityController summon = EntityKit.Spawn(_bed, EntityType.Summon, 2);
        // Ends the spawning phase; without it the setters would announce nothing.
        summon.EndTick();
        EntityKit.Clear(_bed);

        Ownership(summon).SetOwner(parent);

        // Three events for four copied ids: the group id is taken over without an event of its
        // own.
        Assert.Equal([typeof(OwnerEvent), typeof(AllianceEvent), typeof(GuildEvent)], EntityKit.Events(_bed).Select(e => e.GetType()));
        Assert.All(EntityKit.Events(_bed), e => Assert.Same(summon, e.Entity));
        Assert.Equal(((UniqueId)10, (UniqueId)20, (UniqueId)30, (UniqueId)40), (summon.OwnerId, summon.AllianceId, summon.GuildId, Ownership(summon).GroupId));
    }

    [Fact]
    public void Setting_an_unchanged_id_or_any_id_while_spawning_announces_nothing()
    {
        // This one gets no EndTick, so it is still spawning when its ids change.
        EntityController spawning = EntityKit.Spawn(_bed, EntityType.LootDrop, 1, ownerId: 10);
        EntityController active = EntityKit.Spawn(_bed, EntityType.LootDrop, 2, ownerId: 10);
        active.EndTick();
        EntityKit.Clear(_bed);

        Ownership(spawning).OwnerId = 11;
        Ownership(spawning).AllianceId = 21;
        Ownership(spawning).GuildId = 31;
        Ownership(active).OwnerId = 10;
        Ownership(active).AllianceId = UniqueId.Invalid;
        // The group id does change here, on an active entity, and still no event is expected.
        Ownership(active).GroupId = 5;

        Assert.Empty(EntityKit.Events(_bed));
        Assert.Equal((UniqueId)11, spawning.OwnerId);
    }

    [Fact]
    public void The_record_goes_out_as_new_while_spawning_and_as_existing_afterwards()
    {
        EntityController drop = EntityKit.Spawn(_bed, EntityType.LootDrop, 1);
        OwnershipComponent ownership = Ownership(drop);

        // The first EndTick pushes the component as new, the second pushes the same instance as
        // existing.
        drop.EndTick();
        drop.EndTick();

        Assert.Equal(
            [("PushNewEntityComponent", (object?)ownership), ("PushExistingEntityComponent", ownership)],
            _bed.Pushed.Where(p => p.Method.EndsWith("EntityComponent", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(EntityType.Monster, null, true)]
    [InlineData(EntityType.Prop, null, true)]
    [InlineData(EntityType.Summon, EntityType.Monster, true)]
    [InlineData(EntityType.Summon, null, true)]
    [InlineData(EntityType.Summon, EntityType.Hero, false)]
    public void A_dying_monster_prop_or_unit_summoned_by_anything_but_a_hero_drops_its_loot(EntityType type, EntityType? summonerType, bool rolls)
    {
        EntityController entity = EntityKit.Spawn(_bed, EntityKit.Row(type, name: "victim"), 1, new System.Numerics.Vector3(10.5f, 0f, 10.5f));
        // A null summoner type leaves the summon without a summoner, which still counts as not
        // summoned by a hero.
        if (summonerType is EntityType summoner)
        {
            entity.GetComponent<SummonComponent>()!.Summoner = new FakeEntity(summoner, "summoner", 2);
        }
        // Drops what spawning logged, so that a roll found below comes from the death.
        _bed.Log.Clear();

        entity.SetAsDead();

        Assert.Equal(rolls ? 1 : 0, _bed.Log.Only("RollLootForEntity").Count);
    }

    private static OwnershipComponent Ownership(IEntity entity) => entity.GetComponent<OwnershipComponent>()!;
}
