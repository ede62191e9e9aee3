using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.StaticData;

namespace Ostrel.Sim.Tests.Entity.Components;

[Collection(GlobalStateCollection.Name)]
public sealed class DamageTrackingComponentTests
{
    [Fact]
    public void A_hero_is_remembered_as_first_seen_and_only_once()
    {
        using var bed = new CombatTestBed();
        EntityController monster = bed.SpawnActive(CombatTestBed.Row("monster", EntityType.Monster), -1);
        EntityController hero = bed.SpawnActive(CombatTestBed.Row("hero", EntityType.Hero), -2, ownerId: 77);
        hero.Tags.Add("vip");
        var tracking = monster.GetComponent<DamageTrackingComponent>()!;

        tracking.RegisterAttackingHero(hero);
        hero.Tags.Add("late");
        tracking.RegisterAttackingHero(hero);

        HeroDamageInfo info = Assert.Single(tracking.AttackingHeroesInfo.Values);
        Assert.Equal((new UniqueId(77), hero.Id, false), (info.OwnerId, info.HeroId, info.IsBot));
        Assert.Equal(["vip"], info.Tags);
    }

    [Fact]
    public void The_table_handed_out_before_any_hero_struck_is_the_one_the_heroes_are_written_into()
    {
        using var bed = new CombatTestBed();
        EntityController monster = bed.SpawnActive(CombatTestBed.Row("monster", EntityType.Monster), -1);
        EntityController hero = bed.SpawnActive(CombatTestBed.Row("hero", EntityType.Hero), -2);
        var tracking = monster.GetComponent<DamageTrackingComponent>()!;

        Dictionary<UniqueId, HeroDamageInfo> early = tracking.AttackingHeroesInfo;
        tracking.RegisterAttackingHero(hero);

        Assert.Same(early, tracking.AttackingHeroesInfo);
        Assert.Equal([hero.Id], early.Keys);
        tracking.ClearAllDamage();
        Assert.Empty(early);
    }

    [Fact]
    public void A_hero_that_waits_until_its_victim_is_out_of_combat_is_no_longer_credited()
    {
        using var bed = new CombatTestBed();
        EntityController monster = bed.SpawnActive(CombatTestBed.Row("monster", EntityType.Monster), -1);
        EntityController first = bed.SpawnActive(CombatTestBed.Row("first", EntityType.Hero), -2);
        EntityController second = bed.SpawnActive(CombatTestBed.Row("second", EntityType.Hero), -3);
        bed.Realm.XpMode = RealmXpMode.Duplicate;
        var tracking = monster.GetComponent<DamageTrackingComponent>()!;
        bed.Tick(2500);

        monster.GetComponent<HealthComponent>()!.ApplyWound(first, null, AttackType.Pure, 1f, false);
        tracking.RegisterAttackingHero(first);
        bed.Ticks(60);
        Assert.Single(tracking.AttackingHeroesInfo);
        bed.Tick();
        Assert.Empty(tracking.AttackingHeroesInfo);

        monster.GetComponent<HealthComponent>()!.ApplyWound(second, null, AttackType.Pure, 1f, false);
        tracking.RegisterAttackingHero(second);
        monster.SetAsDead();

        Assert.Equal(["AwardXpToAttackingHeroes(-1, 1)"], bed.Bed.Log.Only("AwardXp"));
        Assert.Equal([second.Id], tracking.AttackingHeroesInfo.Keys);
    }

    [Theory]
    [InlineData(RealmXpMode.Duplicate, "AwardXpToAttackingHeroes(-1, 0)")]
    [InlineData(RealmXpMode.Nearby, "AwardXpToHeroesInArea(-1)")]
    [InlineData(RealmXpMode.None, null)]
    public void A_death_awards_experience_by_the_realm_mode(RealmXpMode mode, string? award)
    {
        using var bed = new CombatTestBed();
        EntityController monster = bed.SpawnActive(CombatTestBed.Row("monster", EntityType.Monster), -1);
        bed.Realm.XpMode = mode;

        monster.SetAsDead();

        Assert.Equal(award is null ? [] : [award], bed.Bed.Log.Only("AwardXp"));
    }
}
