using System.Numerics;
using Ostrel.Sim.Fakes;
using Ostrel.Sim.Tests.Entity.Components;
using Ostrel.Sim.Tests.Entity.Support;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Sim.Combat;
using Qo.Sim.Effects;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.Sim.Entity.States;
using Qo.Sim.Realm;
using Qo.StaticData;

namespace Ostrel.Sim.Tests.Effects;

[Collection(GlobalStateCollection.Name)]
public sealed class EffectPoolTests : IDisposable
{
    private readonly CombatRows _rows = new();
    private readonly CombatTestBed _bed;
    private readonly EntityController _caster;
    private readonly EntityController _target;

    public EffectPoolTests()
    {
        _rows.Effect("bolt", setup: r => r.baseAmount = 10f);
        _rows.Effect("slow bolt", setup: r =>
        {
            r.baseAmount = 10f;
            r.impactTimeSec = 1f;
        });
        _bed = new CombatTestBed(staticData: _rows.Store);
        _caster = _bed.SpawnActive(CombatTestBed.Row("caster", EntityType.Monster), -1, new Vector3(10, 0, 10));
        _target = _bed.SpawnActive(CombatTestBed.Row("target", EntityType.Monster), -2, new Vector3(14, 0, 10));
    }

    public void Dispose() => _bed.Dispose();

    private EffectPool Pool => _bed.Realm.EffectPool;

    [Fact]
    public void An_ended_instant_effect_is_handed_out_again_after_its_tick_and_lives_its_next_life_from_the_start()
    {
        var skill = new FakeSkill(_caster, 7, true);
        IEffect first = Cast(skill, "bolt");
        UniqueId firstId = first.Id;
        _bed.Tick();
        Assert.Equal(EffectState.Finished, first.EffectState);
        Assert.Equal(1, Pool.Count);

        IEffect second = Cast(skill, "slow bolt", castTimeMs: 200);

        Assert.Same(first, second);
        Assert.Equal(0, Pool.Count);
        Assert.NotEqual(firstId, second.Id);
        Assert.Equal(EffectState.Pending, second.EffectState);
        Assert.Equal("slow bolt", second.StaticData.name);
        Assert.Equal(200, second.CastTimeSimTimeMs);
        Assert.Equal([second], _caster.GetComponent<CombatComponent>()!.TrackedEffects);

        // The second life hits again, at its own time: nothing of the first hit is left over.
        _bed.Tick();
        Assert.Equal(EffectState.Executing, second.EffectState);
        Assert.Equal(1200, second.HitTimeSimTimeMs);
        Assert.Single(_bed.Parts.AppliedAmounts);
        _bed.Ticks(40);
        Assert.Equal(2, _bed.Parts.AppliedAmounts.Count);
        Assert.Equal(EffectState.Finished, second.EffectState);
        Assert.Empty(_bed.Realm.ActiveEffects);
    }

