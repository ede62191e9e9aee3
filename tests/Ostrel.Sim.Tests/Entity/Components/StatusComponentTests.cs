/*
 * Checks how an entity's status component starts, refuses, times out and reports statuses such as
 * stun, invulnerability and knock back. A test builds a CombatTestBed, spawns a monster from a
 * row, calls the component directly and moves time on with the bed's ticks of 33 ms. Results are
 * read from the component's own queries and from the events the bed has gathered, which pile up
 * until ClearPushed. A stun is expected as a StunEvent, invulnerability, invisibility and brushes
 * as a StatusEvent, so several tests also assert that the other kind stays empty.
 */
using System.Numerics;
using Ostrel.TestSupport;
using Qo.GameDataTypes;
using Qo.Logging;
using Qo.Sim.Combat;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.Sim.Entity.Events;
using Qo.Sim.Realm;
using Qo.StaticData;

namespace Ostrel.Sim.Tests.Entity.Components;

/// <summary>
/// xUnit runs the classes of one collection one after another. That matters here because a test
/// sets SimFeatureSettings.KeepEntitiesInIdle, which is static and would show in tests running at
/// the same time.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class StatusComponentTests
{
    [Fact]
    public void A_1000_ms_stun_with_33_ms_steps_ends_on_the_31st_tick()
    {
        using var bed = new CombatTestBed();
        EntityController brute = bed.SpawnActive(CombatTestBed.Row("brute", EntityType.Monster), -1);
        var status = brute.GetComponent<StatusComponent>()!;
        // Kept idle after the stun: a brute without targets would otherwise walk home invulnerable, a status event of its own.
        SimFeatureSettings.KeepEntitiesInIdle = true;

        status.SetStatus(EntityStatus.Stunned, true, 1000);
        Assert.Equal([true], bed.Pushed<StunEvent>().Select(e => e.IsStunned));
        Assert.Empty(bed.Pushed<StatusEvent>());

        // Thirty steps make 990 ms, 10 short of the stun's 1000, so it must still hold; the next
        // step reaches 1023 ms and ends it.
        bed.Ticks(30);
        Assert.True(status.IsStatusCurrentlyActive(EntityStatus.Stunned));

        bed.Tick();
        Assert.False(status.IsStatusCurrentlyActive(EntityStatus.Stunned));
        // The events were not cleared in between: the leading true is the one already seen at the
        // start, and only the false is new.
        Assert.Equal([true, false], bed.Pushed<StunEvent>().Select(e => e.IsStunned));
        Assert.Empty(bed.Pushed<StatusEvent>());
    }

    [Fact]
    public void A_stun_during_a_stun_restarts_its_time_without_an_event_and_a_negative_time_never_expires()
    {
        using var bed = new CombatTestBed();
        EntityController brute = bed.SpawnActive(CombatTestBed.Row("brute", EntityType.Monster), -1);
        var status = brute.GetComponent<StatusComponent>()!;

        status.SetStatus(EntityStatus.Stunned, true, 40);
        bed.Tick();
        // 33 of the 40 ms are used up here. Without a restart the stun would end on the next tick,
        // at 66 ms; restarted, it has 7 ms left after that tick and ends on the one following.
        status.SetStatus(EntityStatus.Stunned, true, 40);
        bed.Tick();
        Assert.True(status.IsStatusCurrentlyActive(EntityStatus.Stunned));
        bed.Tick();
        Assert.False(status.IsStatusCurrentlyActive(EntityStatus.Stunned));
        // Two SetStatus calls but a single true: the restart changes the time left, not the state,
        // so it is not reported.
        Assert.Equal([true, false], bed.Pushed<StunEvent>().Select(e => e.IsStunned));

        status.SetStatus(EntityStatus.Immortal, true, -1);
        bed.Ticks(100);
        Assert.True(status.IsStatusCurrentlyActive(EntityStatus.Immortal));
    }

    /// <summary>
    /// Each case leaves one reason to refuse the stun: the first is invulnerable with a normal stun
    /// scale, the second vulnerable with a scale of 0.
    /// </summary>
    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, 0f)]
    public void Stunning_an_invulnerable_entity_or_one_with_stun_scale_0_does_nothing(bool invulnerable, float stunScale)
    {
        using var bed = new CombatTestBed();
        var row = CombatTestBed.Row("brute", EntityType.Monster);
        row.stunScale = stunScale;
        EntityController brute = bed.SpawnActive(row, -1);
        var status = brute.GetComponent<StatusComponent>()!;
        status.SetStatus(EntityStatus.Invulnerable, invulnerable, -1);
        Assert.Equal(invulnerable, status.IsStatusCurrentlyActive(EntityStatus.Invulnerable));

        status.SetStatus(EntityStatus.Stunned, true, 1000);

        Assert.False(status.IsStatusCurrentlyActive(EntityStatus.Stunned));
        Assert.False(status.CanBeAffectedByStatus(EntityStatus.Stunned));
        Assert.Empty(bed.Pushed<StunEvent>());
    }

    [Fact]
    public void A_dying_entity_takes_no_status_change_of_invulnerability_in_either_direction()
    {
        using var bed = new CombatTestBed();
        EntityController brute = bed.SpawnActive(CombatTestBed.Row("brute", EntityType.Monster), -1);
        var status = brute.GetComponent<StatusComponent>()!;
        status.SetStatus(EntityStatus.Invulnerable, true, -1);
        brute.Kill();

        // Death freezes the flag: the call to clear it is ignored, so the entity still counts as
        // invulnerable.
        status.SetStatus(EntityStatus.Invulnerable, false, -1);
        Assert.True(status.IsStatusCurrentlyActive(EntityStatus.Invulnerable));

        // The refusal concerns invulnerability, not statuses in general: the same dying entity
        // still accepts Immortal.
        status.SetStatus(EntityStatus.Immortal, true, -1);
        Assert.True(status.IsStatusCurrentlyActive(EntityStatus.Immortal));
    }

    [Fact]
    public void Invulnerability_is_reported_as_a_status_event_and_never_as_a_stun()
    {
        using var bed = new CombatTestBed();
        EntityController brute = bed.SpawnActive(CombatTestBed.Row("brute", EntityType.Monster), -1);
        var status = brute.GetComponent<StatusComponent>()!;

        status.SetStatus(EntityStatus.Invulnerable, true, -1);

        StatusEvent shown = Assert.Single(bed.Pushed<StatusEvent>());
        Assert.Equal((true, false, false, (byte)0), (shown.IsInvulnerable, shown.IsImmortal, shown.IsInvisible, shown.BrushId));
        Assert.Empty(bed.Pushed<StunEvent>());
    }

    [Fact]
    public void Timed_statuses_that_run_out_together_push_one_status_event()
    {
        using var bed = new CombatTestBed();
        EntityController brute = bed.SpawnActive(CombatTestBed.Row("brute", EntityType.Monster), -1);
        var status = brute.GetComponent<StatusComponent>()!;
        // A time of 0 is not endless as a negative one is: it runs out on the next tick, and so do
        // the 10 ms below, both within one 33 ms step.
        status.SetStatus(EntityStatus.Invulnerable, true, 0);
        status.SetStatus(EntityStatus.Invisible, true, 10);
        // Drops what the two calls above pushed, so that the single event asserted below can only
        // come from the expiry.
        bed.ClearPushed();

        bed.Tick();

        StatusEvent shown = Assert.Single(bed.Pushed<StatusEvent>());
        Assert.Equal((false, false), (shown.IsInvulnerable, shown.IsInvisible));
    }

    [Fact]
    public void Setting_the_same_brush_twice_pushes_one_status_event()
    {
        using var bed = new CombatTestBed();
        EntityController brute = bed.SpawnActive(CombatTestBed.Row("brute", EntityType.Monster), -1);
        var status = brute.GetComponent<StatusComponent>()!;

        status.SetBrush(3);
        status.SetBrush(3);

        // The second call changes nothing and so pushes nothing; an event for each call would give
        // two threes here.
        Assert.Equal([(byte)3], bed.Pushed<StatusEvent>().Select(e => e.BrushId));
        Assert.Equal(3, status.GetBrush());
    }

    [Fact]
    public void An_expired_knock_back_leaves_its_info_all_zero()
    {
        using var bed = new CombatTestBed();
        EntityController brute = bed.SpawnActive(CombatTestBed.Row("brute", EntityType.Monster), -1);
        var status = brute.GetComponent<StatusComponent>()!;
        // The 50 ms outlast the first tick (33 ms) but not the second (66 ms), which is why the
        // status is checked after each.
        var knockBack = new KnockBackInfo(false, new Vector3(14, 0, 10), 1.5f, 50);

        status.StartKnockingBack(knockBack);
        Assert.Equal(knockBack, status.KnockBackInfo);
        Assert.True(status.IsStatusCurrentlyActive(EntityStatus.KnockingBack));

        bed.Tick();
        Assert.True(status.IsStatusCurrentlyActive(EntityStatus.KnockingBack));
        bed.Tick();

        Assert.False(status.IsStatusCurrentlyActive(EntityStatus.KnockingBack));
        Assert.Equal(default, status.KnockBackInfo);
        Assert.Empty(bed.Pushed<StatusEvent>());
    }

    [Fact]
    public void A_refused_knock_back_still_stores_its_info_but_a_dying_entity_keeps_none()
    {
        using var bed = new CombatTestBed();
        var row = CombatTestBed.Row("boulder", EntityType.Monster);
        row.knockbackScale = 0f;
        EntityController boulder = bed.SpawnActive(row, -1);
        var status = boulder.GetComponent<StatusComponent>()!;
        var knockBack = new KnockBackInfo(true, new Vector3(10, 0, 10), 2f, 300);

        // The scale of 0 refuses the status but not the info, so a filled KnockBackInfo alone does
        // not prove that a knock back is running.
        status.StartKnockingBack(knockBack);
        Assert.Equal(knockBack, status.KnockBackInfo);
        Assert.False(status.IsStatusCurrentlyActive(EntityStatus.KnockingBack));

        // Emptied by hand, since the refused call left its info behind; otherwise the last
        // assertion could not tell whether the call after the kill stored anything.
        status.KnockBackInfo = default;
        boulder.Kill();
        status.StartKnockingBack(knockBack);
        Assert.Equal(default, status.KnockBackInfo);
    }

    [Fact]
    public void An_unknown_status_is_refused_with_a_warning()
    {
        using var bed = new CombatTestBed();
        EntityController brute = bed.SpawnActive(CombatTestBed.Row("brute", EntityType.Monster), -1);
        using var capture = new LogCapture();

        Assert.False(brute.GetComponent<StatusComponent>()!.CanBeAffectedByStatus(EntityStatus.Count));

        // Comparing the whole list also requires that the refusal warns exactly once.
        Assert.Equal(["[X]: Unrecognized status type Count!"], capture.Logger.Messages(QoLogLevel.Warn).Select(CoreStatsComponentTests.StripTime));
    }

    [Fact]
    public void The_component_is_written_as_new_while_spawning_and_as_existing_afterwards()
    {
        using var bed = new CombatTestBed();
        // Spawn instead of SpawnActive, so that the first tick below still finds the entity
        // spawning.
        EntityController brute = bed.Spawn(CombatTestBed.Row("brute", EntityType.Monster), -1);
        var status = brute.GetComponent<StatusComponent>()!;

        bed.Tick();
        bed.Tick();

        // Logged calls read as a method name with its argument in parentheses. The filter keeps
        // those whose argument is this component, and the slice cuts the name off before the
        // parenthesis, leaving one write per tick.
        Assert.Equal(["PushNewEntityComponent", "PushExistingEntityComponent"], bed.Bed.Log.Calls.Where(c => c.EndsWith("(" + status + ")")).Select(c => c[..c.IndexOf('(')]));
    }
}
