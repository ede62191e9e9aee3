/*
 * Checks how health, death and status events reach a unit's stored health, its number display, its
 * effects, its plate and its materials. Each test loads a view through the rig, fires events on
 * it, and reads the result from the component database, the fake effect service or the recorder
 * for health numbers. That recorder is bound as a service in the constructor and unbound on
 * disposal, so it must not outlive its test. Tests that stream a model out hide everything from
 * the camera and run two frames before they look.
 */
using System.Numerics;
using Ostrel.Client.Tests.Realm.Entities.Views;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Ostrel.Services;
using Ostrel.TestSupport;
using Components;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Logging;
using Qo.StaticData;
using Qo.ValueObjects;
using Realm.Entities;
using Realm.Entities.Components;
using Services;

namespace Ostrel.Client.Tests.Realm.Entities.Components;

[Collection(GlobalStateCollection.Name)]
public sealed class HealthAndStatusTests : IDisposable
{
    private const long LocalOwner = 5;

    private readonly EntityViewRig _rig = new();
    private readonly ServiceContext _services = new();
    private readonly RecordingNumbers _numbers = new();

    public HealthAndStatusTests()
    {
        _rig.LocalOwnerId = LocalOwner;
        ServiceLocator<IHealthNumberVfx>.Bind(_services, _numbers);
    }

    public void Dispose()
    {
        _services.Unbind();
        _rig.Dispose();
    }

    /// <summary>
    /// The optional build step adds parts to the model template, for tests that need renderers or
    /// materials. The death effect is set on every row, so that any unit can be checked for it.
    /// </summary>
    private EntityData Row(EntityType type, Action<SceneObject>? build = null)
    {
        EntityData row = EntityViewRig.Row(type, address: _rig.Unit(build: build));
        row.deathVFX = "vfx/death";
        return row;
    }

    /// <summary>
    /// Puts the view into the model, so that events can find it by id, and starts it at 100 of 100
    /// health, so that a later change can be seen.
    /// </summary>
    private EntityView Added(EntityView view)
    {
        _rig.Model.AddEntity(view);
        _rig.SetHealth(view.Id, 100, 100);
        return view;
    }

    /// <summary>
    /// Reads the component database by id and not the view, so it also works for a unit without a
    /// loaded model.
    /// </summary>
    private int Health(EntityView view) => IEntitiesComponentDB.GetFastComponentSafe<HealthComponentFast>(view.Id).CurrentHealth;

    private List<FakeVfxService.Launch> Launches(string recipe) => _rig.Vfx.Launches.Where(l => l.Recipe == recipe).ToList();

    /// <summary>
    /// A number shows when the local hero deals or takes the damage, and counts as enemy only when
    /// the hero takes it. The fight with the other hero shows nothing, nor does a hit for zero.
    /// </summary>
    [Theory]
    [InlineData("localHero", "monster", 10, true, false)]
    [InlineData("monster", "localHero", 10, true, true)]
    [InlineData("monster", "otherHero", 10, false, false)]
    [InlineData("localHero", "monster", 0, false, false)]
    public void Damage_numbers_show_only_for_fights_of_the_local_player(string source, string target, int amount, bool shown, bool enemy)
    {
        var views = new Dictionary<string, EntityView>
        {
            ["localHero"] = Added(_rig.Loaded(Row(EntityType.Hero), id: 50, owner: LocalOwner, alliance: 1)),
            ["otherHero"] = Added(_rig.Loaded(Row(EntityType.Hero), id: 51, owner: 6, alliance: 2)),
            ["monster"] = Added(_rig.Loaded(Row(EntityType.Monster), id: 52)),
        };
        EntityView hit = views[target];

        hit.Events.FireEvent(new DamageEventVO
            { entity_id = hit.Id, source_id = views[source].Id, current_health = 90, damage_amount = amount, damage_type = 2, is_critical = true });

        // Health is taken from the event's current_health and not reckoned from the amount, so
        // even the hit for zero leaves 90.
        Assert.Equal(90, Health(hit));
        if (!shown)
        {
            Assert.Empty(_numbers.Shown);
            return;
        }

        // The tuple also checks the conversion of damage type 2 to Magical and that the critical
        // flag is passed on.
        Assert.Equal((hit.VisualPosition, amount, true, HealthType.Damage, enemy, AttackType.Magical), Assert.Single(_numbers.Shown));
    }