    // Each kind's second life is built from its new rows, without allocating: a circle with the second row's
    // radius, a wedge with the second row's length and extra range, and each hits once more, as a new one would.
    [Theory]
    [InlineData("Instant")]
    [InlineData("Beam")]
    [InlineData("Aoe")]
    [InlineData("Wedge")]
    public void Each_pooled_kind_comes_back_built_from_its_new_rows(string kind)
    {
        using var bed = new EffectKindBed();
        EntityController target = bed.Add(-2, new Vector3(12, 0, 10));
        bed.Activate();
        bed.Rows.Beams["first"] = new BeamEffectData { name = "first", durationSec = 0.1f };
        bed.Rows.Beams["second"] = new BeamEffectData { name = "second", durationSec = 0.2f };
        bed.Rows.Aoe["first"] = new AoeEffectData { name = "first", radius = 3f, durationSec = 0.1f };
        bed.Rows.Aoe["second"] = new AoeEffectData { name = "second", radius = 6f, deadRadius = 0.4f, durationSec = 0.2f };
        bed.Rows.Wedges["first"] = new WedgeEffectData { name = "first", angle = 90f, length = 4f, durationSec = 0.1f };
        bed.Rows.Wedges["second"] = new WedgeEffectData { name = "second", angle = 90f, length = 5f, durationSec = 0.2f };
        EffectData first = bed.Rows.Effect("first", kind, r => r.baseAmount = 10f);
        EffectData second = bed.Rows.Effect("second", kind, r => r.baseAmount = 10f);
        EffectPool pool = bed.Combat.Realm.EffectPool;

        IEffect Create(EffectData row, float extraRange) =>
            EffectFactory.CreateEffectHelper(bed.Combat.Realm, bed.Caster, null, row, true, EffectCreationType.NormalSkill, extraRange)!;

        IEffect one = Create(first, 0f);
        bed.AddToRealm(one, new TargetInfo(target));
        for (int i = 0; i < 12 && pool.Count == 0; i++)
        {
            bed.Tick();
        }
        Assert.Equal(1, pool.Count);
        Assert.Single(bed.Hits);

        // The least of several creations, each given back uncast: a one-off growth of something the runtime or a
        // shared table makes on first use is not the creation's own, while a creation that always allocates fails.
        long least = long.MaxValue;
        IEffect two = one;
        for (int i = 0; i < 3; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            two = Create(second, 2f);
            least = System.Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
            Assert.Same(one, two);
            if (i < 2)
            {
                Assert.True(pool.Return(two));
            }
        }
        Assert.Equal(0, least);
        Assert.Same(one, two);
        Assert.Equal(EffectState.Pending, two.EffectState);
        bed.AddToRealm(two, new TargetInfo(target));
        bed.Tick();
        switch (two)
        {
            case AoeCircleEffect circle:
                Assert.Equal(6f, circle.CircleOuterRadius);
                Assert.Equal(0.4f, circle.CircleInnerRadius);
                break;
            case WedgeEffect wedge:
                Assert.Equal(7f, wedge.WedgeLength);
                break;
        }
        for (int i = 0; i < 12 && pool.Count == 0; i++)
        {
            bed.Tick();
        }
        Assert.Equal(2, bed.Hits.Count);
        Assert.Equal(1, pool.Count);
    }

    /// <summary>
    /// A moment busier than any before finds the pool empty: beside the effect it must make, the pool makes as many
    /// spares as it made before. So three effects at once make two and a spare; four at once take the three back and
    /// make one with three spares; and three more beside those four are the spares, made before they were asked for.
    /// </summary>
    [Fact]
    public void A_busier_moment_than_any_before_makes_spares_that_serve_the_next_one()
    {
        var skill = new FakeSkill(_caster, 7, true);
        List<IEffect> AtOnce(int count) => [.. Enumerable.Range(0, count).Select(_ => Cast(skill, "slow bolt"))];
        void UntilAllBack(int count)
        {
            for (int i = 0; i < 200 && Pool.Count < count; i++)
            {
                _bed.Tick();
            }
            Assert.Equal(count, Pool.Count);
        }

        List<IEffect> three = AtOnce(3);
        Assert.Equal(3, three.Distinct().Count());
        Assert.Equal(0, Pool.Count);
        UntilAllBack(3);

        List<IEffect> four = AtOnce(4);
        Assert.Equal(3, four.Intersect(three).Count());
        HashSet<EffectBase> spares = [.. Pool.Offered()];
        Assert.Equal(3, spares.Count);
        Assert.Empty(spares.Intersect(three.Cast<EffectBase>()));

        List<IEffect> more = AtOnce(3);
        Assert.All(more, effect => Assert.Contains((EffectBase)effect, spares));
        Assert.Equal(7, four.Concat(more).Distinct().Count());
        Assert.Equal(0, Pool.Count);
        Assert.All(more, effect => Assert.Equal(EffectState.Pending, effect.EffectState));
    }

