/*
 * Takes one monster through rest, a stat buff, a health multiplier, a timed status and rest again
 * while TickShortcuts.Verify is on. The stat and status values are checked along the way, and the
 * counters of checks and mismatches at the end. The switch and the counters are static, so the
 * constructor and Dispose set them up and clear them around each test.
 */
using Ostrel.Sim.Fakes;
using Ostrel.Sim.Tests.Entity.Components;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.Sim.Realm;
using Qo.StaticData;

namespace Ostrel.Sim.Tests.Realm;

/// <summary>
/// The tick's shortcuts for a resting entity, checked against the work they leave out while the entity is
/// buffed, its stats and statuses change and it comes to rest again; the loaded realm's test checks them in a fight.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class TickShortcutsTests : IDisposable
{
    public TickShortcutsTests()
    {
        TickShortcuts.Reset();
        TickShortcuts.Verify = true;
    }

    public void Dispose()
    {
        TickShortcuts.Verify = false;
        TickShortcuts.Reset();
    }

    [Fact]
    public void A_resting_monster_that_is_buffed_strengthened_and_hidden_and_rests_again_gets_what_the_full_work_gives()
    {
        using var bed = new CombatTestBed();
        EntityData row = CombatTestBed.Row("brute", EntityType.Monster, health: 100f, mana: 50f);
        row.AD = 20f;
        EntityController brute = bed.SpawnActive(row, -1);
        var stats = brute.GetComponent<CoreStatsComponent>()!;
        var health = brute.GetComponent<HealthComponent>()!;
        var status = brute.GetComponent<StatusComponent>()!;
        bed.Ticks(3);
        // Kept for the end: without any checks at rest, zero mismatches would prove nothing, and
        // the count must also grow afterwards.
        long restingChecks = TickShortcuts.Checks;

        var might = new FakeAffix("might", 5f, 11) { AffixType = AffixType.Stat, AffectedStat = StatType.AttackDamage, AffixAmount = 7f };
        stats.AddAffix(might);
        bed.Ticks(2);
        // The row's 20 attack damage plus the affix's 7.
        Assert.Equal(27f, stats.GetStatValue(StatType.AttackDamage));
        // Clearing the flag is all that ends the affix here; the following ticks must bring the
        // stat back to 20.
        might.IsActive = false;
        bed.Ticks(2);
        Assert.Equal(20f, stats.GetStatValue(StatType.AttackDamage));

        int maxHealth = health.MaxHealth;
        stats.AddMultiplier(StatType.HealthMult, 0.5f);
        bed.Tick();
        Assert.True(health.MaxHealth > maxHealth);
        Assert.Equal(health.CalculateBaseMaxHealth(), health.MaxHealth);

        // The duration of 100 outlasts the next tick but is over after the five that follow it.
        status.SetStatus(EntityStatus.Invisible, true, 100);
        bed.Tick();
        Assert.True(status.IsStatusCurrentlyActive(EntityStatus.Invisible));
        bed.Ticks(5);
        Assert.False(status.IsStatusCurrentlyActive(EntityStatus.Invisible));
        // Gives the monster time at rest again, so the shortcuts are also compared after the
        // changes.
        bed.Ticks(3);

        Assert.True(restingChecks > 0);
        Assert.True(TickShortcuts.Checks > restingChecks);
        Assert.Null(TickShortcuts.FirstMismatch);
        Assert.Equal(0, TickShortcuts.Mismatches);
    }
}
