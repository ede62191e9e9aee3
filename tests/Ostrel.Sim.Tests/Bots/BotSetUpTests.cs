/*
 * Checks how a bot is chosen and bound to a hero: BotSpawnInfo turns the static rows into a
 * weighted catalogue, the factory picks a class by match type, and SetEntity applies the row's
 * limits to the hero's skills and stats. Most tests use fake heroes from BotTestBed, whose
 * constructor already wires in the catalogue, the factory and the game mode. The catalogue reads
 * the game mode's MatchData when it is built, so a test that wants a bot set assigns it first. The
 * last test uses a real hero to show that the limits survive ticking.
 */
using System.Numerics;
using Ostrel.Sim.Tests.Effects;
using Ostrel.Sim.Tests.Entity.Components;
using Ostrel.Sim.Fakes;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Logging;
using Qo.Sim.Bots;
using Qo.Sim.Entity;
using Qo.Sim.Realm;
using Qo.Sim.Entity.Components;
using Qo.StaticData;

namespace Ostrel.Sim.Tests.Bots;

[Collection(GlobalStateCollection.Name)]
public sealed class BotSetUpTests
{
    /// <summary>
    /// The set lists bot_off, bot_hard and bot_easy with weights 0, 3 and 1. The zero-weight row
    /// drops out and the rest keep the set's order, not the table's, in which bot_easy comes first.
    /// </summary>
    [Fact]
    public void A_bot_set_with_weights_0_3_1_gives_a_catalogue_of_two_rows_with_weights_3_and_1()
    {
        using var bed = new BotTestBed();
        bed.Mode.MatchData = new MatchInfoData { name = "m", botSet = "set_mixed" };
        var info = new BotSpawnInfo(bed.StaticData, bed.Mode);
        Assert.Equal(["bot_hard", "bot_easy"], info.Bots.Select(b => b.name));
        Assert.Equal([3, 1], info.Weights);
    }

    [Fact]
    public void A_bot_set_naming_a_missing_row_keeps_the_others_and_a_missing_set_gives_an_empty_catalogue()
    {
        // Splices set_gap in ahead of set_empty, so the rest of the document stays as the other
        // tests know it. Its first name, bot_gone, has no row.
        var data = Ostrel.Sim.Tests.GameModes.GameModeTestData.Build(BotTestBed.Document.Replace(
            "{\"name\": \"set_empty\"",
            "{\"name\": \"set_gap\", \"bots\": [\"bot_gone\", \"bot_easy\"], \"weights\": [4, 2]}, {\"name\": \"set_empty\"",
            StringComparison.Ordinal));
        using var bed = new BotTestBed(staticData: data);
        // Capture must begin before the catalogues are built, because their constructors log the
        // errors checked below.
        using var log = new LogCapture();

        bed.Mode.MatchData = new MatchInfoData { name = "m", botSet = "set_gap" };
        var gap = new BotSpawnInfo(bed.StaticData, bed.Mode);
        bed.Mode.MatchData = new MatchInfoData { name = "m", botSet = "set_gone" };
        var gone = new BotSpawnInfo(bed.StaticData, bed.Mode);

        // Weights stay paired with their names: dropping bot_gone drops its 4 as well, so bot_easy
        // keeps 2 and does not slide into the first weight.
        Assert.Equal(["bot_easy"], gap.Bots.Select(b => b.name));
        Assert.Equal([2], gap.Weights);
        Assert.Empty(gone.Bots);
        var errors = log.Logger.Messages(QoLogLevel.Error).ToList();
        Assert.Contains(errors, m => m.Contains("'bot_gone'", StringComparison.Ordinal));
        Assert.Contains(errors, m => m.Contains("'set_gone'", StringComparison.Ordinal));
    }

    /// <summary>
    /// No MatchData is assigned here, so the weights come from each row's own procWeight: bot_easy
    /// 2 and bot_hard 5 stay, while bot_off with 0 is left out.
    /// </summary>
    [Fact]
    public void Without_a_bot_set_every_row_with_a_pool_weight_joins_in_table_order()
    {
        using var bed = new BotTestBed();
        var info = new BotSpawnInfo(bed.StaticData, bed.Mode);
        Assert.Equal(["bot_easy", "bot_hard"], info.Bots.Select(b => b.name));
        Assert.Equal([2, 5], info.Weights);
    }