    [Fact]
    public void A_bouncing_chains_list_is_handed_out_again_only_after_its_last_leg_has_gone_back()
    {
        using var bed = new EffectKindBed();
        IEntity first = bed.Add(-2, new Vector3(20, 0, 10));
        IEntity second = bed.Add(-3, new Vector3(22, 0, 10));
        IEntity third = bed.Add(-4, new Vector3(22, 0, 12));
        bed.Activate();
        EffectPool pool = bed.Combat.Realm.EffectPool;
        Func<BouncingProjectileEffect> Create = FirstBouncingLegs(bed);

        BouncingProjectileEffect chainStart = Create();
        BounceChain firstChain = chainStart.Chain;
        bed.AddToRealm(chainStart, new TargetInfo(first));
        for (int i = 0; i < 60 && chainStart.EffectState != EffectState.Finished; i++)
        {
            bed.Tick();
        }
        bed.Tick();
        // The first leg is back in the pool while the next leg still flies with the chain's list, which the pool
        // neither empties nor hands out.
        Assert.Contains(chainStart, pool.Offered());
        Assert.Equal(1, firstChain.Legs);
        Assert.Same(first, firstChain.Targets[0]);
        Assert.NotEmpty(bed.Combat.Realm.ActiveEffects);

        BouncingProjectileEffect other = Create();
        Assert.Same(chainStart, other);
        Assert.NotSame(firstChain, other.Chain);
        Assert.Empty(other.HitTargets);
        BounceChain otherChain = other.Chain;
        bed.AddToRealm(other, new TargetInfo(third));
        // What the second chain has chosen, read from its legs while they fly: a leg back in the pool holds no chain.
        List<IEntity> secondChain = [];
        for (int i = 0; i < 60 && bed.Combat.Realm.ActiveEffects.Count > 0; i++)
        {
            bed.Tick();
            foreach (BouncingProjectileEffect leg in bed.Combat.Realm.ActiveEffects.OfType<BouncingProjectileEffect>())
            {
                if (leg.HitTargets.Count > 0 && leg.HitTargets[0] == third)
                {
                    secondChain = [.. leg.HitTargets];
                }
            }
        }

        // The first chain chose all three and was not disturbed by the second; both chains came back at their end,
        // emptied, no leg reaching them.
        Assert.Equal(6, bed.Hits.Count);
        Assert.All(new[] { first, second, third }, entity => Assert.Equal(2, bed.Hits.Count(hit => hit == entity)));
        Assert.All(new[] { firstChain, otherChain }, chain =>
        {
            Assert.Equal(0, chain.Legs);
            Assert.Empty(chain.Targets);
        });
        Assert.Equal(3, secondChain.Count);
        Assert.Same(third, secondChain[0]);
    }

    /// <summary>
    /// Bouncing legs grow as the other kinds do: the second first leg asked for while the first still lives is made
    /// with a spare, which waits on offer with an emptied chain of its own; the next first leg is that spare, on that
    /// chain, and nothing more is on offer.
    /// </summary>
    [Fact]
    public void A_bouncing_leg_made_at_a_busier_moment_comes_with_a_spare_and_a_chain_for_the_next_first_leg()
    {
        using var bed = new EffectKindBed();
        bed.Activate();
        EffectPool pool = bed.Combat.Realm.EffectPool;
        Func<BouncingProjectileEffect> Create = FirstBouncingLegs(bed);

        BouncingProjectileEffect one = Create();
        Assert.Equal(0, pool.Count);
        BouncingProjectileEffect two = Create();
        EffectBase spare = Assert.Single(pool.Offered());
        Assert.Equal(1, pool.ChainCount);
        Assert.NotSame(one.Chain, two.Chain);

        BouncingProjectileEffect three = Create();
        Assert.Same(spare, three);
        Assert.Equal(0, pool.Count);
        Assert.Equal(0, pool.ChainCount);
        Assert.Equal(1, three.Chain.Legs);
        Assert.Empty(three.HitTargets);
        Assert.Equal(3, new[] { one.Chain, two.Chain, three.Chain }.Distinct().Count());
    }

