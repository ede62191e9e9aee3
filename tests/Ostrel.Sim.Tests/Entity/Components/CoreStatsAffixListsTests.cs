/*
 * Checks CoreStatsComponent at the point where its affix lists and kept affix values may not exist
 * yet, then repeats the same operation once they do. Each test spawns a single monster in its own
 * CombatTestBed and calls the component directly; a bed tick is what turns an added affix into a
 * stat change. The first test also reseeds the shared QoMath.Random, so the class belongs to the
 * global state collection, whose classes xunit runs one after another.
 */
using Ostrel.Sim.Fakes;
using Ostrel.Sim.Tests.Effects;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Math;
using Qo.Sim.Affixes;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.StaticData;

namespace Ostrel.Sim.Tests.Entity.Components;

/// <summary>
/// An entity's affix lists are made with its first affix, and the values a level-up keeps with the first level-up:
/// until then every operation on them acts as it would on empty ones.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class CoreStatsAffixListsTests
{
    [Fact]
    public void Without_an_affix_ever_added_dispels_destroys_and_death_change_nothing_and_draw_no_number()
    {
        using var bed = new CombatTestBed();
        EntityData row = CombatTestBed.Row("brute", EntityType.Monster);
        row.AP = 3f;
        EntityController brute = bed.SpawnActive(row, -1);
        var stats = brute.GetComponent<CoreStatsComponent>()!;
        bed.Tick();

        // Seeding with the same number before and after the calls turns the next draw into a
        // probe: had any dispel taken a number, the draw at this point would be the second of the
        // sequence and differ from the first.
        QoMath.Random.Seed(41);
        foreach (int count in new[] { 1, 0, -1, 5 })
        {
            stats.DispelAffixes(["curse"], count);
        }
        stats.DestroyDestructibleAffixes();
        Assert.False(stats.HasTagApplied("curse"));
        int drawn = QoMath.Random.Next(0, 1_000_000);
        QoMath.Random.Seed(41);
        Assert.Equal(QoMath.Random.Next(0, 1_000_000), drawn);
        Assert.Equal(3f, stats.GetStatValue(StatType.AbilityPower));

        stats.OnDeath();
        Assert.Equal(3f, stats.GetStatValue(StatType.AbilityPower));

        // The first affix still counts from the next tick start.
        var ward = new FakeAffix("ward", 5f, 71) { AffixType = AffixType.Stat, AffectedStat = StatType.AbilityPower, AffixAmount = 2f };
        ward.StaticData.tags = ["blessing"];
        stats.AddAffix(ward);
        Assert.False(stats.HasTagApplied("blessing"));
        bed.Tick();
        Assert.True(stats.HasTagApplied("blessing"));
        Assert.Equal(5f, stats.GetStatValue(StatType.AbilityPower));
    }

    [Fact]
    public void A_rebuilt_base_gets_back_exactly_what_the_affixes_added_and_nothing_when_none_was_kept()
    {
        using var bed = new CombatTestBed();
        EntityData row = CombatTestBed.Row("brute", EntityType.Monster);
        row.AD = 20f;
        EntityController brute = bed.SpawnActive(row, -1);
        var stats = brute.GetComponent<CoreStatsComponent>()!;

        // Nothing kept yet: the current values are the rebuilt base.
        stats.CalculateAndResetLevelAttributes();
        // The copy adds kept affix values on top of the baseline, so with none kept the result is
        // the bare 20 of the row.
        stats.CopyBaselineAndKeptAffixStatsToCurrentStats();
        Assert.Equal(20f, stats.GetStatValue(StatType.AttackDamage));

        stats.AddAffix(new FakeAffix("might", 5f, 72) { AffixType = AffixType.Stat, AffectedStat = StatType.AttackDamage, AffixAmount = 7f });
        bed.Tick();
        Assert.Equal(27f, stats.GetStatValue(StatType.AttackDamage));

        // The order matters: the 7 must be kept before the reset rebuilds the level values, and
        // the copy then gives 20 + 7 = 27 without waiting for a tick.
        stats.KeepAffixStatValues();
        stats.CalculateAndResetLevelAttributes();
        stats.CopyBaselineAndKeptAffixStatsToCurrentStats();
        Assert.Equal(27f, stats.GetStatValue(StatType.AttackDamage));
    }
}
