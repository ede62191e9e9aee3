using System.Numerics;
using Ostrel.Sim.Fakes;
using Ostrel.Sim.Tests.Effects;
using Ostrel.Sim.Tests.Entity.Components;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Sim.Affixes;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.StaticData;

namespace Ostrel.Sim.Tests.Affixes;

/// <summary>
/// An affix that has ended goes back to its realm's pool and is served as the next affix cast there: whatever its
/// first life was, it is then field for field what a new affix is, and stays so as it ticks. It is offered only
/// from a later tick start and only once no list of its target holds it; one pushed out of its stacks is never ticked
/// again, and is offered as an ended one.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class AffixReuseTests : IDisposable
{
    private readonly KindRows _rows = new();
    private readonly CombatTestBed _bed;
    private readonly EntityController _caster;
    private readonly EntityController _target;
    private readonly EntityController _other;

    public AffixReuseTests()
    {
        _bed = new CombatTestBed(staticData: _rows.Store);
        _caster = _bed.SpawnActive(CombatTestBed.Row("caster", EntityType.Monster), -1, new Vector3(10, 0, 10));
        _target = _bed.SpawnActive(CombatTestBed.Row("target", EntityType.Monster, health: 500f), -2, new Vector3(14, 0, 10));
        _other = _bed.SpawnActive(CombatTestBed.Row("other", EntityType.Monster, health: 500f), -3, new Vector3(18, 0, 10));
        _rows.Effect("pop", setup: r => r.destination = "Self");
        // A row unlike any of the first lives' in every field the affix takes from its row.
        _rows.Affix("next", "ValueOverTime", r =>
        {
            r.affectedValue = "Health";
            r.attackType = "Magical";
            r.baseAmount = 6f;
            r.recastSec = 0.1f;
            r.duration = 0.4f;
            r.applyRequirement = "NotMoving";
            r.tags = ["dot"];
            r.expireEffects = ["pop"];
        });
        // A kind the affix does not know: it sets nothing of a kind's own.
        _rows.Affix("unknown", "Unknown", r => r.duration = 0.2f);
    }

    public enum Life
    {
        Expired,
        Recast,
        Stacked,
        PushedOut,
        PermanentPushedOut,
        ShieldSpent,
        Dispelled,
        Destroyed,
        TargetDied,
        Permanent,
    }

    public void Dispose() => _bed.Dispose();

    private AffixPool Pool => _bed.Realm.Affixes;

    private CoreStatsComponent Stats => _target.GetComponent<CoreStatsComponent>()!;

    public static TheoryData<Life, string> LivesAndNextRows()
    {
        var data = new TheoryData<Life, string>();
        foreach (Life life in Enum.GetValues<Life>())
        {
            data.Add(life, "next");
            data.Add(life, "unknown");
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(LivesAndNextRows))]
    public void An_ended_affix_is_served_again_field_for_field_as_a_new_affix_and_ticks_as_one(Life life, string next)
    {
        Affix ended = LiveAndEnd(life);
        TickUntilOffered();
        Assert.Same(ended, Assert.Single(Pool.Offered()));
        // Nothing of the realm but the pool reaches it; the bed and its buffer keep what was pushed for the tests to read.
        Assert.Empty(ReferenceWalk.Find(_bed.Realm, found => ReferenceEquals(found, ended), value => value is AffixPool || ReferenceEquals(value, _bed.Bed.Buffer) || ReferenceEquals(value, _bed.Bed)));

        // Another caster on another target: nothing of the first life may show.
        long id = AffixFactory.CurrentAffixId;
        using var log = new LogCapture();
        Affix reused = Create(_other, _caster, next);
        Pool.ReusesAffixes = false;
        AffixFactory.CurrentAffixId = id;
        Affix fresh = Create(_other, _caster, next);
        Pool.ReusesAffixes = true;

        Assert.Same(ended, reused);
        Assert.DoesNotContain(reused, Pool.Kept());
        Assert.Empty(FieldByField.Differences(reused, fresh));
        for (int i = 0; i < 16 && fresh.IsActive; i++)
        {
            _bed.Tick();
            Assert.Empty(FieldByField.Differences(reused, fresh));
        }
        Assert.False(reused.IsActive);
    }

    [Fact]
    public void An_ended_affix_waits_while_a_list_of_its_target_still_holds_it()
    {
        Affix dispelled = Create(_caster, _target, _rows.Affix("ward", "Stat", r =>
        {
            r.affectedStat = "Armor";
            r.tags = ["buff", "magic"];
        }));
        _bed.Tick();

        // Out of the dispelled tag's list, still in the other tag's and in its stacks until the target's next tick start.
        Stats.DispelAffixes(["buff"], 0);
        Assert.True(Stats.Holds(dispelled));
        _bed.Tick();
        Assert.Equal((0, 1), (Pool.Count, Pool.Held));
        _bed.Tick();
        Assert.Equal((1, 0), (Pool.Count, Pool.Held));
        Assert.Same(dispelled, Assert.Single(Pool.Offered()));
    }

    [Theory]
    [InlineData(6f)]
    [InlineData(-1f)]
    public void An_affix_pushed_out_of_its_stacks_ends_its_casters_work_and_is_offered_from_the_next_tick_start(float duration)
    {
        AffixData limited = _rows.Affix("limited", "Stat", r =>
        {
            r.affectedStat = "Armor";
            r.numStacks = 1;
            r.duration = duration;
        });
        int works = _caster.WorksInRealm;
        Affix pushedOut = Create(_caster, _target, limited);
        _bed.Tick();
        Affix newer = Create(_caster, _target, limited);
        Assert.Equal(works + 2, _caster.WorksInRealm);

        // The newer stack comes in at the target's tick start and pushes the older out: nothing ticks it from then on.
        _bed.Tick();
        Assert.Equal(works + 1, _caster.WorksInRealm);
        Assert.False(Stats.Holds(pushedOut));
        Assert.Equal(0, Pool.Count);
        _bed.Tick();
        Assert.Same(pushedOut, Assert.Single(Pool.Offered()));
        Assert.True(newer.IsActive);
        Assert.DoesNotContain(newer, Pool.Kept());
    }

    [Fact]
    public void An_affix_refused_by_an_invulnerable_target_is_on_offer_again_at_once()
    {
        AffixData curse = _rows.Affix("curse", "Stat", r =>
        {
            r.affectedStat = "Armor";
            r.baseAmount = -2f;
            r.duration = 0.05f;
        });
        Affix first = Create(_caster, _target, curse);
        TickUntilOffered();
        _other.GetComponent<StatusComponent>()!.SetStatus(EntityStatus.Invulnerable, true, -1);

        Assert.Null(AffixFactory.CreateAffix(_caster, _other, curse));
        Assert.Same(first, Assert.Single(Pool.Offered()));

        // Given back with its amount still set: the next affix starts from nothing all the same.
        using var log = new LogCapture();
        long id = AffixFactory.CurrentAffixId;
        Affix reused = Create(_caster, _target, "unknown");
        Pool.ReusesAffixes = false;
        AffixFactory.CurrentAffixId = id;
        Affix fresh = Create(_caster, _target, "unknown");
        Assert.Same(first, reused);
        Assert.Empty(FieldByField.Differences(reused, fresh));
    }

    [Fact]
    public void Casting_an_affix_while_one_is_on_offer_and_ending_it_allocate_nothing()
    {
        _rows.Affix("brief", "Stat", r =>
        {
            r.affectedStat = "Armor";
            r.baseAmount = 2f;
        });
        // A first life, so that every list on the way has grown to what it needs.
        IAffix first = AffixFactory.CreateAffix(_caster, _target, "brief")!;
        _bed.Tick();
        first.EndAffix(false);
        TickUntilOffered();

        for (int i = 0; i < 3; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            IAffix? affix = AffixFactory.CreateAffix(_caster, _target, "brief");
            long cast = GC.GetAllocatedBytesForCurrentThread() - before;
            _bed.Tick();
            before = GC.GetAllocatedBytesForCurrentThread();
            affix!.EndAffix(false);
            long ended = GC.GetAllocatedBytesForCurrentThread() - before;

            Assert.Same(first, affix);
            Assert.Equal((0L, 0L), (cast, ended));
            TickUntilOffered();
        }

        // Without reuse the same cast makes an affix.
        Pool.ReusesAffixes = false;
        long unpooled = GC.GetAllocatedBytesForCurrentThread();
        Assert.NotSame(first, AffixFactory.CreateAffix(_caster, _target, "brief"));
        Assert.True(GC.GetAllocatedBytesForCurrentThread() > unpooled);
    }

    private static Affix Create(IEntity caster, IEntity target, string name) => Assert.IsType<Affix>(AffixFactory.CreateAffix(caster, target, name));

    private static Affix Create(IEntity caster, IEntity target, AffixData row) => Assert.IsType<Affix>(AffixFactory.CreateAffix(caster, target, row));

    private void TickUntilOffered()
    {
        for (int i = 0; i < 5 && Pool.Count == 0; i++)
        {
            _bed.Tick();
        }
        Assert.Equal(1, Pool.Count);
    }

    private void TickUntilEnded(IAffix affix)
    {
        for (int i = 0; i < 60 && affix.IsActive; i++)
        {
            _bed.Tick();
        }
        Assert.False(affix.IsActive);
    }

    // The first life, run to its end: only the affix it returns ends in it.
    private Affix LiveAndEnd(Life life)
    {
        switch (life)
        {
            case Life.Expired:
            {
                Affix affix = Create(_caster, _target, _rows.Affix("armor_up", "Stat", r =>
                {
                    r.affectedStat = "Armor";
                    r.baseAmount = 3f;
                    r.duration = 0.1f;
                    r.tags = ["buff"];
                    r.expireEffects = ["pop"];
                }));
                TickUntilEnded(affix);
                return affix;
            }
            case Life.Recast:
            {
                // Ends between two recasts, with its recast clock still running.
                Affix affix = Create(_caster, _target, _rows.Affix("burn", "ValueOverTime", r =>
                {
                    r.affectedValue = "Health";
                    r.baseAmount = -4f;
                    r.recastSec = 0.07f;
                    r.duration = 0.3f;
                    r.recastEffects = ["pop"];
                }));
                TickUntilEnded(affix);
                return affix;
            }
            case Life.Stacked:
            {
                // The older of two stacks at a limit of two ends while the newer still counts.
                AffixData row = _rows.Affix("stack", "Stat", r =>
                {
                    r.affectedStat = "Armor";
                    r.baseAmount = 1f;
                    r.duration = 0.2f;
                    r.numStacks = 2;
                });
                Affix first = Create(_caster, _target, row);
                _bed.Ticks(3);
                Affix second = Create(_caster, _target, row);
                TickUntilEnded(first);
                Assert.True(second.IsActive);
                return first;
            }
            case Life.PushedOut:
            case Life.PermanentPushedOut:
            {
                // The first of three at a limit of two is pushed out by the third; the other two last.
                AffixData row = _rows.Affix(life == Life.PushedOut ? "stack" : "aura_stack", "Stat", r =>
                {
                    r.affectedStat = "Armor";
                    r.baseAmount = 1f;
                    r.duration = life == Life.PushedOut ? 5f : -1f;
                    r.numStacks = 2;
                });
                Affix first = Create(_caster, _target, row);
                _bed.Tick();
                Create(_caster, _target, row);
                _bed.Tick();
                Create(_caster, _target, row);
                _bed.Tick();
                Assert.False(Stats.Holds(first));
                Assert.DoesNotContain(first, _bed.Realm.PermanentAffixes);
                return first;
            }
            case Life.ShieldSpent:
            {
                Affix shield = Create(_caster, _target, _rows.Affix("shield", "HealthShield", r =>
                {
                    r.amountPercent = 50f;
                    r.dispelEffects = ["pop"];
                }));
                _bed.Tick();
                Stats.ApplyHealthShield(20f);
                _bed.Tick();
                Stats.ApplyHealthShield(80f);
                TickUntilEnded(shield);
                return shield;
            }
            case Life.Dispelled:
            {
                Affix affix = Create(_caster, _target, _rows.Affix("ward", "Stat", r =>
                {
                    r.affectedStat = "Armor";
                    r.tags = ["buff", "magic"];
                    r.dispelEffects = ["pop"];
                }));
                _bed.Ticks(2);
                Stats.DispelAffixes(["magic"], 1);
                Assert.False(affix.IsActive);
                return affix;
            }
            case Life.Destroyed:
            {
                Affix affix = Create(_caster, _target, _rows.Affix("frail", "Stat", r =>
                {
                    r.affectedStat = "Armor";
                    r.destructible = true;
                }));
                _bed.Tick();
                Stats.DestroyDestructibleAffixes();
                Assert.False(affix.IsActive);
                return affix;
            }
            case Life.TargetDied:
            {
                Affix affix = Create(_caster, _target, _rows.Affix("mark", "Stat", r =>
                {
                    r.affectedStat = "Armor";
                    r.tags = ["buff"];
                    r.expireEffects = ["pop"];
                    r.expireEffectsPlayOnDeath = true;
                }));
                _bed.Ticks(2);
                _target.SetAsDead();
                Assert.False(affix.IsActive);
                return affix;
            }
            case Life.Permanent:
            {
                // Listed and reported by the realm each tick until it ends.
                Affix affix = Create(_caster, _target, _rows.Affix("aura", "Stat", r =>
                {
                    r.affectedStat = "Armor";
                    r.duration = -1f;
                }));
                _bed.Ticks(2);
                Assert.Same(affix, Assert.Single(_bed.Realm.PermanentAffixes));
                affix.EndAffix(false);
                Assert.Empty(_bed.Realm.PermanentAffixes);
                return affix;
            }
            default:
                throw new ArgumentOutOfRangeException(nameof(life));
        }
    }
}