    // A pooled effect is no holder: once back in the pool, nothing reached from the pool is an entity, a part of
    // one or a skill, whatever the effect held while it lived (its caster, source, target, skill, a dash's run-up
    // target and list of the hit, a chain's list of the chosen).
    [Theory]
    [InlineData("Instant")]
    [InlineData("Beam")]
    [InlineData("Aoe")]
    [InlineData("Wedge")]
    [InlineData("Bouncing")]
    [InlineData("Dash")]
    public void An_effect_back_in_the_pool_holds_no_entity_part_of_one_or_skill(string kind)
    {
        using var bed = new EffectKindBed();
        EntityController target = bed.Add(-2, new Vector3(14, 0, 10));
        bed.Add(-3, new Vector3(15, 0, 11));
        bed.Activate();
        bed.Rows.Beams["row"] = new BeamEffectData { name = "row", durationSec = 0.1f };
        bed.Rows.Aoe["row"] = new AoeEffectData { name = "row", radius = 6f, durationSec = 0.1f };
        bed.Rows.Wedges["row"] = new WedgeEffectData { name = "row", angle = 90f, length = 8f, durationSec = 0.1f };
        bed.Rows.Bouncing["row"] = new BouncingProjectileEffectData { name = "row", speed = 20f, radius = 2.5f, numBounces = 2 };
        bed.Rows.Dashes["row"] = new DashEffectData { name = "row", speed = 10f };
        EffectData row = bed.Rows.Effect("row", kind, r => r.baseAmount = 1f);
        var skill = new FakeSkill(bed.Caster, 7, true) { EffectType = kind == "Dash" ? EffectType.Dash : EffectType.Instant };
        EffectPool pool = bed.Combat.Realm.EffectPool;

        IEffect effect = EffectFactory.CreateEffectHelper(bed.Combat.Realm, bed.Caster, skill, row, true, EffectCreationType.NormalSkill, 0f)!;
        bed.AddToRealm(effect, new TargetInfo(target));
        for (int i = 0; i < 90 && (bed.Combat.Realm.ActiveEffects.Count > 0 || pool.Count == 0 || pool.HeldCount > 0); i++)
        {
            bed.Tick();
        }
        Assert.NotEmpty(bed.Hits);
        Assert.True(pool.Count > 0);
        Assert.Equal(0, pool.HeldCount);

        List<(string Path, object Found)> held = ReferenceWalk.Find(pool,
            value => value is IEntity or IEntityComponent or IEntityState or IEntityStateMachine or ISkill,
            value => value is IRealm);
        Assert.Empty(held.Select(h => h.Path + ": " + h.Found.GetType().Name));
    }

    [Fact]
    public void An_effect_still_in_the_realms_lists_is_never_handed_out_again()
    {
        var skill = new FakeSkill(_caster, 7, true);
        IEffect pending = Cast(skill, "bolt", delayMs: 2000);
        IEffect active = Cast(skill, "slow bolt");
        UniqueId pendingId = pending.Id;
        UniqueId activeId = active.Id;
        var seen = new List<IEffect>();

        for (int i = 0; i < 20; i++)
        {
            seen.Add(Cast(skill, "bolt"));
            _bed.Tick();
        }

        Assert.DoesNotContain(seen, e => ReferenceEquals(e, pending) || ReferenceEquals(e, active));
        Assert.Equal(pendingId, pending.Id);
        Assert.Equal(activeId, active.Id);
        Assert.Equal("slow bolt", active.StaticData.name);
        // The short-lived ones did come back: one object served them all.
        Assert.Single(seen.Distinct());
    }

    // Each of these is read past its end by the state its cast leads to (a channel, dash or leap state): handing
    // it out again while its caster is still in that state would change what the state reads. Here the state
    // stays put after the effect's end, as a channel does for its duration.
    [Theory]
    [InlineData("channel skill", EntityStateType.Channel)]
    [InlineData("dash skill", EntityStateType.Dash)]
    [InlineData("leap skill", EntityStateType.Leap)]
    public void An_effect_a_state_reads_is_handed_out_again_only_once_its_caster_has_left_that_state(string holder, EntityStateType keepingState)
    {
        var log = new CallLog();
        var keeper = new RecordingState(_caster, "keeper", log);
        EntityStateMachineBase.AddState(_caster, keepingState, keeper);
        var skill = new FakeSkill(_caster, 7, true)
        {
            IsChannelSkill = holder == "channel skill",
            EffectType = holder switch
            {
                "dash skill" => EffectType.Dash,
                "leap skill" => EffectType.Leap,
                _ => EffectType.Instant,
            },
        };
        IEffect held = Cast(skill, "bolt");
        _caster.StateMachine!.SetState(keepingState, keepingState == EntityStateType.Channel
            ? new ChannelEntityStateData(skill, _bed.Bed.GameServer.CurrentSimTimeMs, held, new TargetInfo(_target))
            : new DashEntityStateData(held), false);
        UniqueId heldId = held.Id;
        _bed.Ticks(3);
        Assert.Equal(EffectState.Finished, held.EffectState);
        Assert.Equal(keepingState, _caster.StateMachine.ActiveState);
        Assert.Equal(1, Pool.HeldCount);

        IEffect next = Cast(new FakeSkill(_caster, 8, true), "slow bolt");

        Assert.NotSame(held, next);
        Assert.DoesNotContain(held, Pool.Offered());
        Assert.Equal(heldId, held.Id);
        Assert.Equal("bolt", held.StaticData.name);
        Assert.Equal(EffectState.Finished, held.EffectState);
        Assert.Same(held, keeper.LastData is DashEntityStateData dash ? dash.DashEffect : ((ChannelEntityStateData)keeper.LastData!).Effect);

        // Out of the state, the state has let go: the effect goes back at the end of that tick.
        _caster.StateMachine.SetState(EntityStateType.Idle, null, false);
        _bed.Tick();
        Assert.Equal(0, Pool.HeldCount);
        Assert.Same(held, Cast(new FakeSkill(_caster, 9, true), "bolt"));
    }