    [Fact]
    public void Heals_show_on_any_seen_unit_but_not_on_unseen_units_or_props_nor_without_the_service()
    {
        EntityView seen = Added(_rig.Loaded(Row(EntityType.Monster), id: 60));
        EntityView unseen = Added(_rig.View(Row(EntityType.Monster), id: 61));
        EntityView prop = Added(_rig.Loaded(Row(EntityType.Prop), id: 62));
        // No entity has the id 999, which shows that a heal needs no known source for its number,
        // unlike damage.
        var heal = new HealEventVO { source_id = 999, current_health = 95, heal_amount = 5, heal_type = 1 };

        foreach (EntityView view in new[] { seen, unseen, prop })
        {
            view.Events.FireEvent(heal with { entity_id = view.Id });
        }

        // Only the loaded monster gets a number; the prop is loaded too but is left out by its
        // type.
        Assert.Equal((seen.VisualPosition, 5, false, HealthType.Heal, false, AttackType.Physical), Assert.Single(_numbers.Shown));
        // All three healths change, so leaving out the number must not skip the update.
        Assert.Equal((95, 95, 95), (Health(seen), Health(unseen), Health(prop)));

        // With no service bound the heal must still be stored, and the recorder keeps its single
        // entry.
        _services.Unbind();
        seen.Events.FireEvent(heal with { entity_id = seen.Id, current_health = 99 });
        Assert.Single(_numbers.Shown);
        Assert.Equal(99, Health(seen));
    }

    [Fact]
    public void Death_empties_the_health_and_despawns_once_with_the_death_effect_waited_for()
    {
        EntityView view = Added(_rig.Loaded(Row(EntityType.Monster), id: 70));
        view.Events.FireEvent(new DeathEventVO { entity_id = view.Id });

        Assert.Equal(0, Health(view));
        // The view is despawning and not yet gone, because it waits for the death effect, which is
        // still playing here.
        Assert.Equal(EntityViewLifeCycle.Despawning, view.LifeCycle);
        FakeVfxService.Launch death = Assert.Single(Launches("vfx/death"));
        Assert.True(death.FollowTarget);

        // Health is raised again so that the second death has something to empty; the effect and
        // the despawn must not start a second time.
        _rig.SetHealth(view.Id, 10, 100);
        view.Events.FireEvent(new DeathEventVO { entity_id = view.Id });
        Assert.Equal(0, Health(view));
        Assert.Single(Launches("vfx/death"));
    }

    [Fact]
    public void A_stun_is_played_again_after_its_model_streams_out_and_back_in()
    {
        EntityView view = _rig.Loaded(Row(EntityType.Monster));
        view.Events.FireEvent(new StunEventVO { is_stunned = true });
        FakeVfxService.Launch first = Assert.Single(Launches("status_stun"));
        // The stun has no length of its own, so its effect is launched with -1 and runs until it
        // is stopped.
        Assert.Equal((nameof(IVFXService.PlayVfxOnTarget), -1f, 0.75f), (first.Operation, first.Duration, first.Scale));
        Assert.True(view.IsPlayingAnimation(EntityAnimLayer.CombatStatus, "stun_loop"));

        _rig.CameraRig.AllVisible = false;
        _rig.Frame(2);
        Assert.Equal(ViewStreamingState.NotLoaded, view.StreamingState);
        // Streaming out stops the effect, though the unit is still stunned; that state is what
        // brings it back later.
        Assert.True(first.Task!.IsInterrupted);
        Assert.Single(Launches("status_stun"));

        _rig.CameraRig.AllVisible = true;
        Poll.Until(() => view.StreamingState == ViewStreamingState.Loaded, () => _rig.Frame(), "the model loads again");
        // The status is played again on a frame after the model has loaded, so one more frame is
        // run before counting.
        _rig.Frame();
        Assert.Equal(2, Launches("status_stun").Count);
        Assert.True(view.IsPlayingAnimation(EntityAnimLayer.CombatStatus, "stun_loop"));
    }

