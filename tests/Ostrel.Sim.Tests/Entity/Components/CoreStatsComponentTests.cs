/*
 * Pins down how CoreStatsComponent turns affixes, level values and multipliers into current stats
 * over the ticks of a realm. The usual path is to spawn an active monster, add fake affixes, tick
 * so that they join the active ones and the stats are rebuilt, then read stat values, pushed
 * events or the counters on the fakes. Further tests cover shields, whose absorbed damage is
 * settled a tick later, and dispels, destruction and death, including affixes whose own callbacks
 * change the lists while these are being walked. The last ones cover stat reporting, multipliers
 * and the level values. A change made through AddAffix is not visible until a tick has run, so the
 * ticks between steps are part of what is tested.
 */
using System.Numerics;
using Ostrel.Sim.Tests.Effects;
using Ostrel.Sim.Fakes;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Logging;
using Qo.Sim.Affixes;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.Sim.Entity.Events;
using Qo.Sim.Realm;
using Qo.StaticData;

namespace Ostrel.Sim.Tests.Entity.Components;

/// <summary>
/// The tests rely on process-wide state, such as the logging that LogCapture listens to. Sharing
/// one xunit collection keeps them from running in parallel with other classes that touch it.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class CoreStatsComponentTests
{
    /// <summary>
    /// The hash decides what counts as a stack of the same affix: tests that want stacks pass one
    /// hash several times, the others give each affix its own.
    /// </summary>
    private static FakeAffix StatAffix(string name, long hash, StatType stat, float amount, float duration = 5f) =>
        new(name, duration, hash) { AffixType = AffixType.Stat, AffectedStat = stat, AffixAmount = amount };

    /// <summary>
    /// The amount is what the shield can still absorb, and it shrinks as absorbed damage is charged
    /// to it.
    /// </summary>
    private static FakeAffix Shield(string name, long hash, float amount) =>
        new(name, 5f, hash) { AffixType = AffixType.HealthShield, AffixAmount = amount };

    [Fact]
    public void An_affix_added_during_a_tick_counts_from_the_next_tick_start_and_drops_out_once_inactive()
    {
        using var bed = new CombatTestBed();
        var row = CombatTestBed.Row("brute", EntityType.Monster);
        row.AD = 20f;
        EntityController brute = bed.SpawnActive(row, -1);
        var stats = brute.GetComponent<CoreStatsComponent>()!;
        var might = StatAffix("might", 11, StatType.AttackDamage, 7f);

        stats.AddAffix(might);
        // Still the row's 20: the affix waits until the next tick start, so code running later in
        // the same tick sees unchanged stats.
        Assert.Equal(20f, stats.GetStatValue(StatType.AttackDamage));

        bed.Tick();
        Assert.Equal(27f, stats.GetStatValue(StatType.AttackDamage));
        // The tick that takes the affix in also updates it, so one tick gives both the 27 and the
        // first update.
        Assert.Equal(1, might.Updates);

        // Clearing the flag does not touch the stats by itself; the rebuild at the next tick start
        // leaves the affix out and lands on 20 again.
        might.IsActive = false;
        bed.Tick();
        Assert.Equal(20f, stats.GetStatValue(StatType.AttackDamage));
    }

    [Fact]
    public void An_affix_whose_requirement_is_not_met_adds_nothing_but_still_ticks()
    {
        using var bed = new CombatTestBed();
        EntityController brute = bed.SpawnActive(CombatTestBed.Row("brute", EntityType.Monster), -1);
        var stats = brute.GetComponent<CoreStatsComponent>()!;
        var haste = StatAffix("haste", 12, StatType.SpeedMult, 0.5f);
        // The requirement gates only the contribution to the stats. The update count below shows
        // that the affix is active and keeps ticking, so it could start to count later without
        // being added again.
        haste.RequirementMet = false;

        stats.AddAffix(haste);
        bed.Tick();

        Assert.Equal(0f, stats.GetStatValue(StatType.SpeedMult));
        Assert.Equal(1, haste.Updates);
    }

    [Theory]
    [InlineData(5f, true)]
    [InlineData(-1f, false)]
    public void A_third_stack_of_a_two_stack_row_drops_the_oldest_and_reports_it_unless_permanent(float duration, bool timed)
    {
        using var bed = new CombatTestBed();
        EntityController brute = bed.SpawnActive(CombatTestBed.Row("brute", EntityType.Monster), -1);
        var stats = brute.GetComponent<CoreStatsComponent>()!;
        // Each stack adds its own number as armour, 1, 2 and 3, so the sum tells which stacks are
        // left: 5 can only be 2 + 3, while dropping the newest would give 3.
        var stacks = Enumerable.Range(1, 3).Select(i => StatAffix("rage" + i, 21, StatType.Armor, i, duration)).ToList();
        foreach (FakeAffix stack in stacks)
        {
            stack.StaticData.numStacks = 2;
            // The icon makes the affixes eligible for an affix event, so in the row with the
            // negative duration the missing events come from permanence and not from a lack of
            // anything to show.
            stack.StaticData.icon = "rage_icon";
            stats.AddAffix(stack);
        }
        // Events pushed while spawning would mix with those of the tick under test.
        bed.ClearPushed();

        bed.Tick();

        // The two newest stacks count: 2 + 3.
        Assert.Equal(5f, stats.GetStatValue(StatType.Armor));
        Assert.Equal(timed ? [stacks[0]] : [], bed.Pushed<AffixInterruptEvent>().Select(e => e.Affix));
        // The dropped stack is announced as well: all three become active first, and only then is
        // the oldest interrupted for exceeding the limit of two.
        Assert.Equal(timed ? stacks : [], bed.Pushed<AffixEvent>().Select(e => e.Affix));
        Assert.Equal(0, stacks[0].DispelCount);
        Assert.Null(stacks[0].EndedOnDeath);
        // Being pushed out by a newer stack is a separate way to end: it counts as a drop, not as
        // a dispel, and the end callback for death or expiry has not run, hence the null above.
        Assert.Equal([1, 0, 0], stacks.Select(stack => stack.DropCount));
    }

    [Fact]
    public void An_affix_without_visuals_or_icon_becomes_active_without_an_affix_event()
    {
        using var bed = new CombatTestBed();
        EntityController brute = bed.SpawnActive(CombatTestBed.Row("brute", EntityType.Monster), -1);
        var plain = StatAffix("plain", 31, StatType.Armor, 1f);
        var shown = StatAffix("shown", 32, StatType.Armor, 1f);
        // Either a visual recipe or an icon is enough for the event; this one has only the recipe.
        shown.StaticData.vfxRecipes = ["glow"];

        brute.GetComponent<CoreStatsComponent>()!.AddAffix(plain);
        brute.GetComponent<CoreStatsComponent>()!.AddAffix(shown);
        bed.Tick();

        Assert.Equal([shown], bed.Pushed<AffixEvent>().Select(e => e.Affix));
    }

    [Fact]
    public void A_shield_of_100_hit_twice_for_60_in_one_tick_lets_0_and_20_through_and_is_charged_100_at_the_next_tick_start()
    {
        using var bed = new CombatTestBed();
        EntityController brute = bed.SpawnActive(CombatTestBed.Row("brute", EntityType.Monster, health: 500f), -1);
        var stats = brute.GetComponent<CoreStatsComponent>()!;
        var health = brute.GetComponent<HealthComponent>()!;
        var ward = Shield("ward", 41, 100f);
        stats.AddAffix(ward);
        bed.Tick();

        // The shield works from a running total within the tick: the first 60 leaves 40 of the
        // 100, so the second is cut by 40 and 20 gets through. The affix itself is not charged
        // yet, which is why its decrements are still empty after both wounds.
        Assert.Equal(0f, health.ApplyWound(null, null, AttackType.Pure, 60f, false));
        Assert.Equal(20f, health.ApplyWound(null, null, AttackType.Pure, 60f, false));
        Assert.Empty(ward.Decrements);

        bed.Tick();

        // Both absorptions arrive as a single charge, 60 + 40 = 100. That uses the shield up, so
        // it is dispelled, and the next 30 damage passes in full.
        Assert.Equal([100f], ward.Decrements);
        Assert.Equal(1, ward.DispelCount);
        Assert.Equal(30f, stats.ApplyHealthShield(30f));
    }

    [Fact]
    public void Absorbed_damage_is_charged_to_the_oldest_row_first_and_an_untouched_shield_renews_its_total()
    {
        using var bed = new CombatTestBed();
        EntityController brute = bed.SpawnActive(CombatTestBed.Row("brute", EntityType.Monster), -1);
        var stats = brute.GetComponent<CoreStatsComponent>()!;
        var first = Shield("first", 41, 60f);
        var second = Shield("second", 42, 60f);
        stats.AddAffix(first);
        stats.AddAffix(second);
        bed.Tick();

        // The two shields form one pool of 120, so 100 is absorbed completely. At the next tick
        // start the charge is shared out in the order of adding: 60 empties the first and the
        // remaining 40 leaves 20 in the second.
        Assert.Equal(0f, stats.ApplyHealthShield(100f));
        bed.Tick();

        Assert.Equal([60f], first.Decrements);
        Assert.Equal([40f], second.Decrements);
        Assert.Equal(20f, second.AffixAmount);
        // Only the 20 left of the second shield stands this tick.
        Assert.Equal(5f, stats.ApplyHealthShield(25f));
    }

    /// <summary>
    /// Two affixes carry the tag. Asking for exactly two, for more than there are, or for 0 takes
    /// both, as 0 means no limit, while a negative count takes none.
    /// </summary>
    [Theory]
    [InlineData(2, 2)]
    [InlineData(3, 2)]
    [InlineData(0, 2)]
    [InlineData(-1, 0)]
    public void DispelAffixes_dispels_every_tagged_affix_unless_asked_for_fewer_and_nothing_for_a_negative_count(int count, int dispelled)
    {
        using var bed = new CombatTestBed();
        EntityController brute = bed.SpawnActive(CombatTestBed.Row("brute", EntityType.Monster), -1);
        var stats = brute.GetComponent<CoreStatsComponent>()!;
        var curses = new[] { StatAffix("hex", 51, StatType.Armor, -1f), StatAffix("doom", 52, StatType.Armor, -1f) };
        foreach (FakeAffix curse in curses)
        {
            curse.StaticData.tags = ["curse"];
            stats.AddAffix(curse);
        }
        bed.Tick();
        Assert.True(stats.HasTagApplied("curse"));

        // A tag that no affix carries is passed along to show that it neither stops the matching
        // one nor adds to the number dispelled.
        stats.DispelAffixes(["curse", "unknown"], count);

        Assert.Equal(dispelled, curses.Sum(c => c.DispelCount));
        // The tag lookup follows the dispel at once, with no tick in between.
        Assert.Equal(dispelled == 0, stats.HasTagApplied("curse"));
    }

    [Fact]
    public void DispelAffixes_of_one_among_two_dispels_exactly_one_chosen_at_random()
    {
        var chosen = new HashSet<string>();
        // One attempt shows only one pick, so fresh beds are tried until both names have come up.
        // If both picks are equally likely, the chance of seeing just one name in 64 attempts is 1
        // in 2^63, so the cap only ends the loop when the choice is not random.
        for (int attempt = 0; attempt < 64 && chosen.Count < 2; attempt++)
        {
            using var bed = new CombatTestBed();
            EntityController brute = bed.SpawnActive(CombatTestBed.Row("brute", EntityType.Monster), -1);
            var stats = brute.GetComponent<CoreStatsComponent>()!;
            var curses = new[] { StatAffix("hex", 51, StatType.Armor, -1f), StatAffix("doom", 51, StatType.Armor, -1f) };
            foreach (FakeAffix curse in curses)
            {
                curse.StaticData.tags = ["curse"];
                stats.AddAffix(curse);
            }
            bed.Tick();

            stats.DispelAffixes(["curse"], 1);

            Assert.Equal(1, curses.Sum(c => c.DispelCount));
            // The affix that was not picked still carries the tag, so the tag must outlive the
            // dispel.
            Assert.True(stats.HasTagApplied("curse"));
            chosen.Add(curses.Single(c => c.DispelCount == 1).ToString());
        }
        Assert.Equal(["doom", "hex"], chosen.Order());
    }

    [Fact]
    public void DestroyDestructibleAffixes_dispels_pending_and_active_destructible_affixes_only()
    {
        using var bed = new CombatTestBed();
        EntityController brute = bed.SpawnActive(CombatTestBed.Row("brute", EntityType.Monster), -1);
        var stats = brute.GetComponent<CoreStatsComponent>()!;
        var activeFragile = StatAffix("frost", 61, StatType.Armor, 3f);
        var sturdy = StatAffix("stone", 62, StatType.Armor, 4f);
        activeFragile.StaticData.destructible = true;
        stats.AddAffix(activeFragile);
        stats.AddAffix(sturdy);
        bed.Tick();
        // Added after the tick, so it is still pending when the destruction comes; both the
        // waiting and the active affixes have to be searched.
        var pendingFragile = StatAffix("ice", 63, StatType.Armor, 5f);
        pendingFragile.StaticData.destructible = true;
        stats.AddAffix(pendingFragile);

        stats.DestroyDestructibleAffixes();
        bed.Tick();

        Assert.Equal((1, 0, 1), (activeFragile.DispelCount, sturdy.DispelCount, pendingFragile.DispelCount));
        Assert.Equal(4f, stats.GetStatValue(StatType.Armor));
        // Zero updates show that the pending affix never became active: it was removed from the
        // queue rather than taken in and ended later. The armour of 4 is the sturdy one alone.
        Assert.Equal(0, pendingFragile.Updates);
    }

    [Fact]
    public void A_destructible_burn_that_wounds_its_entity_at_the_tick_start_destroys_its_stacks_and_the_other_destructible_affixes_only()
    {
        var rows = new KindRows();
        // This test uses burns made by the real factory from a static data row, because the wound
        // has to travel through the health component and come back to the affix lists while they
        // are being ticked.
        using var bed = new CombatTestBed(staticData: rows.Store, parts: _ => new DefaultRealmParts());
        bed.Realm.GameMode = new FakeGameMode(bed.Realm, RealmMatchType.None, GameCurrentState.InProgress);
        EntityController caster = bed.SpawnActive(CombatTestBed.Row("caster", EntityType.Monster), -1);
        EntityController target = bed.SpawnActive(CombatTestBed.Row("target", EntityType.Monster, health: 500f), -2, new Vector3(14, 0, 10));
        var stats = target.GetComponent<CoreStatsComponent>()!;
        var health = target.GetComponent<HealthComponent>()!;
        var might = StatAffix("might", 901, StatType.AttackDamage, 7f);
        stats.AddAffix(might);
        AffixData burning = rows.Affix("burning", "ValueOverTime", r =>
        {
            r.affectedValue = "Health";
            r.attackType = "Pure";
            r.baseAmount = 6f;
            r.recastSec = 1f;
            r.duration = 4f;
            r.numStacks = 3;
            r.destructible = true;
            r.tags = ["debuff", "fire"];
        });
        // The factory hands each burn to the target itself, so there is no AddAffix call for them.
        // Created between might and frost, they have one affix before and one after them in the
        // order of adding, and both neighbours are checked.
        IAffix[] burns = [AffixFactory.CreateAffix(caster, target, burning)!, AffixFactory.CreateAffix(caster, target, burning)!];
        var frost = StatAffix("frost", 902, StatType.Armor, 100f);
        frost.StaticData.destructible = true;
        stats.AddAffix(frost);
        // Capturing starts after the set-up, so the log holds only what the ticks write.
        using var capture = new LogCapture();

        bed.Tick();

        AssertNoException(capture);
        // The first burn's wound destroyed both burns before the second could recast.
        float wounded = health.CurrentHealth;
        // The range only asks that a wound landed and did not kill; the exact loss is left open.
        Assert.InRange(wounded, 1f, 499f);
        Assert.Equal((false, false, 1), (burns[0].IsActive, burns[1].IsActive, frost.DispelCount));
        // The sturdy affix is updated exactly once, so removing its neighbours in mid-tick neither
        // skipped it nor ran it twice.
        Assert.Equal((0, 1), (might.DispelCount, might.Updates));
        Assert.False(stats.HasTagApplied("fire"));
        Assert.Equal((7f, 0f), (stats.GetStatValue(StatType.AttackDamage), stats.GetStatValue(StatType.Armor)));

        // 40 ticks of 33 ms make 1320 ms, longer than the burn's recast of one second. A burn that
        // had survived would wound again in that time and change the health.
        bed.Ticks(40);
        Assert.Equal(wounded, health.CurrentHealth);
        Assert.Equal(7f, stats.GetStatValue(StatType.AttackDamage));
    }

    /// <summary>
    /// What the middle rage stack does to its own entity from inside its update, while the
    /// component is still going through the active affixes.
    /// </summary>
    public enum TickAction
    {
        DestroyDestructibles,
        EndOlderStack,
        AddAffix,
    }

    // The ward (+10) comes first, then three rage stacks (+1 each) whose middle one acts from its tick, then frost
    // (+100, destructible). Each row: the action, whether rage is destructible, the armour at the next tick and
    // which affixes were dispelled.
    [Theory]
    [InlineData(TickAction.DestroyDestructibles, false, 13f, "frost")]
    [InlineData(TickAction.DestroyDestructibles, true, 10f, "rage1,rage2,rage3,frost")]
    [InlineData(TickAction.EndOlderStack, false, 112f, "")]
    [InlineData(TickAction.AddAffix, false, 1113f, "")]
    public void An_affix_tick_that_changes_the_affixes_of_its_own_entity_leaves_every_other_affix_in_place(TickAction action, bool rageDestructible, float armorAtNextTick, string dispelled)
    {
        using var bed = new CombatTestBed();
        EntityController brute = bed.SpawnActive(CombatTestBed.Row("brute", EntityType.Monster), -1);
        var stats = brute.GetComponent<CoreStatsComponent>()!;
        var ward = StatAffix("ward", 11, StatType.Armor, 10f);
        var rages = Enumerable.Range(1, 3).Select(i => StatAffix("rage" + i, 21, StatType.Armor, 1f)).ToArray();
        var frost = StatAffix("frost", 31, StatType.Armor, 100f);
        frost.StaticData.destructible = true;
        var late = StatAffix("late", 41, StatType.Armor, 1000f);
        FakeAffix[] all = [ward, .. rages, frost];
        foreach (FakeAffix affix in all)
        {
            // A limit of three lets all the rage stacks stand, so no stack is dropped by the limit
            // and every loss comes from the action.
            affix.StaticData.numStacks = 3;
            // The or-assignment leaves frost destructible in each row and extends the flag only to
            // the rage stacks, recognised by their hash of 21; the ward stays indestructible.
            affix.StaticData.destructible |= rageDestructible && affix.StaticData.hash == 21;
            stats.AddAffix(affix);
        }
        rages[1].OnUpdate = () =>
        {
            // The callback removes itself before acting, so the action happens in the first tick
            // only and the second tick shows its settled result.
            rages[1].OnUpdate = null;
            switch (action)
            {
                case TickAction.DestroyDestructibles:
                    stats.DestroyDestructibleAffixes();
                    break;
                case TickAction.EndOlderStack:
                    // Ending is not dispelling, so this case expects an empty dispelled list even
                    // though one rage stack is gone.
                    rages[0].EndAffix(false);
                    break;
                case TickAction.AddAffix:
                    stats.AddAffix(late);
                    break;
            }
        };
        using var capture = new LogCapture();

        // The first tick takes the affixes in and runs the action; the second rebuilds the stats
        // from what is left.
        bed.Tick();
        bed.Tick();

        AssertNoException(capture);
        // The amounts differ by powers of ten, so the sum names the survivors: 10 + 3 = 13 without
        // frost, 10 for the ward alone, 10 + 2 + 100 = 112 with one rage stack ended, and 10 + 3 +
        // 100 + 1000 = 1113 with the late affix.
        Assert.Equal(armorAtNextTick, stats.GetStatValue(StatType.Armor));
        Assert.Equal(dispelled, string.Join(",", all.Where(a => a.DispelCount > 0)));
        Assert.All(all, a => Assert.True(a.DispelCount <= 1));
        // Every affix still active was ticked both times.
        Assert.All(all.Where(a => a.IsActive), a => Assert.Equal(2, a.Updates));
    }

    /// <summary>
    /// Which call the dispel callback of each affix makes, so that a removal starts another removal
    /// before the first has finished.
    /// </summary>
    public enum NestedOperation
    {
        DestroyFromADestroyedAffix,
        DispelAllFromADispelledAffix,
        DispelSomeFromADispelledAffix,
    }

    [Theory]
    [InlineData(NestedOperation.DestroyFromADestroyedAffix)]
    [InlineData(NestedOperation.DispelAllFromADispelledAffix)]
    [InlineData(NestedOperation.DispelSomeFromADispelledAffix)]
    public void A_dispel_whose_effects_destroy_or_dispel_again_dispels_every_affix_once(NestedOperation operation)
    {
        using var bed = new CombatTestBed();
        EntityController brute = bed.SpawnActive(CombatTestBed.Row("brute", EntityType.Monster), -1);
        var stats = brute.GetComponent<CoreStatsComponent>()!;
        var affixes = Enumerable.Range(1, 3).Select(i => StatAffix("a" + i, 60 + i, StatType.Armor, 1f)).ToArray();
        foreach (FakeAffix affix in affixes)
        {
            affix.StaticData.destructible = true;
            affix.StaticData.tags = ["curse"];
            // Each affix reacts to its own dispel by asking for more. This comes to an end only
            // because an affix already being dispelled is not picked again; otherwise the calls
            // would nest without limit.
            affix.OnDispel = operation == NestedOperation.DestroyFromADestroyedAffix
                ? stats.DestroyDestructibleAffixes
                : () => stats.DispelAffixes(["curse"], operation == NestedOperation.DispelAllFromADispelledAffix ? 0 : 1);
            stats.AddAffix(affix);
        }
        bed.Tick();

        if (operation == NestedOperation.DestroyFromADestroyedAffix)
        {
            stats.DestroyDestructibleAffixes();
        }
        else
        {
            // In the partial case the outer call asks for two of the three and each dispelled
            // affix asks for one more, so the third goes as well and the expectation of one dispel
            // each holds for all cases.
            stats.DispelAffixes(["curse"], operation == NestedOperation.DispelAllFromADispelledAffix ? 0 : 2);
        }

        Assert.All(affixes, a => Assert.Equal(1, a.DispelCount));
        // Destroying leaves the tag lists to the next tick start; a dispel empties them.
        Assert.Equal(operation == NestedOperation.DestroyFromADestroyedAffix, stats.HasTagApplied("curse"));
    }

    [Fact]
    public void An_affix_ended_by_death_whose_effects_destroy_affixes_leaves_every_other_one_ended_as_a_death()
    {
        using var bed = new CombatTestBed();
        EntityController brute = bed.SpawnActive(CombatTestBed.Row("brute", EntityType.Monster), -1);
        var stats = brute.GetComponent<CoreStatsComponent>()!;
        var embers = Enumerable.Range(1, 3).Select(i => StatAffix("ember" + i, 81, StatType.Armor, 1f)).ToArray();
        foreach (FakeAffix ember in embers)
        {
            ember.StaticData.destructible = true;
            // Every ember tries to destroy the others as it ends. Those still waiting for their
            // turn must not be dispelled by that, since they would then miss being ended as a
            // death; hence the expected pair of true and 0.
            ember.OnEnd = stats.DestroyDestructibleAffixes;
            stats.AddAffix(ember);
        }
        bed.Tick();

        brute.SetAsDead();

        Assert.All(embers, e => Assert.Equal((true, 0), (e.EndedOnDeath, e.DispelCount)));
    }

    /// <summary>
    /// An exception that is caught and logged during a tick would not fail a test by itself, so
    /// both the recorded exceptions and the text of the messages are searched.
    /// </summary>
    private static void AssertNoException(LogCapture capture)
    {
        Assert.Empty(capture.Logger.Exceptions);
        Assert.DoesNotContain(capture.Logger.Messages(), m => m.Contains("exception", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void Death_ends_every_active_affix_as_a_death()
    {
        using var bed = new CombatTestBed();
        EntityController brute = bed.SpawnActive(CombatTestBed.Row("brute", EntityType.Monster), -1);
        var stats = brute.GetComponent<CoreStatsComponent>()!;
        var aura = StatAffix("aura", 71, StatType.Armor, 1f);
        stats.AddAffix(aura);
        // The tick makes the aura active, since the rule tested here concerns affixes already
        // taken in.
        bed.Tick();

        brute.SetAsDead();

        Assert.True(aura.EndedOnDeath);
    }

    [Fact]
    public void Stats_are_reported_at_the_tick_end_only_when_they_changed()
    {
        using var bed = new CombatTestBed();
        EntityController brute = bed.SpawnActive(CombatTestBed.Row("brute", EntityType.Monster), -1);
        var stats = brute.GetComponent<CoreStatsComponent>()!;
        var counter = new StatsReportCountingComponent(brute);
        EntityController.AddComponent(brute, counter);
        // Adding a component may itself cause a report, so one tick passes before the count is
        // taken as the baseline for the rest of the test.
        bed.Tick();
        int settled = counter.Reports;

        // The rebuild at every tick start lands on the same values: nothing to report.
        bed.Ticks(3);
        Assert.Equal(settled, counter.Reports);

        var might = StatAffix("might", 31, StatType.AttackDamage, 7f);
        stats.AddAffix(might);
        // Three ticks but one report: attack damage goes from 0 to 7 in the first, and the
        // rebuilds of the other two give 7 again.
        bed.Ticks(3);
        Assert.Equal(settled + 1, counter.Reports);

        might.IsActive = false;
        bed.Ticks(2);
        Assert.Equal(settled + 2, counter.Reports);

        // A change made outside the rebuild is reported even when it is undone before the tick ends.
        stats.AddMultiplier(StatType.SpeedMult, 0.5f);
        // The pair cancels out, yet a report still follows. Direct changes mark the stats as
        // changed instead of being compared with the old values as the rebuild is.
        stats.RemoveMultiplier(StatType.SpeedMult, 0.5f);
        bed.Tick();
        Assert.Equal(settled + 3, counter.Reports);
    }

    [Fact]
    public void A_multiplier_added_by_a_state_survives_the_tick_rebuild_but_not_a_reset_of_the_level_values()
    {
        using var bed = new CombatTestBed();
        EntityController brute = bed.SpawnActive(CombatTestBed.Row("brute", EntityType.Monster), -1);
        var stats = brute.GetComponent<CoreStatsComponent>()!;

        // Unlike an affix, a multiplier shows at once, and it also goes into the base that each
        // tick start copies from; otherwise the next rebuild would wipe it out.
        stats.AddMultiplier(StatType.SpeedMult, 0.5f);
        Assert.Equal(0.5f, stats.GetStatValue(StatType.SpeedMult));
        bed.Tick();
        Assert.Equal(0.5f, stats.GetStatValue(StatType.SpeedMult));

        stats.RemoveMultiplier(StatType.SpeedMult, 0.2f);
        bed.Tick();
        // 0.5 - 0.2 is compared to five decimals because float subtraction need not give exactly
        // 0.3.
        Assert.Equal(0.3f, stats.GetStatValue(StatType.SpeedMult), 5);

        // The reset computes the base anew from the row, so whatever AddMultiplier had put there
        // is lost and has to be added again by its owner.
        stats.CalculateAndResetLevelAttributes();
        Assert.Equal(0f, stats.GetStatValue(StatType.SpeedMult));
    }

    [Fact]
    public void A_stat_value_adds_to_the_base_and_shows_at_the_next_copy_and_a_row_naming_no_stat_changes_nothing()
    {
        using var bed = new CombatTestBed();
        EntityController brute = bed.SpawnActive(CombatTestBed.Row("brute", EntityType.Monster), -1);
        var stats = brute.GetComponent<CoreStatsComponent>()!;

        stats.AddStatValue(new StatData { type = "Armor" }, 12f);
        stats.AddStatValue(new StatData { type = "" }, 99f);
        // AddStatValue changes only the base, so the current value stays 0 until the rebuild at
        // the tick start copies it over.
        Assert.Equal(0f, stats.GetStatValue(StatType.Armor));

        bed.Tick();
        Assert.Equal(12f, stats.GetStatValue(StatType.Armor));
    }

    [Fact]
    public void The_level_values_come_from_the_row_at_the_entity_level()
    {
        using var bed = new CombatTestBed();
        var row = CombatTestBed.Row("brute", EntityType.Monster);
        row.HP_inc = 10f;
        row.AR = 3f;
        row.critChance = 0.25f;
        row.speed = 4f;
        EntityController brute = bed.Spawn(row, -1, level: 5);
        var stats = brute.GetComponent<CoreStatsComponent>()!;

        // Health is 100 + 5 × 10 = 150, so the growth counts for the first level too. No tick is
        // needed, as spawning already computes the level values; armour, crit chance and speed
        // have no growth set and stay as in the row.
        Assert.Equal((150f, 3f, 0.25f, 4f), (stats.GetStatValue(StatType.Health), stats.GetStatValue(StatType.Armor), stats.GetStatValue(StatType.CritChance), stats.GetStatValue(StatType.Speed)));
    }

    [Theory]
    [InlineData(AttackType.Physical, 0.1f)]
    [InlineData(AttackType.Magical, 0.2f)]
    [InlineData(AttackType.Pure, 0.3f)]
    [InlineData(AttackType.None, 0f)]
    [InlineData(AttackType.Count, 0f)]
    public void Damage_and_resist_multipliers_follow_the_attack_type(AttackType attackType, float expected)
    {
        using var bed = new CombatTestBed();
        EntityController brute = bed.SpawnActive(CombatTestBed.Row("brute", EntityType.Monster), -1);
        var stats = brute.GetComponent<CoreStatsComponent>()!;
        // Damage and resist get the same number for each attack type, so one expected value checks
        // both lookups, and the different numbers per type would expose a mix-up between types.
        stats.AddMultiplier(StatType.PhysicalDamageMult, 0.1f);
        stats.AddMultiplier(StatType.MagicalDamageMult, 0.2f);
        stats.AddMultiplier(StatType.PureDamageMult, 0.3f);
        stats.AddMultiplier(StatType.ResistPhysicalMult, 0.1f);
        stats.AddMultiplier(StatType.ResistMagicalMult, 0.2f);
        stats.AddMultiplier(StatType.ResistPureMult, 0.3f);

        using var capture = new LogCapture();
        Assert.Equal(expected, stats.GetDamageMultiplier(attackType));
        Assert.Equal(expected, stats.GetResistMultiplier(attackType));
        // None and Count are known values without a multiplier: they give 0 silently, in contrast
        // to a value outside the enum.
        Assert.Empty(capture.Logger.Messages(QoLogLevel.Warn));
    }

    [Fact]
    public void An_unknown_attack_type_warns_and_gives_no_multiplier()
    {
        using var bed = new CombatTestBed();
        EntityController brute = bed.SpawnActive(CombatTestBed.Row("brute", EntityType.Monster), -1);
        using var capture = new LogCapture();

        // The cast makes a value the lookup has no case for. It must not throw: the caller gets 0,
        // which changes no damage, and a single warning names the number.
        Assert.Equal(0f, brute.GetComponent<CoreStatsComponent>()!.GetDamageMultiplier((AttackType)7));

        Assert.Equal(["[X]: Add support for unknown attack type 7!"], capture.Logger.Messages(QoLogLevel.Warn).Select(StripTime));
    }

    // The realm's log lines carry the tick's time once the game server runs; the tests compare the rest.
    internal static string StripTime(string line) => System.Text.RegularExpressions.Regex.Replace(line, @"^\[\d+\] '[^']*' \(H: \d+, M: \d+\): ", "[X]: ");
}
