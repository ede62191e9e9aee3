using System.Numerics;
using System.Reflection;
using Ostrel.Sim.Fakes;
using Ostrel.Sim.Tests.Entity.Support;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Sim.Affixes;
using Qo.Sim.Combat;
using Qo.Sim.Effects;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.Sim.Entity.States;
using Qo.StaticData;
using SimRealm = Qo.Sim.Realm.Realm;

namespace Ostrel.Sim.Tests.Effects;

/// <summary>
/// Whatever an effect or affix keeps of a monster, the realm's hold pass finds: through the realm's effect lists,
/// its pools and its permanent affixes, and through the core stats of the entity an affix is on. Once the effect
/// or affix has ended and left them, the pass finds the monster kept by nothing. The pass over them allocates nothing.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class EffectHoldPassTests : IDisposable
{
    private readonly EffectKindBed _bed = new();

    // The one kept, an enemy of the bed's caster; the pass marks an entity of any kind alike. What it keeps itself
    // (an affix on it names it) is not walked here, as a left monster's is not until something keeps it.
    private readonly EntityController _monster;
    private readonly EntityController _other;

    // Leaves the realm in the rows of an affix it carries: its lists are then walked only once something marks it.
    private readonly EntityController _gone;

    // Every effect and affix the test made, to see them all ended.
    private readonly List<IEffect> _made = [];
    private readonly List<Affix> _madeAffixes = [];

    public EffectHoldPassTests()
    {
        _monster = _bed.Add(-2, new Vector3(14, 0, 10));
        _other = _bed.Add(-3, new Vector3(14, 0, 14));
        _gone = _bed.Add(-4, new Vector3(30, 0, 30));
        _bed.Activate();
        _bed.Rows.Effect("slow", "Instant", r =>
        {
            r.baseAmount = 1f;
            r.impactTimeSec = 1f;
        });
        _bed.Rows.Effect("bolt", "Instant", r => r.baseAmount = 1f);
    }

    public enum Keeper
    {
        PendingAimedAt,
        PendingCastBy,
        PendingFrom,
        PendingImpactAt,
        DroppedCastBy,
        ActiveAimedAt,
        ActiveCastBy,
        ActiveFrom,
        DashHitList,
        DashRunUpTarget,
        WideHitList,
        BounceChain,
        EffectHeldByThePool,
        PermanentAffixOn,
        AffixCastBy,
        AffixCastByNotYetActive,
        EndedAffixTaggedOnItsCarrier,
        AffixEndedThisTick,
        EndedAffixItsTargetStillLists,
    }

    public void Dispose() => _bed.Dispose();

    private SimRealm Realm => _bed.Combat.Realm;

    [Theory]
    [InlineData(Keeper.PendingAimedAt)]
    [InlineData(Keeper.PendingCastBy)]
    [InlineData(Keeper.PendingFrom)]
    [InlineData(Keeper.PendingImpactAt)]
    [InlineData(Keeper.DroppedCastBy)]
    [InlineData(Keeper.ActiveAimedAt)]
    [InlineData(Keeper.ActiveCastBy)]
    [InlineData(Keeper.ActiveFrom)]
    [InlineData(Keeper.DashHitList)]
    [InlineData(Keeper.DashRunUpTarget)]
    [InlineData(Keeper.WideHitList)]
    [InlineData(Keeper.BounceChain)]
    [InlineData(Keeper.EffectHeldByThePool)]
    [InlineData(Keeper.PermanentAffixOn)]
    [InlineData(Keeper.AffixCastBy)]
    [InlineData(Keeper.AffixCastByNotYetActive)]
    [InlineData(Keeper.EndedAffixTaggedOnItsCarrier)]
    [InlineData(Keeper.AffixEndedThisTick)]
    [InlineData(Keeper.EndedAffixItsTargetStillLists)]
    public void The_pass_finds_the_monster_an_effect_or_affix_keeps_and_no_longer_once_it_has_ended_and_left(Keeper keeper)
    {
        Action end = Keep(keeper);

        // The first pass over them: nothing it walks is made on first use. The holder slots of a body are learnt by a
        // table the whole process shares, the first time any test walks a body of its shape (which test comes first
        // varies): learnt here, without walking anything, for every entity of the bed (any may be the one kept and
        // walked through its keeper), so that what is measured is the walk itself.
        foreach (EntityController entity in new[] { _bed.Caster, _monster, _other, _gone })
        {
            LearnHolderSlots(entity);
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        EntityHoldPass pass = Pass();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(IsHeld(pass), keeper + " keeps the monster, but the pass did not find it");
        Assert.Equal(0, allocated);

        end();
        _bed.Tick();
        for (int i = 0; i < 150 && !HasLeft(); i++)
        {
            _bed.Tick();
        }
        Assert.True(HasLeft(), "what kept the monster has not ended and left");
        Assert.False(IsHeld(Pass()), "nothing keeps the monster any more, but the pass still found it");
    }

    // Sets the keeper up, right before a tick's start, and returns what makes it end.
    private Action Keep(Keeper keeper)
    {
        switch (keeper)
        {
            case Keeper.PendingAimedAt:
                AddToRealm(Create("slow", _bed.Caster), _bed.Caster, new TargetInfo(_monster), delayMs: 500);
                return Nothing;
            case Keeper.PendingCastBy:
                // As an impact effect of the monster's, from where it hit.
                AddToRealm(Create("slow", _monster), _other, new TargetInfo(_bed.Caster), delayMs: 500);
                return Nothing;
            case Keeper.PendingFrom:
                AddToRealm(Create("slow", _bed.Caster), _monster, new TargetInfo(_other), delayMs: 500);
                return Nothing;
            case Keeper.PendingImpactAt:
                AddToRealm(Create("slow", _bed.Caster), _bed.Caster, new TargetInfo(_other), delayMs: 500, impact: new TargetInfo(_monster));
                return Nothing;
            case Keeper.DroppedCastBy:
            {
                // Refused by the realm in mid-tick: it waits for the end of the tick to go back to the pool.
                IEffect refused = Create("slow", _monster);
                refused.SetRealmId(UniqueId.Invalid);
                using (new LogCapture())
                {
                    AddToRealm(refused, _monster, new TargetInfo(_bed.Caster));
                }
                _made.Remove(refused);
                return Nothing;
            }
            case Keeper.ActiveAimedAt:
                AddToRealm(Create("slow", _bed.Caster), _bed.Caster, new TargetInfo(_monster));
                TickUntil(() => Realm.ActiveEffects.Count == 1);
                return Nothing;
            case Keeper.ActiveCastBy:
                AddToRealm(Create("slow", _monster), _other, new TargetInfo(_bed.Caster));
                TickUntil(() => Realm.ActiveEffects.Count == 1);
                return Nothing;
            case Keeper.ActiveFrom:
                AddToRealm(Create("slow", _bed.Caster), _monster, new TargetInfo(_other));
                TickUntil(() => Realm.ActiveEffects.Count == 1);
                return Nothing;
            case Keeper.DashHitList:
            {
                // A run through the monster to a spot beyond it, then a second's pause before the dash ends.
                _bed.Rows.Dashes["run"] = new DashEffectData { name = "run", speed = 10f, fixedDistance = 8f, endDurationSec = 1f };
                var dash = (DashEffect)Create("run", _bed.Caster, "Dash", new FakeSkill(_bed.Caster, 77, true));
                AddToRealm(dash, _bed.Caster, new TargetInfo(new Vector3(18, 0, 10)));
                TickUntil(() => _bed.Hits.Contains(_monster));
                Assert.Equal(DashEffect.DashPhase.Dashing, dash.Phase);
                return Nothing;
            }
            case Keeper.DashRunUpTarget:
            {
                _bed.Rows.Dashes["run up"] = new DashEffectData { name = "run up", speed = 2f };
                var dash = (DashEffect)Create("run up", _bed.Caster, "Dash", new FakeSkill(_bed.Caster, 77, true));
                AddToRealm(dash, _bed.Caster, new TargetInfo(_monster));
                TickUntil(() => dash.Phase == DashEffect.DashPhase.Dashing);
                Assert.Same(_monster, dash.PrimaryTarget);
                Assert.False(dash.EffectTarget.TargetType == TargetInfoType.Entity);
                return Nothing;
            }
            case Keeper.WideHitList:
            {
                // Slow and long: it has passed over the monster and flies on.
                _bed.Rows.Wide["wide"] = new WideProjectileEffectData { name = "wide", speed = 5f, fixedDistance = 12f, radius = 0.5f };
                IEffect wide = Create("wide", _bed.Caster, "Wide");
                AddToRealm(wide, _bed.Caster, new TargetInfo(new Vector3(22, 0, 10)));
                TickUntil(() => _bed.Hits.Contains(_monster));
                Assert.Equal(EffectState.Executing, wide.EffectState);
                return Nothing;
            }
            case Keeper.BounceChain:
            {
                // A later leg of a chain that chose the monster before it: the leg itself flies from the caster to another.
                var bouncing = new BouncingProjectileEffectData { name = "bounce", speed = 5f, radius = 2.5f, numBounces = 2 };
                _bed.Rows.Bouncing["bounce"] = bouncing;
                var leg = new BouncingProjectileEffect(Realm, _bed.Caster, null, _bed.Rows.Effect("bounce", "Bouncing", r => r.baseAmount = 1f), bouncing, [_monster]);
                leg.SetRealmId(EffectFactory.GetNextId());
                AddToRealm(leg, _bed.Caster, new TargetInfo(_other));
                TickUntil(() => Realm.ActiveEffects.Count == 1);
                Assert.Equal([_monster, _other], leg.HitTargets);
                Assert.Same(_other, leg.EffectTarget.Entity);
                return Nothing;
            }
            case Keeper.EffectHeldByThePool:
            {
                // Ended, but its caster's dash state may still read it: the pool holds it as it was.
                EntityStateMachineBase.AddState(_bed.Caster, EntityStateType.Dash, new RecordingState(_bed.Caster, "keeper", new CallLog()));
                var skill = new FakeSkill(_bed.Caster, 7, true) { EffectType = EffectType.Dash };
                var aim = new TargetInfo(_monster);
                IEffect held = EffectFactory.CreateSkillEffect(_bed.Caster, skill, "bolt", ref aim, Vector3.UnitX, 0, 0f)!;
                _made.Add(held);
                _bed.Caster.StateMachine!.SetState(EntityStateType.Dash, new DashEntityStateData(held), false);
                TickUntil(() => Realm.EffectPool.HeldCount == 1);
                Assert.Same(_monster, held.EffectTarget.Entity);
                return () => _bed.Caster.StateMachine.SetState(EntityStateType.Idle, null, false);
            }
            case Keeper.PermanentAffixOn:
            {
                Affix aura = CreateAffix(_bed.Caster, _monster, _bed.Rows.Affix("aura", "Stat", r =>
                {
                    r.affectedStat = "Armor";
                    r.duration = -1f;
                }));
                Assert.Contains(aura, Realm.PermanentAffixes);
                return () => aura.Dispel(false);
            }
            case Keeper.AffixCastBy:
                CreateAffix(_monster, _bed.Caster, _bed.Rows.Affix("burn", "ValueOverTime", r =>
                {
                    r.affectedValue = "Health";
                    r.baseAmount = 1f;
                    r.recastSec = 0.1f;
                    r.duration = 0.3f;
                }));
                _bed.Tick();
                return Nothing;
            case Keeper.AffixCastByNotYetActive:
                CreateAffix(_monster, _bed.Caster, _bed.Rows.Affix("burn", "ValueOverTime", r =>
                {
                    r.affectedValue = "Health";
                    r.baseAmount = 1f;
                    r.duration = 0.3f;
                }));
                return Nothing;
            case Keeper.EndedAffixTaggedOnItsCarrier:
            {
                // Ended by its carrier's death, out of its stacks, still under its tag until the carrier's next tick
                // start; the pool keeps none here, so only the carrier's tag list has it.
                Realm.Affixes.ReusesAffixes = false;
                Affix mark = CreateAffix(_monster, _other, _bed.Rows.Affix("mark", "Stat", r =>
                {
                    r.affectedStat = "Armor";
                    r.tags = ["buff"];
                }));
                _bed.Tick();
                CoreStatsComponent stats = _other.GetComponent<CoreStatsComponent>()!;
                stats.OnDeath();
                Assert.False(mark.IsActive);
                Assert.True(stats.Holds(mark));
                return Nothing;
            }
            case Keeper.AffixEndedThisTick:
            {
                // Destroyed out of its left target's lists: until the next tick start only the pool has it.
                Affix ward = CreateAffix(_monster, _gone, _bed.Rows.Affix("ward", "Stat", r =>
                {
                    r.affectedStat = "Armor";
                    r.destructible = true;
                }));
                _bed.Tick();
                Leave(_gone);
                _gone.GetComponent<CoreStatsComponent>()!.DestroyDestructibleAffixes();
                Assert.False(ward.IsActive);
                Assert.False(_gone.GetComponent<CoreStatsComponent>()!.Holds(ward));
                return Nothing;
            }
            case Keeper.EndedAffixItsTargetStillLists:
            {
                // Dispelled out of one tag's list of its left target, still in its stacks: the pool waits for them.
                Affix mark = CreateAffix(_monster, _gone, _bed.Rows.Affix("mark", "Stat", r =>
                {
                    r.affectedStat = "Armor";
                    r.tags = ["buff"];
                }));
                _bed.Tick();
                Leave(_gone);
                CoreStatsComponent stats = _gone.GetComponent<CoreStatsComponent>()!;
                stats.DispelAffixes(["buff"], 0);
                // The tick start's offer, before the target's tick start lets it go.
                Realm.Affixes.OfferEnded();
                Assert.Equal(1, Realm.Affixes.Held);
                Assert.True(stats.Holds(mark));
                return Nothing;
            }
            default:
                throw new ArgumentOutOfRangeException(nameof(keeper));
        }
    }

    private static void Nothing()
    {
    }

    /// <summary>
    /// The pass over the realm's effects and affixes, and over the core stats of the entities in the realm (the
    /// monster's own aside: an affix on it names it, and what it keeps is asked only once something keeps it).
    /// </summary>
    // What an entity's first walk learns of its body's shape, put in the process-wide table without the walk.
    private static void LearnHolderSlots(EntityController entity)
    {
        const BindingFlags Own = BindingFlags.Instance | BindingFlags.NonPublic;
        var components = (IEntityComponent?[])typeof(EntityController).GetField("_components", Own)!.GetValue(entity)!;
        EntityHoldPass.HolderSlots(components);
        if (entity.StateMachine is EntityStateMachineBase machine)
        {
            EntityHoldPass.HolderSlots((IEntityState?[])typeof(EntityStateMachineBase).GetField("_states", Own)!.GetValue(machine)!);
        }
    }

    private EntityHoldPass Pass()
    {
        EntityHoldPass pass = Realm.HoldPass;
        pass.Begin();
        Realm.HoldEntitiesOfEffects(pass);
        pass.HoldAllOf(_bed.Caster.GetComponent<CoreStatsComponent>());
        pass.HoldAllOf(_other.GetComponent<CoreStatsComponent>());
        if (_gone.IsInRealm)
        {
            pass.HoldAllOf(_gone.GetComponent<CoreStatsComponent>());
        }
        return pass;
    }

    private bool IsHeld(EntityHoldPass pass) => _monster.HeldInPass == pass.Number;

    // Every effect and affix ended, no effect active or held, no permanent affix, and every ended affix on offer.
    private bool HasLeft() =>
        _made.All(effect => effect.EffectState is EffectState.Finished or EffectState.Interrupted)
        && _madeAffixes.All(affix => !affix.IsActive)
        && Realm.ActiveEffects.Count == 0
        && Realm.EffectPool.HeldCount == 0
        && Realm.PermanentAffixes.Count == 0
        && Realm.Affixes.Kept().Count() == Realm.Affixes.Offered().Count();

    private void TickUntil(Func<bool> done)
    {
        for (int i = 0; i < 60 && !done(); i++)
        {
            _bed.Tick();
        }
        Assert.True(done());
    }

    private IEffect Create(string name, IEntity caster, string? kind = null, ISkill? skill = null)
    {
        EffectData row = kind is null ? _bed.Rows.Effects[name] : _bed.Rows.Effect(name, kind, r => r.baseAmount = 1f);
        return EffectFactory.CreateEffectHelper(Realm, caster, skill, row, true, EffectCreationType.NormalSkill, 0f)!;
    }

    private void AddToRealm(IEffect effect, IEntity source, TargetInfo target, long delayMs = 0, TargetInfo? impact = null)
    {
        _made.Add(effect);
        var from = new SourceInfo(source);
        // Only impact, affix and gear effects are cast with their impact target.
        TargetInfo impactTarget = impact ?? TargetInfo.InvalidTarget;
        effect.AddEffectToRealm(ref from, ref target, ref impactTarget, Vector3.UnitX, delayMs);
    }

    private Affix CreateAffix(IEntity caster, IEntity target, AffixData row)
    {
        Affix affix = Assert.IsType<Affix>(AffixFactory.CreateAffix(caster, target, row));
        _madeAffixes.Add(affix);
        return affix;
    }

    private static void Leave(EntityController entity) => entity.LifeCycle = EntityLifeCycle.DeSpawning;
}
