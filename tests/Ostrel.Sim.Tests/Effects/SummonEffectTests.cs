/*
 * Checks where a summon effect places its units, when they appear, how a repeated summon replaces
 * earlier ones and what happens when its row is missing. The constructor registers a "wolf" unit
 * and a "wolves" row that summons two of them, and Summon() builds effects that refer to that row.
 * Placement tests only cast the effect and read its resolved target, while the others also update
 * it and count the wolves through LivingWolves(). Rows are shared objects, so a test that alters
 * one does so before it creates the effect.
 */
using System.Numerics;
using Ostrel.Sim.Tests.Combat;
using Ostrel.Sim.Tests.Entity.Components;
using Ostrel.Sim.Fakes;
using Ostrel.TestSupport;
using Qo.Logging;
using Qo.Sim.Combat;
using Qo.Sim.Effects;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.StaticData;

namespace Ostrel.Sim.Tests.Effects;

[Collection(GlobalStateCollection.Name)]
public sealed class SummonEffectTests : IDisposable
{
    private static readonly Vector3 Facing = new(1, 0, 0);

    private readonly EffectKindBed _bed = new();
    private readonly FakeSkill _skill;

    public SummonEffectTests()
    {
        // Field initialisers run before the constructor body, so the bed and its caster already
        // exist here. The range of 4 is what the placement tests measure reach against.
        _skill = new FakeSkill(_bed.Caster, 5, true) { Range = 4f };
        EntityData unit = TargetingBed.Row("wolf", EntityType.Summon);
        _bed.Rows.Entities["wolf"] = unit;
        _bed.Rows.Summons["wolves"] = new SummonEffectData { name = "wolves", unit = "wolf", amount = 2, radius = 2f, lifetimeSec = 30f };
    }

    public void Dispose() => _bed.Dispose();

    /// <summary>
    /// Passing a summonRow that was never registered yields an effect without summon data. With no
    /// impact time set, the units appear at the first update after the cast.
    /// </summary>
    private SummonEffect Summon(string destination = "Self", EffectCreationType creationType = EffectCreationType.NormalSkill, string? summonRow = "wolves") =>
        _bed.Create<SummonEffect>(
            _bed.Rows.Effect("summon", "Summon", r =>
            {
                r.destination = destination;
                r.effectTypeDataName = summonRow;
            }),
            _skill,
            creationType: creationType);

    /// <summary>
    /// The health filter matters after a desummon: a unit that has lost its health may still be
    /// listed by the realm and must not count as living.
    /// </summary>
    private List<IEntity> LivingWolves() =>
        _bed.Combat.Realm.GetEntitiesOfType(EntityType.Summon).Where(e => e.StaticData.name == "wolf" && e.HasHealthLeft).ToList();

    /// <summary>
    /// A self summon is moved forward for normal skills and additional effects, but an impact stays
    /// where it happened, at distance 0. In all three cases the target becomes a bare point,
    /// without an entity.
    /// </summary>
    [Theory]
    [InlineData(EffectCreationType.NormalSkill, 2.7f)]
    [InlineData(EffectCreationType.AdditionalEffect, 2.7f)]
    [InlineData(EffectCreationType.Impact, 0f)]
    public void A_self_summon_aimed_at_its_caster_lands_ahead_by_the_skills_reach_unless_it_is_an_impact(EffectCreationType creationType, float ahead)
    {
        SummonEffect summon = Summon(creationType: creationType);

        Assert.True(_bed.Cast(summon, new TargetInfo(_bed.Caster), Facing));

        Assert.Equal(ahead, Vector3.Distance(_bed.Caster.Position, summon.EffectTarget.Position), 4);
        Assert.Null(summon.EffectTarget.Entity);
    }

