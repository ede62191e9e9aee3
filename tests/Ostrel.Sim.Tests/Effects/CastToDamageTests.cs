/*
 * Follows one skill from its use to the health lost, through the realm's own ticks instead of
 * direct updates of an effect. The rows give the skill a cast time and its effect an impact time,
 * and the test counts the ticks until the target is wounded. At the end neither the caster nor the
 * realm may still hold the effect.
 */
using System.Numerics;
using Ostrel.Sim.Tests.Entity.Components;
using Ostrel.TestSupport;
using Qo.GameDataTypes;
using Qo.Sim.Combat;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.Sim.Entity.Events;
using Qo.Sim.Realm;
using Qo.StaticData;

namespace Ostrel.Sim.Tests.Effects;

[Collection(GlobalStateCollection.Name)]
public sealed class CastToDamageTests
{
    [Fact]
    public void A_used_skill_wounds_its_target_at_the_end_of_its_cast_plus_its_impact_time()
    {
        var rows = new CombatRows();
        rows.Effect("slash", setup: r =>
        {
            r.attackType = "Physical";
            r.baseAmount = 30f;
            r.impactTimeSec = 0.1f;
        });
        rows.Skill(900, "slash", r =>
        {
            r.castTimeSec = 0.1f;
            r.minCooldownSec = r.maxCooldownSec = 1f;
            r.range = 2f;
        });
        using var bed = new CombatTestBed(staticData: rows.Store, parts: _ => new DefaultRealmParts());
        EntityData casterRow = CombatTestBed.Row("caster", EntityType.Monster);
        casterRow.castableSkillsHash = [900];
        EntityController caster = bed.SpawnActive(casterRow, -1, new Vector3(10, 0, 10));
        EntityController target = bed.SpawnActive(CombatTestBed.Row("target", EntityType.Hero), -2, new Vector3(11, 0, 10), ownerId: 5);
        CombatComponent combat = caster.GetComponent<CombatComponent>()!;
        // Drops what was pushed while the two entities were spawned, so that the events read below
        // come from the skill.
        bed.ClearPushed();

        combat.UseSkill(combat.CastableSkills[0], new TargetInfo(target), 0f);
        int ticks = 0;
        // The loop stops at the first change of health. The limit of 20 ticks ends it if no hit
        // comes.
        while (target.GetComponent<HealthComponent>()!.CurrentHealth == 100 && ticks < 20)
        {
            bed.Tick();
            ticks++;
        }

        // The target starts with 100 health and the row's base amount of 30 arrives in full.
        Assert.Equal(70, target.GetComponent<HealthComponent>()!.CurrentHealth);
        // Cast in the first tick after the use (realm time 99), hit due at 99 + 100 + 100: the tick at 330 is the first after it.
        Assert.Equal(8, ticks);
        DamageEvent damage = Assert.Single(bed.Pushed<DamageEvent>());
        Assert.Same(caster, damage.SourceEntity);
        Assert.Empty(combat.TrackedEffects);
        Assert.Empty(bed.Realm.ActiveEffects);
    }
}