    [Fact]
    public void Immortality_ended_before_the_model_arrives_plays_nothing_and_a_despawn_switches_every_status_off()
    {
        // This view has no model yet, so the immortality set by the record can only be remembered
        // and not shown.
        EntityView early = _rig.View(Row(EntityType.Monster), id: 80);
        StatusComponent earlyStatus = early.GetEntityComponent<StatusComponent>()!;
        var record = new StatusEntityComponentVO { immortal = true };
        earlyStatus.InitializeComponentFromVO(ref record);
        early.Events.FireEvent(new StatusEventVO { is_immortal = false });
        // The flag was cleared before the load, so the arriving model must find nothing left to
        // play.
        _rig.Load(early);
        _rig.Frame(2);
        Assert.Empty(Launches("status_immortal"));

        EntityView view = _rig.Loaded(Row(EntityType.Monster), id: 81);
        StatusComponent status = view.GetEntityComponent<StatusComponent>()!;
        var all = new StatusEntityComponentVO { immortal = true, invulnerable = true, stunned = true, invisible = true };
        status.InitializeComponentFromVO(ref all);
        Assert.Equal((true, true, true, true), (status.IsImmortal, status.IsInvulnerable, status.IsStunned, status.IsInvisible));
        // The despawn clears the flags themselves and not just the effects, so all four read false
        // afterwards.
        view.DespawnEntity(null, false);
        Assert.Equal((false, false, false, false), (status.IsImmortal, status.IsInvulnerable, status.IsStunned, status.IsInvisible));
        Assert.All(Launches("status_immortal").Concat(Launches("status_invulnerable")).Concat(Launches("status_stun")),
            l => Assert.True(l.Task!.IsInterrupted));
    }

    /// <summary>
    /// The local alliance is 3, so 4 is an enemy. A concealed enemy's plate vanishes, a concealed
    /// ally's is dimmed, an invulnerable unit's is dimmed as well, and a unit that is neither keeps
    /// full alpha.
    /// </summary>
    [Theory]
    [InlineData(true, 4L, false, StatusComponent.ZeroAlpha, "Enemy")]
    [InlineData(true, 3L, false, StatusComponent.LowAlpha, "Ally")]
    [InlineData(false, 4L, true, StatusComponent.LowAlpha, "Enemy")]
    [InlineData(false, 3L, false, StatusComponent.FullAlpha, "Ally")]
    public void Concealed_and_invulnerable_units_fade_their_plates(bool concealed, long alliance, bool invulnerable, float alpha, string relationship)
    {
        _rig.LocalAllianceId = 3;
        _rig.Model.PvPMode = RealmPvPMode.PVP;
        var conceal = new Material("conceal");
        // The model needs both a skinned renderer and a concealment material, because concealing
        // swaps the one for the other.
        EntityView view = _rig.Loaded(Row(EntityType.Creep, t =>
        {
            t.AddComponent<SkinnedModelRenderer>().SharedMaterial = new Material("skin");
            t.AddComponent<ConcealMaterial>().concealmentMaterial = conceal;
        }), alliance: alliance);
        StatusComponent status = view.GetEntityComponent<StatusComponent>()!;

        status.SetConcealed(concealed);
        view.Events.FireEvent(new StatusEventVO { is_invulnerable = invulnerable });
        _rig.Frame();

        Assert.Equal(alpha, view.UnitDecorator!.Alpha);
        // The message is compared as a whole, so a change to its wording or line break in the
        // component breaks this test.
        Assert.True(_rig.Logs.Contains($"[StatusComponent] Setting decorator alpha to {alpha}.\nConcealed:{concealed}, Invulnerable:{invulnerable}, Relationship:{relationship}",
            QoLogLevel.Debug));
        SkinnedModelRenderer renderer = view.VisualObject!.GetComponent<SkinnedModelRenderer>()!;
        Assert.Equal(concealed ? "conceal" : "skin", renderer.SharedMaterial!.Name);
        if (concealed)
        {
            // The model's alpha follows another rule than the plate's: an ally's concealed model
            // is fully opaque while its plate is dimmed.
            Assert.Equal(relationship == "Ally" ? 1f : 0f, renderer.SharedMaterial.GetFloat("_Alpha"));
        }
    }

