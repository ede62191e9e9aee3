/*
 * Tests how XpUtils hands out experience for a killed entity, by two routes: to a given set of
 * attackers, and to heroes in an area around the victim. Player registers a FakeHeroData under an
 * owner id, and a hero entity with that owner id leads the award back to it. The tests then
 * compare its Awards list, so both the amount and the number of awards are checked. Register the
 * player before awarding, or there is no data to receive the experience.
 */
using System.Numerics;
using Ostrel.Sim.Fakes;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.StaticData;
using Qo.Xp;

namespace Ostrel.Sim.Tests.Player;

[Collection(GlobalStateCollection.Name)]
public sealed class XpUtilsTests
{
    /// <summary>
    /// The expected amounts match 10 × level^0.75, where 10 is the victim's multiplier: 16^0.75 = 8
    /// gives 80, 81^0.75 = 27 gives 270, and 2^0.75 ≈ 1.68 gives 16.8, rounded to 17.
    /// </summary>
    [Theory]
    [InlineData(16, 80)]
    [InlineData(81, 270)]
    [InlineData(2, 17)]
    public void A_kill_scaled_by_level_gives_every_attacker_the_whole_amount(int victimLevel, int xp)
    {
        using var bed = new RealmTestBed(["xp-scale-with-level"]);
        (FakeHeroData human, FakeHeroData bot) = (Player(bed, 7), Player(bed, 8));
        FakeEntity victim = Victim(bed, 10f, victimLevel);

        // Human and bot each receive the full amount; it is not divided by the number of
        // attackers.
        XpUtils.AwardXpToAttackingHeroes(victim, Attackers(Hero(bed, -1, 7, 1), Hero(bed, -2, 8, 1, isBot: true)));

        Assert.Equal([xp], human.Awards);
        Assert.Equal([xp], bot.Awards);
    }

    /// <summary>
    /// 2.5 goes down to 2 and 3.5 up to 4, each to the even neighbour. The victim's level of 50
    /// would change the result if scaling applied without the realm tag.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    public void Without_level_scaling_the_experience_is_rounded_halves_to_even(float xpMultiplier, int xp)
    {
        using var bed = new RealmTestBed();
        FakeHeroData human = Player(bed, 7);

        XpUtils.AwardXpToAttackingHeroes(Victim(bed, xpMultiplier, 50), Attackers(Hero(bed, -1, 7, 1)));

        Assert.Equal([xp], human.Awards);
    }

    [Fact]
    public void The_killers_alliance_near_the_victim_shares_the_kill_and_nobody_else_does()
    {
        using var bed = new RealmTestBed(constants: new ConstantData { combatSeekRange = 5f, lootDropRange = 2f });
        FakeHeroData near = Player(bed, 7);
        FakeHeroData far = Player(bed, 8);
        FakeHeroData enemy = Player(bed, 9);
        // The killer stands 2 units from the victim. The ally at (30, 0, 30) is about 27 units
        // away, beyond both ranges set above, and the hero of alliance 2 is only 1 unit away, so
        // alliance alone excludes it. The multiplier 6.5 rounds to the even 6.
        FakeEntity killer = AddHero(bed, -1, 7, 1, new Vector3(10, 0, 10));
        AddHero(bed, -2, 8, 1, new Vector3(30, 0, 30));
        AddHero(bed, -3, 9, 2, new Vector3(11, 0, 10));
        FakeEntity victim = Victim(bed, 6.5f, 1);
        victim.Position = new Vector3(12, 0, 10);
        victim.HasHealth = true;
        victim.Killer = killer;

        XpUtils.AwardXpToHeroesInArea(victim);

        Assert.Equal([6], near.Awards);
        Assert.Empty(far.Awards);
        Assert.Empty(enemy.Awards);
    }

    [Fact]
    public void A_kill_without_a_killer_in_an_alliance_gives_nobody_anything()
    {
        using var bed = new RealmTestBed(constants: new ConstantData { combatSeekRange = 5f, lootDropRange = 2f });
        FakeHeroData near = Player(bed, 7);
        // The hero stands exactly where the victim does, so distance cannot be why it gets
        // nothing. Its alliance 0 must not be matched with a missing killer, nor with the monster
        // set as killer for the second call.
        AddHero(bed, -1, 7, 0, new Vector3(10, 0, 10));
        FakeEntity victim = Victim(bed, 6f, 1);
        victim.Position = new Vector3(10, 0, 10);
        victim.HasHealth = true;

        XpUtils.AwardXpToHeroesInArea(victim);
        victim.Killer = new FakeEntity(EntityType.Monster, "wolf", -50);
        XpUtils.AwardXpToHeroesInArea(victim);

        Assert.Empty(near.Awards);
    }

    private static FakeHeroData Player(RealmTestBed bed, long ownerId)
    {
        var data = new FakeHeroData();
        bed.Parts.Players.Add(ownerId, "p" + ownerId).CurrentHeroData = data;
        return data;
    }

    private static FakeEntity Victim(RealmTestBed bed, float xpMultiplier, int level) =>
        new(EntityType.Monster, new EntityData { name = "wolf", xpMultiplier = xpMultiplier }, -100) { Level = level, Realm = bed.Realm };

    /// <summary>
    /// Does not add the hero to the realm, which is enough when attackers are passed in directly.
    /// The area tests need AddHero, because there the heroes have to be found in the realm.
    /// </summary>
    private static FakeEntity Hero(RealmTestBed bed, long id, long ownerId, long allianceId, bool isBot = false) =>
        new(EntityType.Hero, "hero", id, ownerId, isBot) { AllianceId = allianceId, Realm = bed.Realm };

    private static FakeEntity AddHero(RealmTestBed bed, long id, long ownerId, long allianceId, Vector3 position)
    {
        FakeEntity hero = Hero(bed, id, ownerId, allianceId);
        bed.Realm.AddEntity(hero, position, position, 0f);
        hero.Position = position;
        return hero;
    }

    /// <summary>
    /// Keyed by entity id, so two heroes with the same id make ToDictionary throw.
    /// </summary>
    private static Dictionary<UniqueId, HeroDamageInfo> Attackers(params IEntity[] heroes) =>
        heroes.ToDictionary(h => h.Id, h => new HeroDamageInfo(h));
}