    [Fact]
    public void A_held_effect_of_a_caster_that_left_the_realm_inside_the_keeping_state_is_let_go_not_handed_out()
    {
        EntityStateMachineBase.AddState(_caster, EntityStateType.Dash, new RecordingState(_caster, "keeper", new CallLog()));
        var skill = new FakeSkill(_caster, 7, true) { EffectType = EffectType.Dash };
        IEffect held = Cast(skill, "bolt");
        _caster.StateMachine!.SetState(EntityStateType.Dash, new DashEntityStateData(held), false);
        _bed.Ticks(3);
        Assert.Equal(1, Pool.HeldCount);

        _caster.LifeCycle = EntityLifeCycle.DeSpawning;
        Pool.ReleaseHeld();

        Assert.Equal(0, Pool.HeldCount);
        Assert.Equal(0, Pool.Count);
    }

    // The hero keeps its gear effects in its own list: such an effect is never taken back.
    [Fact]
    public void A_gear_effect_is_never_handed_out_again()
    {
        IEffect held = EffectFactory.CreateGearEffect(_caster, _rows.Effects["bolt"], _target)!;
        UniqueId heldId = held.Id;
        _bed.Ticks(3);
        Assert.Equal(EffectState.Finished, held.EffectState);

        IEffect next = Cast(new FakeSkill(_caster, 8, true), "slow bolt");

        Assert.NotSame(held, next);
        Assert.DoesNotContain(held, Pool.Offered());
        Assert.Equal(0, Pool.HeldCount);
        Assert.Equal(heldId, held.Id);
        Assert.Equal("bolt", held.StaticData.name);
        Assert.False(Pool.Return(held));
    }

    // A dash comes back after it ended and its caster left the dash state, without allocating, and its second
    // life moves and hits as a new dash would: no phase, target, hit list or tween of the first is left over.
    [Fact]
    public void A_warmed_dash_comes_back_without_allocating_and_dashes_afresh()
    {
        using var bed = new EffectKindBed();
        EntityController enemy = bed.Add(-2, new Vector3(16, 0, 10));
        bed.Activate();
        bed.Rows.Dashes["dash"] = new DashEffectData { name = "dash", speed = 10f };
        EffectData row = bed.Rows.Effect("dash", "Dash", r => r.baseAmount = 10f);
        var skill = new FakeSkill(bed.Caster, 7, true) { EffectType = EffectType.Dash };
        EffectPool pool = bed.Combat.Realm.EffectPool;
        DashEffect Create() => Assert.IsType<DashEffect>(EffectFactory.CreateEffectHelper(bed.Combat.Realm, bed.Caster, skill, row, true, EffectCreationType.NormalSkill, 0f));

        DashEffect first = Create();
        bed.AddToRealm(first, new TargetInfo(enemy));
        for (int i = 0; i < 60 && pool.Count == 0; i++)
        {
            bed.Tick();
        }
        Assert.Equal(1, pool.Count);
        Assert.Single(bed.Hits);
        Vector3 firstEnd = bed.Caster.Position;

        long least = long.MaxValue;
        DashEffect? second = null;
        for (int i = 0; i < 3; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            second = Create();
            least = System.Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
            Assert.Same(first, second);
            // A dash is held until the end of the tick finds its caster out of the dash state.
            Assert.True(pool.Return(second));
            Assert.Equal(1, pool.HeldCount);
            pool.ReleaseHeld();
        }
        Assert.Equal(0, least);

        second = Create();
        Assert.Equal(DashEffect.DashPhase.NotStarted, second.Phase);
        Assert.Null(second.PrimaryTarget);
        Assert.Equal(EffectState.Pending, second.EffectState);
        enemy.UpdatePosition(firstEnd + new Vector3(4, 0, 0));
        bed.AddToRealm(second, new TargetInfo(enemy));
        for (int i = 0; i < 60 && pool.Count == 0; i++)
        {
            bed.Tick();
        }
        Assert.Equal(2, bed.Hits.Count);
        Assert.True(bed.Caster.Position.X > firstEnd.X + 2f);
    }