    [Fact]
    public void A_summon_of_a_caster_that_casts_at_random_lands_six_tenths_of_the_way_to_an_enemy_beyond_its_reach()
    {
        // The enemy is 5 units away, beyond the skill's range of 4, so the landing point is 0.6 *
        // 5 = 3 units along the way to it.
        IEntity enemy = _bed.Add(-2, _bed.Caster.Position + new Vector3(5, 0, 0));
        _bed.Caster.GetComponent<CombatComponent>()!.UseRandomCast = true;
        SummonEffect summon = Summon(destination: "Target");

        _bed.Cast(summon, new TargetInfo(enemy), Facing);

        Assert.Equal(_bed.Caster.Position + new Vector3(3, 0, 0), summon.EffectTarget.Position);
    }

    [Fact]
    public void A_ground_summon_summons_at_its_ground_point_at_its_impact_time_and_ends()
    {
        _bed.Activate();
        // A caster that chooses its targets (the bed's caster is an AI fighter, which casts at random).
        _bed.Caster.GetComponent<CombatComponent>()!.UseRandomCast = false;
        // Built without Summon() because the row also needs an impact time; 0.5 s puts the
        // summoning at 500 ms, so 499 ms must still show no wolves.
        SummonEffect summon = _bed.Create<SummonEffect>(_bed.Rows.Effect("summon", "Summon", r =>
        {
            r.destination = "Ground";
            r.effectTypeDataName = "wolves";
            r.impactTimeSec = 0.5f;
        }), _skill);
        Vector3 point = new(30, 0, 30);
        long start = _bed.Now;
        _bed.Cast(summon, new TargetInfo(point), Facing);

        _bed.Update(summon, start + 499);
        Assert.Empty(LivingWolves());
        _bed.Update(summon, start + 500);

        Assert.Equal(2, LivingWolves().Count);
        // The allowed distance of 3 is one unit wider than the row's summon radius of 2.
        Assert.All(LivingWolves(), wolf => Assert.True(Vector3.Distance(point, wolf.Position) <= 3f));
        Assert.Equal(EffectState.Finished, summon.EffectState);
    }

    [Fact]
    public void Summoning_again_with_desummon_previous_leaves_only_the_second_set_of_units()
    {
        _bed.Rows.Summons["wolves"].desummonPrevious = true;
        _bed.Activate();
        var firstSet = new List<IEntity>();
        for (int cast = 0; cast < 2; cast++)
        {
            SummonEffect summon = Summon(destination: "Ground");
            _bed.Cast(summon, new TargetInfo(new Vector3(30, 0, 30)), Facing);
            _bed.Update(summon, _bed.Now);
            if (cast == 0)
            {
                // The first wolves have to be noted before the second cast, since they no longer
                // count as living after it.
                firstSet.AddRange(LivingWolves());
            }
        }

        List<IEntity> living = LivingWolves();
        // Without this check an empty first set would make the intersection below empty too, and
        // the test would pass without proving a replacement.
        Assert.Equal(2, firstSet.Count);
        Assert.Equal(2, living.Count);
        Assert.Empty(living.Intersect(firstSet));
    }

    [Fact]
    public void A_summon_that_names_no_summon_row_logs_an_error_summons_nothing_and_still_ends()
    {
        _bed.Activate();
        SummonEffect summon = Summon(destination: "Ground", summonRow: "missing");
        // The row is resolved when the effect is created, and an unknown name gives null there
        // without throwing.
        Assert.Null(summon.SummonData);
        _bed.Cast(summon, new TargetInfo(new Vector3(30, 0, 30)), Facing);
        // Capturing starts after creation and cast, so the error found below must have been logged
        // by the update that tried to summon.
        using var capture = new LogCapture();

        _bed.Update(summon, _bed.Now);

        Assert.Empty(LivingWolves());
        Assert.Equal(EffectState.Finished, summon.EffectState);
        Assert.True(capture.Contains("Summon effect 'summon' has no summon data 'missing' - nothing is summoned!", QoLogLevel.Error));
    }
}