    [Fact]
    public void Brush_changes_are_reported_from_the_record_on_change_and_at_death()
    {
        EntityView view = _rig.Loaded(Row(EntityType.Monster));
        StatusComponent status = view.GetEntityComponent<StatusComponent>()!;
        var record = new StatusEntityComponentVO { brushId = 2 };
        status.InitializeComponentFromVO(ref record);
        // The event repeats the brush from the record, so it must report nothing; the one change
        // seen is 0 to 2.
        view.Events.FireEvent(new StatusEventVO { brush_id = 2 });
        Assert.Equal([(view, (byte)0, (byte)2)], _rig.BrushChanges.Select(c => ((EntityView)c.View, c.Old, c.New)));

        view.Events.FireEvent(new StatusEventVO { brush_id = 3 });
        view.Events.FireEvent(new DeathEventVO { entity_id = view.Id });
        // Each report starts from the brush the last one ended with, and death leaves the brush by
        // reporting 3 to 0.
        Assert.Equal([((byte)0, (byte)2), ((byte)2, (byte)3), ((byte)3, (byte)0)], _rig.BrushChanges.Select(c => (c.Old, c.New)));
        Assert.Equal(0, status.BrushId);
    }

    [Fact]
    public void Invisibility_tints_the_skinned_materials_that_offer_it_and_again_on_a_model_streamed_back_in()
    {
        EntityView view = _rig.Loaded(Row(EntityType.Monster, t =>
        {
            var tinted = new Material("skin");
            // Setting the value gives this material the parameter; the second material lacks it
            // and must not gain it from the tint.
            tinted.SetFloat(StatusComponent.FresnelProperty, 0f);
            t.AddComponent<SkinnedModelRenderer>().SharedMaterials = [tinted, new Material("plain")];
        }));
        // Looks up the renderer anew on each call, because the view may hold another object after
        // the model streams back in.
        Material[] Materials() => view.VisualObject!.GetComponent<SkinnedModelRenderer>()!.Materials!;

        view.Events.FireEvent(new StatusEventVO { is_invisible = true });
        Assert.Equal((0.5f, new ColorF(0f, 1f, 0f, 1f)), (Materials()[0].GetFloat("_Fresnel"), Materials()[0].GetColor("_FresnelColor")));
        Assert.False(Materials()[1].HasParameter("_Fresnel"));

        // Kept before streaming out, since the view no longer holds the model afterwards and the
        // loop below has to reach it.
        SceneObject first = view.VisualObject!;
        _rig.CameraRig.AllVisible = false;
        _rig.Frame(2);
        // Whatever model comes back, pooled or new, starts untinted.
        foreach (Material material in first.GetComponent<SkinnedModelRenderer>()!.Materials!)
        {
            material.SetFloat("_Fresnel", 0f);
        }

        _rig.CameraRig.AllVisible = true;
        Poll.Until(() => view.StreamingState == ViewStreamingState.Loaded, () => _rig.Frame(), "the model loads again");
        // The tint was cleared by hand, so 0.5 can only come from the component applying it again
        // on load.
        Assert.Equal(0.5f, Materials()[0].GetFloat("_Fresnel"));

        view.Events.FireEvent(new StatusEventVO { is_invisible = false });
        Assert.Equal(0f, Materials()[0].GetFloat("_Fresnel"));
    }

    /// <summary>
    /// Stands in for the number display and stores each call as a plain tuple in argument order, so
    /// a whole call can be compared in one assertion.
    /// </summary>
    private sealed class RecordingNumbers : IHealthNumberVfx
    {
        public List<(Vector3, int, bool, HealthType, bool, AttackType)> Shown { get; } = new();

        public void TriggerVfx(Vector3 worldPosition, int amount, bool isCritical, HealthType healthType, bool isEnemy, AttackType damageType) =>
            Shown.Add((worldPosition, amount, isCritical, healthType, isEnemy, damageType));

        public void SetHandler(IHealthNumberVfxHandler? handler)
        {
        }
    }
}