    /// <summary>
    /// A positive count enables that many skills from the front of the list, while 0 or less means
    /// no limit. The row may heal only in the case with count 1, where the heal in the fourth slot
    /// becomes available on top of the first skill. With count 2 healing is off, so that slot stays
    /// unavailable.
    /// </summary>
    [Theory]
    [InlineData(2, new[] { true, true, false, false })]
    [InlineData(0, new[] { true, true, true, true })]
    [InlineData(-1, new[] { true, true, true, true })]
    [InlineData(1, new[] { true, false, false, true })]
    public void The_row_decides_how_many_skills_the_bot_may_use_and_the_generic_heal_is_always_one(int numSkillsAvailable, bool[] available)
    {
        using var bed = new BotTestBed();
        var hero = bed.AddHero(1, new Vector3(10, 0, 10), skills:
            [(11, "skill_slash", EffectType.Instant), (12, "skill_bolt", EffectType.Homing), (13, "skill_leap", EffectType.Leap), (14, "SKILL_GENERIC_HEAL", EffectType.Instant)]);
        var row = new BotData { name = "b", numSkillsAvailable = numSkillsAvailable, canHeal = numSkillsAvailable == 1 };
        var bot = new DefaultBot(bed.Realm, row);

        bot.SetEntity(hero);

        var combat = hero.GetComponent<CombatComponent>()!;
        Assert.Equal(available, combat.CastableSkills.Select(s => s.IsSkillAvailable()));
        Assert.True(combat.UseRandomCast);
        // HealSkill depends on canHeal, not on availability: with counts 0 and -1 the heal skill
        // can be cast, yet the bot holds no reference to it.
        Assert.Equal(numSkillsAvailable == 1 ? combat.CastableSkills[3] : null, bot.HealSkill);
    }

    /// <summary>
    /// The count of 1 covers only skill_slash, so the dash in the second slot can become available
    /// through canDash alone. Without canDash it falls under the count and stays off.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_row_that_may_dash_gets_the_generic_dash_made_available_whatever_the_skill_count(bool canDash, bool found)
    {
        using var bed = new BotTestBed();
        var hero = bed.AddHero(1, new Vector3(10, 0, 10), skills:
            [(11, "skill_slash", EffectType.Instant), (12, "Skill_Generic_Dash", EffectType.Dash)]);
        var bot = new DefaultBot(bed.Realm, new BotData { name = "b", numSkillsAvailable = 1, canDash = canDash });

        bot.SetEntity(hero);

        var dash = hero.GetComponent<CombatComponent>()!.CastableSkills[1];
        Assert.Equal(found ? dash : null, bot.DashSkill);
        Assert.Equal(found, dash.IsSkillAvailable());
        Assert.Null(bot.HealSkill);
    }

    /// <summary>
    /// TeamDeathMatch shares ArenaBot and BattleRoyale shares ExtractionBot, while Ftue and
    /// Adventure get DefaultBot. ArenaBot counts as arrived within 5, the others within 10. The bed
    /// may draw either weighted row, so nothing asserted here depends on which one it was.
    /// </summary>
    [Theory]
    [InlineData(RealmMatchType.TowerRush, typeof(TowerRushBot), 10f)]
    [InlineData(RealmMatchType.Ftue, typeof(DefaultBot), 10f)]
    [InlineData(RealmMatchType.Arena, typeof(ArenaBot), 5f)]
    [InlineData(RealmMatchType.TeamDeathMatch, typeof(ArenaBot), 5f)]
    [InlineData(RealmMatchType.BattleRoyale, typeof(ExtractionBot), 10f)]
    [InlineData(RealmMatchType.Extraction, typeof(ExtractionBot), 10f)]
    [InlineData(RealmMatchType.Hunt, typeof(HuntBot), 10f)]
    [InlineData(RealmMatchType.Adventure, typeof(DefaultBot), 10f)]
    public void The_factory_picks_the_bot_class_by_match_type_and_binds_it_to_the_hero(RealmMatchType matchType, Type botType, float arrivedRange)
    {
        using var bed = new BotTestBed(matchType);
        var hero = bed.AddHero(1, new Vector3(10, 0, 10));

        var bot = bed.MakeBot(hero);

        Assert.IsType(botType, bot);
        Assert.Same(hero, bot.Entity);
        Assert.True(hero.IsBot);
        Assert.Equal(arrivedRange, bot.CalculateNextDestinationRange());
        Assert.Equal(15f, bot.MoveDistance);
    }

