using System.Numerics;
using Ostrel.Sim.Tests.Combat;
using Ostrel.Sim.Tests.Entity.Components;
using Ostrel.Sim.Fakes;
using Qo.GameDataTypes;
using Qo.Sim.Combat;
using Qo.Sim.Effects;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.Sim.Realm;
using Qo.StaticData;
using Qo.Time;

namespace Ostrel.Sim.Tests.Effects;

/// <summary>
/// Real entities on the open 64 × 48 map of a PvP realm whose rows come from <see cref="Rows"/>; the caster is
/// of alliance 1, the units a test adds of alliance 2 (enemies) unless told. Hits are read from the recording
/// parts' resolved amounts.
/// </summary>
internal sealed class EffectKindBed : IDisposable
{
    public EffectKindBed(ConstantData? constants = null)
    {
        Rows = new KindRows(constants);
        Combat = new CombatTestBed(pvpMode: RealmPvPMode.PVP, staticData: Rows.Store);
        SimFeatureSettings.KeepEntitiesInIdle = true;
        Caster = Add(-1, new Vector3(10, 0, 10), alliance: 1);
    }

    public KindRows Rows { get; }

    public CombatTestBed Combat { get; }

    public EntityController Caster { get; }

    public FakeRealmParts Parts => Combat.Parts;

    public long Now
    {
        get => Combat.Bed.GameServer.CurrentSimTimeMs;
        set => Combat.Bed.GameServer.CurrentSimTimeMs = value;
    }

    /// <summary>An active unit at the position, owned by its own player in the alliance.</summary>
    public EntityController Add(long id, Vector3 position, long alliance = 2, float radius = 0.5f, EntityType type = EntityType.Creep)
    {
        EntityController entity = Combat.Spawn(TargetingBed.Row("unit" + id, type, radius), id, position, ownerId: -id);
        entity.GetComponent<OwnershipComponent>()!.AllianceId = alliance;
        entity.OnStatsUpdated();
        return entity;
    }

    /// <summary>Runs one tick so every entity added so far is active.</summary>
    public void Activate() => Combat.Tick();

    /// <summary>The entities hit so far, in order of their hits.</summary>
    public List<IEntity> Hits => Parts.AppliedAmounts.Select(hit => hit.Target).ToList();

    /// <summary>The effect of the row, built by the factory for the caster (its skill, if any), not yet cast.</summary>
    public T Create<T>(EffectData row, ISkill? skill = null, bool isPrimary = true, EffectCreationType creationType = EffectCreationType.NormalSkill, float extraRange = 0f)
        where T : IEffect =>
        Assert.IsType<T>(EffectFactory.CreateEffectHelper(Combat.Realm, Caster, skill, row, isPrimary, creationType, extraRange));

    /// <summary>Casts the effect now from the caster at the target.</summary>
    public bool Cast(IEffect effect, TargetInfo target, Vector3? facing = null, IEntity? source = null)
    {
        var sourceInfo = new SourceInfo(source ?? Caster);
        return effect.Cast(ref sourceInfo, ref target, facing ?? Vector3.Zero);
    }

    /// <summary>One update of the effect at the time, with the step since the last.</summary>
    public void Update(IEffect effect, long atMs, long stepMs = 33)
    {
        Now = atMs;
        effect.UpdateTick(new SimTime(atMs, stepMs));
    }

    /// <summary>Hands the effect to the realm as its factory does, from the caster at the target, to be cast on the next tick.</summary>
    public void AddToRealm(IEffect effect, TargetInfo target, Vector3? facing = null)
    {
        var source = new SourceInfo(Caster);
        TargetInfo impact = target;
        effect.AddEffectToRealm(ref source, ref target, ref impact, facing ?? Vector3.Zero, 0);
    }

    public void Tick(long deltaMs = 33) => Combat.Tick(deltaMs);

    public void Dispose() => Combat.Dispose();
}
