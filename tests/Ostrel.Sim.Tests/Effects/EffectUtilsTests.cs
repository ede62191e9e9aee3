/*
 * Exercises the three selection steps of EffectUtils: SelectEffectTarget, which answers from the
 * parent target, the caster or a search; SelectTargetFromTargetingPriority, which picks from a
 * given list; and DetermineSourceAndTargetInfo, which resolves an impact row. Tests that need no
 * neighbours use bare FakeEntity objects, while searching tests place entities in a TargetingBed
 * and activate it before they select. Creep casters additionally get their enemies through their
 * group's target component, filled after activation. Two tests select new targets while walking an
 * earlier search result and compare that list with a copy taken beforehand.
 */
using System.Numerics;
using Ostrel.Sim.Tests.Combat;
using Ostrel.Sim.Fakes;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Sim.Combat;
using Qo.Sim.Effects;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.Sim.EntityGroup;
using Qo.Sim.EntityGroup.Components;
using Qo.Sim.Realm;
using Qo.StaticData;

namespace Ostrel.Sim.Tests.Effects;

/// <summary>
/// xUnit doesn't run classes of one collection in parallel with each other, which matters because
/// the code under test keeps static scratch lists.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class EffectUtilsTests
{
    [Theory]
    [InlineData(TargetDestination.Target)]
    [InlineData(TargetDestination.Ground)]
    [InlineData(TargetDestination.Heroes)]
    [InlineData(TargetDestination.Self)]
    [InlineData(TargetDestination.Caster)]
    public void Target_type_self_answers_the_caster_for_every_destination(TargetDestination destination)
    {
        var caster = new FakeEntity(EntityType.Hero, "hero", -1) { Position = new Vector3(3, 0, 3) };
        var parent = new TargetInfo(new Vector3(9, 0, 9));
        // TargetType.Self is settled before the destination is looked at: Ground would otherwise
        // give a Ground-type answer, and Target could keep the parent point at (9, 0, 9).
        TargetInfo chosen = EffectUtils.SelectEffectTarget(caster, false, 5f, destination, TargetType.Self, TargetPriority.Random, null, ref parent);
        Assert.Equal((TargetInfoType.Entity, caster), (chosen.TargetType, chosen.Entity));
    }

    [Fact]
    public void An_allies_search_by_closest_answers_the_caster_itself_and_a_tag_no_candidate_carries_answers_nothing()
    {
        using var bed = new TargetingBed();
        var caster = bed.Add(-1, new Vector3(10, 0, 10), owner: 1, alliance: 1);
        var ally = bed.Add(-2, new Vector3(11, 0, 10), owner: 2, alliance: 1);
        ally.Tags.Add("healer");
        bed.Activate();
        var parent = TargetInfo.InvalidTarget;

        // The caster is a candidate of its own allies search. At distance 0 it comes first, and
        // the ally, 1 unit away and inside the range of 3, comes last, so Closest and Farthest
        // give different entities.
        TargetInfo closest = EffectUtils.SelectEffectTarget(caster, false, 3f, TargetDestination.Target, TargetType.Allies, TargetPriority.Closest, null, ref parent);
        TargetInfo farthest = EffectUtils.SelectEffectTarget(caster, false, 3f, TargetDestination.Target, TargetType.Allies, TargetPriority.Farthest, null, ref parent);
        // Tags narrow the candidates before the priority applies, so the ally wins although the
        // caster is nearer. When no candidate carries the tag there is no fallback to an untagged
        // one: the answer is an invalid target of type None.
        TargetInfo tagged = EffectUtils.SelectEffectTarget(caster, false, 3f, TargetDestination.Target, TargetType.Allies, TargetPriority.Closest, ["healer"], ref parent);
        TargetInfo untagged = EffectUtils.SelectEffectTarget(caster, false, 3f, TargetDestination.Target, TargetType.Allies, TargetPriority.Closest, ["tank"], ref parent);

        Assert.Same(caster, closest.Entity);
        Assert.Same(ally, farthest.Entity);
        Assert.Same(ally, tagged.Entity);
        Assert.False(untagged.IsValid);
        Assert.Equal(TargetInfoType.None, untagged.TargetType);
    }

    [Fact]
    public void A_primary_effect_keeps_a_parent_target_without_entity_and_any_other_effect_searches()
    {
        using var bed = new TargetingBed(RealmPvPMode.PVP);
        var caster = bed.Add(-1, new Vector3(10, 0, 10), owner: 1, alliance: 1);
        bed.Activate();
        var ground = new TargetInfo(new Vector3(20, 0, 20));

        // Only the second argument differs between these two calls. With true, the point is
        // returned as it is, although it lies about 14 units off, beyond the range of 3, and has
        // no entity to compare with Enemy. With false, the point is dropped, and the search finds
        // no enemy in a realm that holds just the caster.
        TargetInfo primary = EffectUtils.SelectEffectTarget(caster, true, 3f, TargetDestination.Target, TargetType.Enemy, TargetPriority.Closest, null, ref ground);
        TargetInfo searched = EffectUtils.SelectEffectTarget(caster, false, 3f, TargetDestination.Target, TargetType.Enemy, TargetPriority.Closest, null, ref ground);

        Assert.Equal((TargetInfoType.Ground, new Vector3(20, 0, 20)), (primary.TargetType, primary.Position));
        Assert.False(searched.IsValid);
    }

    [Fact]
    public void A_parent_target_of_the_wanted_relationship_is_kept_and_another_is_replaced_by_the_nearest_known_target_in_range()
    {
        using var bed = new TargetingBed(RealmPvPMode.PVP);
        EntityGroupController group = EntityGroupFactory.CreateGroup(bed.Bed.Realm, UniqueId.Invalid, EntityGroupType.Summoned);
        var caster = bed.Combat.Spawn(TargetingBed.Row("caster", EntityType.Creep), -1, new Vector3(10, 0, 10), ownerId: 1, group: group);
        // Spawn is given an owner but no alliance here, so it is set by hand; alliance 1 makes the
        // entity at (11, 0, 11) an ally and those of alliance 2 enemies.
        caster.GetComponent<OwnershipComponent>()!.AllianceId = 1;
        var enemy = bed.Add(-2, new Vector3(14, 0, 10), owner: 2, alliance: 2);
        var nearEnemy = bed.Add(-3, new Vector3(12, 0, 10), owner: 3, alliance: 2);
        var outOfRange = bed.Add(-4, new Vector3(30, 0, 10), owner: 4, alliance: 2);
        var ally = bed.Add(-5, new Vector3(11, 0, 11), owner: 5, alliance: 1);
        bed.Activate();
        // The distances in this order are 20, 4 and 2, so an answer taken from the order of
        // insertion would be wrong for Closest.
        group.GetComponent<TargetsEntityGroupComponent>()!.AddTargets([outOfRange, enemy, nearEnemy]);

        var onEnemy = new TargetInfo(enemy);
        var onAlly = new TargetInfo(ally);
        Assert.Same(enemy, EffectUtils.SelectEffectTarget(caster, false, 5f, TargetDestination.Target, TargetType.Enemy, TargetPriority.Farthest, null, ref onEnemy).Entity);
        // The parent is an ally where an enemy is wanted, so the search decides. Within a range of
        // 5 the candidates are those at 2 and 4: Closest takes the first and Farthest the second,
        // since the one at 20 is left out before the ranking.
        Assert.Same(nearEnemy, EffectUtils.SelectEffectTarget(caster, false, 5f, TargetDestination.Target, TargetType.Enemy, TargetPriority.Closest, null, ref onAlly).Entity);
        Assert.Same(enemy, EffectUtils.SelectEffectTarget(caster, false, 5f, TargetDestination.Target, TargetType.Enemy, TargetPriority.Farthest, null, ref onAlly).Entity);
        // The parent now has the wanted relationship and is kept. A search by Closest would have
        // answered the caster, at distance 0, so getting the ally proves that none decided here.
        Assert.Same(ally, EffectUtils.SelectEffectTarget(caster, false, 5f, TargetDestination.Target, TargetType.Allies, TargetPriority.Closest, null, ref onAlly).Entity);
    }

    [Fact]
    public void Ground_heroes_and_caster_destinations_answer_without_a_search()
    {
        var caster = new FakeEntity(EntityType.Hero, "hero", -1) { Position = new Vector3(3, 0, 3) };
        var other = new FakeEntity(EntityType.Monster, "m", -2) { Position = new Vector3(7, 0, 7) };
        var parent = new TargetInfo(other);

        // A range of 1 doesn't matter for these destinations, though the parent entity stands
        // about 5.7 units away, and no realm is set up to search in.
        TargetInfo ground = EffectUtils.SelectEffectTarget(caster, false, 1f, TargetDestination.Ground, TargetType.Enemy, TargetPriority.Random, null, ref parent);
        // Moving the entity between the calls separates a stored position from a live one: the
        // Ground answer still names the entity but keeps the spot where it stood at selection, (7,
        // 0, 7).
        other.Position = new Vector3(8, 0, 8);
        TargetInfo heroes = EffectUtils.SelectEffectTarget(caster, false, 1f, TargetDestination.Heroes, TargetType.Enemy, TargetPriority.Random, null, ref parent);
        TargetInfo onCaster = EffectUtils.SelectEffectTarget(caster, false, 1f, TargetDestination.Caster, TargetType.Enemy, TargetPriority.Random, null, ref parent);

        Assert.Equal((TargetInfoType.Ground, other, new Vector3(7, 0, 7)), (ground.TargetType, ground.Entity, ground.Position));
        // Heroes gives the caster's own spot as a ground point without an entity, whereas Caster
        // gives the caster as an entity.
        Assert.Equal((TargetInfoType.Ground, null, new Vector3(3, 0, 3)), (heroes.TargetType, heroes.Entity, heroes.Position));
        Assert.Same(caster, onCaster.Entity);
    }

    [Theory]
    [InlineData(TargetPriority.Closest)]
    [InlineData(TargetPriority.Farthest)]
    [InlineData(TargetPriority.LowestHealthAmount)]
    [InlineData(TargetPriority.LowestHealthPercent)]
    [InlineData(TargetPriority.Random)]
    public void One_candidate_is_chosen_by_every_priority(TargetPriority priority)
    {
        var only = Healthy(-1, 50);
        Assert.Same(only, EffectUtils.SelectTargetFromTargetingPriority(null, priority, [only]));
        // An empty list and a null list both give null rather than an exception, whatever the
        // priority, Random included, so callers have to handle a null result.
        Assert.Null(EffectUtils.SelectTargetFromTargetingPriority(null, priority, []));
        Assert.Null(EffectUtils.SelectTargetFromTargetingPriority(null, priority, null));
    }

    [Fact]
    public void Priorities_pick_first_last_and_lowest_health_among_those_with_a_tag()
    {
        var a = Healthy(-1, 50, "x");
        var b = Healthy(-2, 20, "y");
        var c = Healthy(-3, 30, "x", "y");
        List<IEntity> candidates = [a, b, c];
        // Closest and Farthest measure nothing; they take the first and last entry. The caller
        // must therefore pass candidates already sorted by distance, nearest first.
        Assert.Same(a, EffectUtils.SelectTargetFromTargetingPriority(null, TargetPriority.Closest, candidates));
        Assert.Same(c, EffectUtils.SelectTargetFromTargetingPriority(null, TargetPriority.Farthest, candidates));
        Assert.Same(b, EffectUtils.SelectTargetFromTargetingPriority(null, TargetPriority.LowestHealthAmount, candidates));
        // With tag x, b drops out despite its lowest health of 20, which leaves a with 50 and c
        // with 30, so c is chosen.
        Assert.Same(c, EffectUtils.SelectTargetFromTargetingPriority(["x"], TargetPriority.LowestHealthAmount, candidates));
        // The tag filter writes those that pass, in input order, into this static list and leaves
        // them there after the call. Code that holds on to the list can thus see it change with a
        // later selection.
        Assert.Equal([a, c], EffectUtils.TargetPriorityEntityScratchList);
    }

    [Fact]
    public void Impact_targets_come_from_the_rows_source_and_destination()
    {
        var caster = new FakeEntity(EntityType.Hero, "hero", -1) { Position = new Vector3(1, 0, 1) };
        var hit = new FakeEntity(EntityType.Monster, "m", -2) { Position = new Vector3(5, 0, 5) };
        var parentSource = new SourceInfo(null, new Vector3(2, 0, 2));
        var parentTarget = new TargetInfo(hit);
        var hitTarget = new TargetInfo(hit);

        Assert.True(EffectUtils.DetermineSourceAndTargetInfo(caster, Impact("ParentTarget", "Target"), ref parentSource, ref parentTarget, ref hitTarget, out SourceInfo source, out TargetInfo target));
        // The entity moves after the call, yet source.Position gives the new spot: a source that
        // has an entity follows it instead of keeping a copy of its position.
        hit.Position = new Vector3(6, 0, 6);
        Assert.Equal((hit, new Vector3(6, 0, 6)), (source.Entity, source.Position));
        Assert.Equal((TargetInfoType.Entity, hit), (target.TargetType, target.Entity));

        // Ground takes the hit's present position, (6, 0, 6), and drops the entity, unlike the
        // Ground answer of SelectEffectTarget, which keeps it.
        Assert.True(EffectUtils.DetermineSourceAndTargetInfo(caster, Impact("Caster", "Ground"), ref parentSource, ref parentTarget, ref hitTarget, out source, out target));
        Assert.Equal((caster, TargetInfoType.Ground, null, new Vector3(6, 0, 6)), (source.Entity, target.TargetType, target.Entity, target.Position));

        // The parent source has no entity, so its stored point (2, 0, 2) is passed on. Heroes
        // resolves to the caster as an entity here, not to a ground point as in
        // SelectEffectTarget.
        Assert.True(EffectUtils.DetermineSourceAndTargetInfo(caster, Impact("ParentSource", "Heroes"), ref parentSource, ref parentTarget, ref hitTarget, out source, out target));
        Assert.Equal((new Vector3(2, 0, 2), caster), (source.Position, target.Entity));

        // A source string that matches nothing doesn't make the call fail, and Self as a
        // destination resolves to the entity that was hit, not to the caster.
        Assert.True(EffectUtils.DetermineSourceAndTargetInfo(caster, Impact("nonsense", "Self"), ref parentSource, ref parentTarget, ref hitTarget, out source, out target));
        Assert.Same(hit, target.Entity);
    }

    [Fact]
    public void A_ground_hit_or_a_self_impact_without_a_self_entity_fails()
    {
        // Opened before the calls so that the warning checked at the end is recorded.
        using var capture = new LogCapture();
        var caster = new FakeEntity(EntityType.Hero, "hero", -1);
        var parentSource = new SourceInfo(null, new Vector3(2, 0, 2));
        var parentTarget = new TargetInfo(new Vector3(4, 0, 4));
        var groundHit = new TargetInfo(new Vector3(4, 0, 4));

        // Destination Target needs an entity in the hit; a bare point gives false and leaves the
        // out target invalid, so callers must check the result before using it.
        Assert.False(EffectUtils.DetermineSourceAndTargetInfo(caster, Impact("Caster", "Target"), ref parentSource, ref parentTarget, ref groundHit, out _, out TargetInfo target));
        Assert.False(target.IsValid);
        // Parent source, parent target and hit are all bare points, which leaves Self without an
        // entity. The call logs a warning and returns false instead of throwing.
        Assert.False(EffectUtils.DetermineSourceAndTargetInfo(caster, Impact("ParentSource", "Self"), ref parentSource, ref parentTarget, ref groundHit, out _, out _));
        Assert.True(capture.Contains("Attempted to create 'self' impact effect 'impact' without having a valid self entity! This will not work, skipping.", Qo.Logging.QoLogLevel.Warn));
    }

    [Fact]
    public void A_target_search_nested_in_the_walk_of_another_search_leaves_the_walked_list_alone()
    {
        using var bed = new TargetingBed(RealmPvPMode.PVP);
        EntityGroupController group = EntityGroupFactory.CreateGroup(bed.Bed.Realm, UniqueId.Invalid, EntityGroupType.Summoned);
        var caster = bed.Combat.Spawn(TargetingBed.Row("caster", EntityType.Creep), -1, new Vector3(10, 0, 10), ownerId: 1, group: group);
        caster.GetComponent<OwnershipComponent>()!.AllianceId = 1;
        bed.Add(-2, new Vector3(11, 0, 10), owner: 2, alliance: 1);
        // The four enemies stand between about 2.2 and 5.1 units from the caster, so the searches
        // with a range of 10 reach them all.
        var enemies = Enumerable.Range(0, 4).Select(i => (IEntity)bed.Add(-10 - i, new Vector3(12 + i, 0, 11), owner: 10 + i, alliance: 2)).ToList();
        bed.Activate();
        group.GetComponent<TargetsEntityGroupComponent>()!.AddTargets(enemies);

        List<IEntity> walked = CombatSeekUtils.FindTargetsInRangeOfCaster(caster, 10f, false, TargetType.Enemy);
        // The copy is needed because the search may hand out a list that is reused; comparing that
        // list with itself would hide a change.
        List<IEntity> before = walked.ToList();
        // This shared temporary list is filled as well, to show that the nested searches neither
        // clear nor refill it while a caller still relies on it.
        List<IEntity> scratch = ScratchPadBuffer.GetCleanTemporaryEntityList();
        scratch.AddRange(before);
        var visited = new List<IEntity>();
        var chosen = new List<IEntity?>();
        foreach (IEntity hit in walked)
        {
            visited.Add(hit);
            // A point without an entity can't be kept as the parent of a non-primary effect, so
            // both selections below have to search. Had either written to the walked list, the
            // foreach would throw on its next step.
            var parent = new TargetInfo(hit.Position);
            chosen.Add(EffectUtils.SelectEffectTarget(caster, false, 3f, TargetDestination.Target, TargetType.Allies, TargetPriority.Farthest, null, ref parent).Entity);
            chosen.Add(EffectUtils.SelectEffectTarget(caster, false, 10f, TargetDestination.Target, TargetType.Enemy, TargetPriority.Closest, null, ref parent).Entity);
        }

        Assert.Equal(4, before.Count);
        Assert.Equal(before, visited);
        Assert.Equal(before, walked);
        Assert.Equal(before, scratch);
        // Without this check the test would also pass if the nested searches found nothing and so
        // had little to write.
        Assert.All(chosen, Assert.NotNull);
    }

    [Fact]
    public void A_permanent_effect_that_picks_a_new_target_while_an_area_pass_walks_its_targets_leaves_the_walked_list_alone()
    {
        using var bed = new TargetingBed(RealmPvPMode.PVP, _ => new DefaultRealmParts());
        var caster = bed.Add(-1, new Vector3(10, 0, 10), owner: 1, alliance: 1);
        var ally = bed.Add(-2, new Vector3(11, 0, 10), owner: 2, alliance: 1);
        for (int i = 0; i < 4; i++)
        {
            bed.Add(-10 - i, new Vector3(12 + i, 0, 11), owner: 10 + i, alliance: 2);
        }
        bed.Activate();
        // These values steer the new choice: among allies within 3 units, Farthest prefers the
        // ally at distance 1 to the caster at distance 0.
        var skill = new FakeSkill(caster, 1, true) { Range = 3f, TargetPriority = TargetPriority.Farthest };

        List<IEntity> walked = CombatSeekUtils.FindTargetsInRangeOfCaster(caster, 10f, false, TargetType.Enemy);
        List<IEntity> before = walked.ToList();
        var effects = new List<FakeEffect>();
        foreach (IEntity hit in walked)
        {
            var effect = new FakeEffect("heal" + effects.Count, -500 - effects.Count, caster)
            {
                IsPermanent = true,
                ParentSkill = skill,
                TargetType = TargetType.Allies,
                TargetDestination = TargetDestination.Target,
            };
            // With this flag the enemy passed as target below isn't kept. The effect ends up with
            // the ally as its CastTarget, which shows that a search ran inside AddEffect, as no
            // tick happens in this test.
            effect.StaticData.selectNewTarget = true;
            effects.Add(effect);
            var source = new SourceInfo(caster);
            var target = new TargetInfo(hit);
            var impact = new TargetInfo(hit);
            bed.Bed.Realm.AddEffect(effect, ref source, ref target, ref impact, Vector3.UnitX, 0);
        }

        Assert.Equal(4, before.Count);
        Assert.Equal(before, walked);
        Assert.Equal(4, effects.Count);
        Assert.All(effects, effect => Assert.Same(ally, effect.CastTarget.Entity));
    }

    /// <summary>
    /// Source and destination are plain strings in the row, which is why a test can pass a name
    /// that matches nothing.
    /// </summary>
    private static EffectData Impact(string source, string destination) => new() { name = "impact", source = source, destination = destination };

    private static FakeEntity Healthy(long id, int health, params string[] tags)
    {
        var entity = new FakeEntity(EntityType.Monster, "m" + id, id) { HasHealth = true, CurrentHealth = health, LifeCycle = EntityLifeCycle.Active };
        entity.Tags.AddRange(tags);
        return entity;
    }
}
