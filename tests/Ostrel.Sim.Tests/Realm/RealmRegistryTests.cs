/*
 * Exercises the realm's registries of entities, tags, teams, groups, spawners, markers, loot
 * tables, bots and affixes on a bed of fakes. Most tests add things through the realm and read
 * them back through its lookups, looking closely at duplicates, null or invalid keys and names
 * nobody has used. Refusals come in two forms, exceptions for entities and logged errors for
 * entity groups. New entities can be read without an error only while the realm's end phase runs,
 * so the helper at the end reads them from a game mode's hook.
 */
using System.Numerics;
using Ostrel.Sim.Fakes;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Logging;
using Qo.Sim.Realm;
using Qo.StaticData;

namespace Ostrel.Sim.Tests.Realm;

/// <summary>
/// The tests replace the logger and change static settings, which the process shares, so they are
/// put in the collection that keeps them from running alongside others that do the same.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class RealmRegistryTests
{
    [Fact]
    public void An_added_entity_is_registered_by_id_type_and_tags_then_placed_and_listed_as_new()
    {
        using var bed = new RealmTestBed();
        var entity = new FakeEntity(EntityType.Creep, "creep", -5);
        // One tag is given twice, to show below that the entity is still listed only once under
        // it.
        entity.Tags.AddRange(["lane", "wave", "lane"]);
        bed.Realm.AddEntity(entity, new Vector3(1, 0, 2), new Vector3(3, 0, 4), -1f);

        Assert.Same(entity, bed.Realm.GetEntity(-5));
        Assert.Same(entity, Assert.Single(bed.Realm.GetEntitiesOfType(EntityType.Creep)));
        Assert.Same(entity, Assert.Single(bed.Realm.GetEntitiesWithTag("lane")));
        Assert.Same(entity, Assert.Single(bed.Realm.GetEntitiesWithTag("wave")));
        // The fake notes what the realm hands it on being placed, so this shows that both vectors
        // and the number arrive unchanged.
        Assert.Equal((new Vector3(1, 0, 2), new Vector3(3, 0, 4), -1f), entity.AddedWith);
        bed.Realm.RealmEndTick(default);
        // The end phase empties the list, so an entity counts as new for one frame only.
        Assert.Empty(bed.Realm.GetNewEntities());
    }

    [Fact]
    public void Adding_a_second_entity_with_a_taken_id_raises_naming_both_and_changes_nothing()
    {
        using var bed = new RealmTestBed();
        var first = new FakeEntity(EntityType.Monster, "goblin", -7);
        var second = new FakeEntity(EntityType.Hero, "knight", -7, ownerId: 42);
        second.Tags.Add("heroes");
        bed.Realm.AddEntity(first, default, default, 0f);

        var error = Assert.Throws<ArgumentException>(() => bed.Realm.AddEntity(second, default, default, 0f));

        // An entity with an owner is shown with the owner's id in front, 42, and one without
        // starts at its name. The double dash is the separator followed by the minus sign of -7.
        Assert.Equal("Entity ID -7 already exists in the simulation - this is not allowed! Trying to add '42-knight--7' when 'goblin--7' exists!", error.Message);
        // The id, type, tag, placement and new-entity records are checked one by one, because the
        // refusal has to come before the first of them is written.
        Assert.Same(first, bed.Realm.GetEntity(-7));
        Assert.Empty(bed.Realm.GetEntitiesOfType(EntityType.Hero));
        Assert.Empty(bed.Realm.GetEntitiesWithTag("heroes"));
        Assert.Null(second.AddedWith);
        Assert.Same(first, Assert.Single(NewEntitiesInEndPhase(bed)));
    }

    [Fact]
    public void A_missing_entity_an_invalid_id_or_a_type_without_a_list_is_refused_before_anything_is_stored()
    {
        using var bed = new RealmTestBed();
        var missing = Assert.Throws<ArgumentNullException>(() => bed.Realm.AddEntity(null!, default, default, 0f));
        // The whole message is compared, so the exception must be built with this text and no
        // parameter name, which .NET would append to it.
        Assert.Equal("entity is NULL - this is not allowed!", missing.Message);

        var invalid = new FakeEntity(EntityType.Monster, "goblin", UniqueId.Invalid);
        var error = Assert.Throws<ArgumentException>(() => bed.Realm.AddEntity(invalid, default, default, 0f));
        Assert.Equal("'goblin-0' - entity has an invalid ID - this is not allowed!", error.Message);

        // The id is valid here and only the type has no list, so the lookup by id below shows that
        // the type is checked before the id is stored.
        var strange = new FakeEntity((EntityType)13, "odd", -3);
        Assert.Throws<ArgumentException>(() => bed.Realm.AddEntity(strange, default, default, 0f));
        Assert.Null(bed.Realm.GetEntity(-3));
        Assert.Null(strange.AddedWith);
        Assert.Empty(NewEntitiesInEndPhase(bed));
    }

    [Fact]
    public void Typed_lookups_by_tag_and_by_specific_type_return_new_lists_in_order()
    {
        using var bed = new RealmTestBed();
        var boss = new FakeEntity(EntityType.Monster, "boss", -1) { EntitySpecificType = EntitySpecificType.MonsterBoss };
        var elite = new FakeEntity(EntityType.Monster, "elite", -2) { EntitySpecificType = EntitySpecificType.MonsterElite };
        var boss2 = new FakeEntity(EntityType.Monster, "boss2", -3) { EntitySpecificType = EntitySpecificType.MonsterBoss };
        var prop = new FakeEntity(EntityType.Prop, "crate", -4);
        foreach (var entity in new[] { boss, elite, boss2, prop })
        {
            // Monsters and the prop share the tag, so the lookups by type and tag must use both to
            // tell them apart.
            entity.Tags.Add("arena");
            bed.Realm.AddEntity(entity, default, default, 0f);
        }

        Assert.Equal([boss, boss2], bed.Realm.GetEntitiesOfType(EntityType.Monster, EntitySpecificType.MonsterBoss));
        Assert.Equal([boss, elite, boss2], bed.Realm.GetEntitiesOfType(EntityType.Monster, "arena"));
        Assert.Equal([prop], bed.Realm.GetEntitiesOfType(EntityType.Prop, "arena"));
        // A caller may sort or cut the list it gets, as the next call builds another.
        Assert.NotSame(bed.Realm.GetEntitiesOfType(EntityType.Monster, "arena"), bed.Realm.GetEntitiesOfType(EntityType.Monster, "arena"));

        // A tag nobody carries answers empty and leaves an empty group behind.
        Assert.Empty(bed.Realm.GetEntitiesOfType(EntityType.Monster, "nobody"));
        // Unlike the lookups by type and tag, this one answers with the same list each time, so a
        // caller that changed it would change what the next caller sees.
        var group = bed.Realm.GetEntitiesWithTag("nobody");
        Assert.Empty(group);
        Assert.Same(group, bed.Realm.GetEntitiesWithTag("nobody"));
        Assert.Null(bed.Realm.GetEntity(UniqueId.Invalid));
        Assert.Null(bed.Realm.GetEntity(-99));
    }

    [Fact]
    public void New_entities_asked_for_outside_the_end_phase_are_answered_with_an_error()
    {
        using var capture = new LogCapture();
        using var bed = new RealmTestBed();
        bed.AddEntity("e1", -1);

        // The error does not stop the call: the entity added so far is still returned.
        Assert.Single(bed.Realm.GetNewEntities());
        Assert.Single(capture.Logger.Messages(QoLogLevel.Error), m => m.EndsWith("Do not query new entities outside the end tick. List might not be final.", StringComparison.Ordinal));

        // The begin phase counts as outside too, so the same question logs a second error.
        bed.Realm.RealmBeginTick(default);
        bed.Realm.GetNewEntities();
        Assert.Equal(2, capture.Logger.Messages(QoLogLevel.Error).Count());
    }

    [Fact]
    public void Teams_are_made_by_name_on_first_use_and_found_by_alliance_only_once_bound()
    {
        using var bed = new RealmTestBed();
        // An empty or null name makes no team and answers null, where any other name makes one on
        // first use.
        Assert.Null(bed.Realm.GetTeam(""));
        Assert.Null(bed.Realm.GetTeam((string?)null));

        var red = bed.Realm.GetTeam("red")!;
        Assert.Same(red, bed.Realm.GetTeam("red"));
        Assert.Null(bed.Realm.GetTeam(UniqueId.Invalid));
        // A team exists by now but is bound to no alliance, so a lookup by a valid id finds
        // nothing.
        Assert.Null(bed.Realm.GetTeam(new UniqueId(5)));

        var blue = bed.Realm.GetTeam("blue")!;
        blue.SetAllianceId(5);
        Assert.Same(blue, bed.Realm.GetTeam(new UniqueId(5)));
        // Two teams of one alliance: the first made wins.
        red.SetAllianceId(5);
        // The order of making decides, not the order of binding: red was bound to 5 after blue and
        // still wins.
        Assert.Same(red, bed.Realm.GetTeam(new UniqueId(5)));
        Assert.Null(bed.Realm.GetTeam(new UniqueId(6)));

        // A team bound to the invalid id is never found by it.
        blue.SetAllianceId(UniqueId.Invalid);
        // Blue holds this very id now, so comparing ids would find it; the lookup has to turn the
        // invalid id away first.
        Assert.Null(bed.Realm.GetTeam(UniqueId.Invalid));
    }

    [Fact]
    public void Entity_groups_are_stored_by_id_and_bad_ones_are_logged_and_ignored()
    {
        using var capture = new LogCapture();
        using var bed = new RealmTestBed();
        var group = new FakeEntityGroup(-20);
        bed.Realm.AddEntityGroup(group);

        bed.Realm.AddEntityGroup(null!);
        bed.Realm.AddEntityGroup(new FakeEntityGroup(UniqueId.Invalid));
        // Same id as the stored group but a different object, so the lookup below shows that the
        // first one stays.
        bed.Realm.AddEntityGroup(new FakeEntityGroup(-20, "twin"));

        Assert.Same(group, bed.Realm.GetEntityGroup(-20));
        Assert.Null(bed.Realm.GetEntityGroup(UniqueId.Invalid));
        // The errors come in the order of the three bad calls. The prefix is cut off by its
        // length, so its text is not checked.
        Assert.Equal(
            ["Group cannot be null - THIS IS BAD", "Invalid Group ID detected - THIS IS BAD", "Duplicate Group  ID detected - THIS IS BAD"],
            capture.Logger.Messages(QoLogLevel.Error).Select(m => m["[X]: ".Length..]));
    }

    [Fact]
    public void Brush_ids_run_from_1_to_255_and_wrap_to_1_never_handing_out_0()
    {
        using var bed = new RealmTestBed();
        // 600 ids take the counter past its end twice, after 255 and after 510, so the last
        // assertion covers more than one wrap.
        var ids = Enumerable.Range(0, 600).Select(_ => bed.Realm.GetNextBrushId()).ToList();
        Assert.Equal(Enumerable.Range(1, 255).Select(i => (byte)i), ids.Take(255));
        // Index 255 is the 256th id. A plain byte counter would give 0 there, the value that must
        // not be handed out.
        Assert.Equal(1, ids[255]);
        Assert.Equal(2, ids[256]);
        Assert.DoesNotContain((byte)0, ids);
    }

    [Fact]
    public void Spawners_markers_level_groups_and_loot_tables_are_kept_as_given()
    {
        using var bed = new RealmTestBed();
        var a = new FakeSpawner("a", new Vector3(1, 0, 1), "wave", "boss");
        var b = new FakeSpawner("b", new Vector3(2, 0, 2), "wave");
        var untagged = new FakeSpawner("c", new Vector3(3, 0, 3));
        bed.Realm.AddSpawner(a);
        bed.Realm.AddSpawner(b);
        bed.Realm.AddSpawner(untagged);
        // Added a second time on purpose: spawners are not checked for duplicates, so it is listed
        // twice under each of its tags, in the order of adding.
        bed.Realm.AddSpawner(a);

        Assert.Equal([a, b, a], bed.Realm.GetSpawnersWithTag("wave"));
        Assert.Equal([a, a], bed.Realm.GetSpawnersWithTag("boss"));
        var none = bed.Realm.GetSpawnersWithTag("none");
        Assert.Empty(none);
        // Asking for an unused tag stores its empty list, and later calls get that same list.
        Assert.Same(none, bed.Realm.GetSpawnersWithTag("none"));

        var levels = bed.Realm.GetSpawnerLevelGroupInfo("cave");
        levels.IncrementKillCount();
        // The info is made on first request and kept by name, so the kill counted above is still
        // there while another name starts at 0.
        Assert.Same(levels, bed.Realm.GetSpawnerLevelGroupInfo("cave"));
        Assert.Equal(1, bed.Realm.GetSpawnerLevelGroupInfo("cave").NumKills);
        Assert.Equal(0, bed.Realm.GetSpawnerLevelGroupInfo("hill").NumKills);

        // Only the identity of the markers matters here, so fakes that answer with defaults are
        // enough.
        var first = InterfaceFake.Create<Qo.Sim.Spawner.IMarker>(UnansweredCall.ReturnsDefault, (_, _) => null);
        var second = InterfaceFake.Create<Qo.Sim.Spawner.IMarker>(UnansweredCall.ReturnsDefault, (_, _) => null);
        bed.Realm.AddMarker("gate", first);
        bed.Realm.AddMarker("gate", second);
        // A marker added under a taken name replaces the earlier one without an error, unlike an
        // entity with a taken id.
        Assert.Same(second, bed.Realm.GetMarker("gate"));
        Assert.Null(bed.Realm.GetMarker("door"));

        bed.Realm.PushLootTable("realm_loot");
        // Empty and null names are dropped silently, so callers can push an optional table without
        // checking it first.
        bed.Realm.PushLootTable("");
        bed.Realm.PushLootTable(null);
        bed.Realm.PushLootTable("script_loot");
        Assert.Equal(["realm_loot", "script_loot"], bed.Realm.GetLootTables());
    }

    [Fact]
    public void A_bot_replaces_the_owners_earlier_bot_and_marks_the_hero_ready_unless_bots_are_off_or_debugged()
    {
        using var bed = new RealmTestBed();
        var mode = new FakeGameMode(bed.Realm, RealmMatchType.Arena, GameCurrentState.WaitingForPlayers);
        bed.Realm.GameMode = mode;
        var hero = new FakeEntity(EntityType.Hero, "hero", -1, ownerId: 7, isBot: true);

        bed.Realm.AddBot(hero);
        // Bots are keyed by the hero's owner id, 7, and not by its entity id, -1. That is why
        // adding the same hero again replaces the bot.
        var firstBot = bed.Realm.Bots[7];
        bed.Realm.AddBot(hero);
        Assert.NotSame(firstBot, Assert.Single(bed.Realm.Bots).Value);
        // The hero is reported ready on each add, including the one that replaces a bot.
        Assert.Equal([hero, hero], mode.ReadyHeroes);

        SimFeatureSettings.DebugBots = true;
        bed.Realm.AddBot(new FakeEntity(EntityType.Hero, "hero", -2, ownerId: 8, isBot: true));
        // With debugging on the bot is still made; only the report to the game mode is left out,
        // so the count of ready heroes stays at 2.
        Assert.Equal(2, bed.Realm.Bots.Count);
        Assert.Equal(2, mode.ReadyHeroes.Count);

        // Debugging is still on at this point, so this also shows that switching bots off takes
        // precedence: no bot is made at all.
        SimFeatureSettings.EnableBots = false;
        bed.Realm.AddBot(new FakeEntity(EntityType.Hero, "hero", -3, ownerId: 9, isBot: true));
        Assert.False(bed.Realm.Bots.ContainsKey(9));
        Assert.Equal(2, mode.ReadyHeroes.Count);
    }

    [Fact]
    public void Only_permanent_affixes_are_kept_and_reported()
    {
        using var bed = new RealmTestBed();
        // The value -1 marks an affix as permanent, while the 3 of the next one does not.
        var aura = new FakeAffix("aura", -1f);
        var buff = new FakeAffix("buff", 3f);
        bed.Realm.AddAffix(aura);
        bed.Realm.AddAffix(buff);
        Assert.Same(aura, Assert.Single(bed.Realm.PermanentAffixes));

        // Removing an affix that is not permanent reports nothing, just as adding it did; the
        // exact list of calls below would show it.
        bed.Realm.RemoveAffix(buff);
        bed.Realm.RemoveAffix(aura);
        // One that is not held still has its interruption reported.
        bed.Realm.RemoveAffix(aura);
        Assert.Empty(bed.Realm.PermanentAffixes);
        Assert.Equal(
            ["PushNewPermanentAffix(aura)", "PushInterruptPermanentAffix(aura)", "PushInterruptPermanentAffix(aura)"],
            bed.Log.Calls);
    }

    /// <summary>
    /// Sets a game mode whose end hook copies the new entities, then runs the end phase, so the
    /// result is filled when that call returns. A copy is taken because the realm's list is emptied
    /// afterwards. The mode replaces the one the realm had, so call this last in a test.
    /// </summary>
    private static List<Qo.Sim.Entity.IEntity> NewEntitiesInEndPhase(RealmTestBed bed)
    {
        var seen = new List<Qo.Sim.Entity.IEntity>();
        var mode = new FakeGameMode(bed.Realm, RealmMatchType.None, GameCurrentState.NotActive);
        mode.OnEndTick = () => seen.AddRange(bed.Realm.GetNewEntities());
        bed.Realm.GameMode = mode;
        bed.Realm.RealmEndTick(default);
        return seen;
    }
}