    [Fact]
    public void A_channels_own_effect_stays_its_own_through_the_channel_while_other_effects_come_and_go()
    {
        EntityController other = _bed.SpawnActive(CombatTestBed.Row("other", EntityType.Monster), -3, new Vector3(12, 0, 12));
        var channelSkill = new FakeSkill(_caster, 7, false) { IsChannelSkill = true, Range = 10f, ChannelDurationSimTimeMs = 400, ChannelRecastSimTimeMs = 100 };
        IEffect channelled = Cast(channelSkill, "bolt");
        UniqueId channelledId = channelled.Id;
        long now = _bed.Bed.GameServer.CurrentSimTimeMs;
        _caster.StateMachine!.SetState(EntityStateType.Channel, new ChannelEntityStateData(channelSkill, now, channelled, new TargetInfo(_target)), false);
        var otherSkill = new FakeSkill(other, 8, true);
        var seen = new List<IEffect>();

        for (int i = 0; i < 10; i++)
        {
            // One, then three a tick: more than went back after the first tick, so each of those is handed out again.
            for (int j = 0; j < (i == 0 ? 1 : 3); j++)
            {
                var aim = new TargetInfo(_target);
                seen.Add(EffectFactory.CreateSkillEffect(other, otherSkill, "bolt", ref aim, Vector3.UnitX, 0, 0f)!);
            }
            _bed.Tick();
            Assert.Equal(EntityStateType.Channel, _caster.StateMachine.ActiveState);
        }

        Assert.Equal(EffectState.Finished, channelled.EffectState);
        Assert.DoesNotContain(seen, e => ReferenceEquals(e, channelled));
        Assert.Equal(channelledId, channelled.Id);
        Assert.Same(_caster, channelled.Caster);
        Assert.Equal(3, seen.Distinct().Count());
    }

    [Fact]
    public void An_effect_is_taken_back_once_and_not_while_its_caster_still_tracks_it()
    {
        var skill = new FakeSkill(_caster, 7, true);
        IEffect effect = Cast(skill, "bolt");

        Assert.False(Pool.Return(effect));
        _bed.Tick();
        Assert.Equal(1, Pool.Count);
        Assert.False(Pool.Return(effect));
        Assert.Equal(1, Pool.Count);
    }

    [Fact]
    public void Casting_a_warmed_instant_effect_allocates_nothing()
    {
        var skill = new FakeSkill(_caster, 7, true);
        for (int i = 0; i < 3; i++)
        {
            Cast(skill, "bolt");
            _bed.Tick();
        }

        // The least of several casts: a one-off growth of a shared list or table is not the cast's own allocation,
        // while a cast that always allocates fails every time.
        long least = long.MaxValue;
        for (int i = 0; i < 5; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            Cast(skill, "bolt");
            least = System.Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
            _bed.Tick();
        }

        Assert.Equal(0, least);
    }

    private IEffect Cast(ISkill skill, string effectName, long castTimeMs = 0, long delayMs = 0)
    {
        var aim = new TargetInfo(_target);
        IEffect? effect = delayMs == 0
            ? EffectFactory.CreateSkillEffect(_caster, skill, effectName, ref aim, Vector3.UnitX, castTimeMs, 0f)
            : EffectFactory.CreateSkillAdditionalEffect(_caster, skill, effectName, ref aim, Vector3.UnitX, delayMs, 0f);
        return effect ?? throw new InvalidOperationException("The effect was not created.");
    }

    // First legs of a three-bounce chain by the bed's caster, each asked of the realm's factory as a skill would.
    private static Func<BouncingProjectileEffect> FirstBouncingLegs(EffectKindBed bed)
    {
        bed.Rows.Bouncing["bounce"] = new BouncingProjectileEffectData { name = "bounce", speed = 20f, radius = 2.5f, numBounces = 3 };
        EffectData row = bed.Rows.Effect("bounce", "Bouncing", r => r.baseAmount = 1f);
        return () => (BouncingProjectileEffect)EffectFactory.CreateEffectHelper(bed.Combat.Realm, bed.Caster, null, row, true, EffectCreationType.NormalSkill, 0f)!;
    }
}