    [Fact]
    public void Binding_adds_the_rows_damage_multiplier_to_the_heros_attack_against_heroes()
    {
        using var bed = new BotTestBed();
        var hero = bed.AddHero(1, new Vector3(10, 0, 10));
        // Naming the row bypasses the factory's weighted choice, so the multiplier is bound to be
        // bot_easy's 0.25. It must show up both in the stat's value and as a boost on the hero
        // component.
        bed.MakeBot(hero, "bot_easy");
        Assert.Equal(0.25f, hero.GetComponent<CoreStatsComponent>()!.GetStatValue(StatType.HeroAttackMult));
        Assert.Equal([("heroAttackMult", 0.25f)], hero.GetComponent<FakeHeroComponent>()!.AddedBoosts);
    }

    [Fact]
    public void With_an_empty_catalogue_the_hero_gets_no_bot_but_is_still_ready_for_the_match()
    {
        using var bed = new BotTestBed();
        using var log = new LogCapture();
        // The only row of set_empty has weight 0, so the catalogue ends up empty although the set
        // itself exists.
        bed.Mode.MatchData = new MatchInfoData { name = "m", botSet = "set_empty" };
        bed.Realm.GameMode = bed.Mode;
        var hero = bed.AddHero(1, new Vector3(10, 0, 10));

        bed.Realm.AddBot(hero);

        Assert.Empty(bed.Realm.Bots);
        // The hero is reported ready even without a bot; a match that waits for its heroes would
        // otherwise lack this one.
        Assert.Same(hero, Assert.Single(bed.Mode.ReadyHeroes));
        Assert.Contains(log.Logger.Messages(QoLogLevel.Error), m => m.Contains("gets no bot", StringComparison.Ordinal));
        Assert.False(hero.IsBot);
    }

    /// <summary>
    /// With no bot set, both weighted rows are candidates, and the bed's default match type, Ftue,
    /// yields DefaultBot whichever is drawn. The realm files the bot under the hero's owner id, not
    /// its entity id.
    /// </summary>
    [Fact]
    public void A_catalogue_with_rows_gives_the_realm_a_bot_for_the_owner()
    {
        using var bed = new BotTestBed();
        var hero = bed.AddHero(1, new Vector3(10, 0, 10));
        bed.Realm.AddBot(hero);
        Assert.IsType<DefaultBot>(bed.Realm.Bots[hero.OwnerId]);
        Assert.Same(hero, Assert.Single(bed.Mode.ReadyHeroes));
    }

    [Fact]
    public void A_real_heros_bot_skill_limit_holds_through_the_ticks_of_a_match()
    {
        var rows = new CombatRows();
        rows.Effect("bolt");
        // Each skill gets a fixed cooldown of one second, so cooldowns can start and end while the
        // match ticks.
        foreach (long hash in new long[] { 501, 502, 503 })
        {
            rows.Skill(hash, "bolt", r => r.minCooldownSec = r.maxCooldownSec = 1f);
        }
        // Real realm parts replace the fakes here, so the hero's own components run on each tick
        // and could undo a limit that was set only once.
        using var bed = new CombatTestBed(staticData: rows.Store, parts: _ => new DefaultRealmParts());
        EntityData heroRow = CombatTestBed.FighterRow("hero", EntityType.Hero, 4f);
        heroRow.castableSkillsHash = [501, 502, 503];
        EntityController hero = bed.SpawnActive(heroRow, -1, new Vector3(10, 0, 10), ownerId: 7);
        var bot = new DefaultBot(bed.Realm, new BotData { name = "b", numSkillsAvailable = 1 });

        // The limit is applied once, at binding. After 300 ticks only the first of the three
        // skills may be available, so nothing in the update may switch the other two back on.
        bot.SetEntity(hero);
        bed.Ticks(300);

        Assert.Equal([true, false, false], hero.GetComponent<CombatComponent>()!.CastableSkills.Select(s => s.IsSkillAvailable()));
    }
}
