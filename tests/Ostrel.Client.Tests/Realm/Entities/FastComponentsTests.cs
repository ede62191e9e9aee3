/*
 * Checks the health and combat structs kept in the component database: when they regenerate, how a
 * step is limited, and how events reach them. The helpers add a struct and fill it from a value
 * object, the fixture then advances host time and updates the database, and the tests read the
 * result back by entity id. Regeneration runs in the database's update, so without a call to Frame
 * no value grows.
 */
using Ostrel.Client.Tests.Realm;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.StaticData;
using Qo.ValueObjects;
using Realm.Entities.Components;

namespace Ostrel.Client.Tests.Realm.Entities;

[Collection(GlobalStateCollection.Name)]
public sealed class FastComponentsTests : IDisposable
{
    private readonly FastComponentFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    /// <summary>
    /// Works through a ref to the struct in the database, so the initialisation changes the stored
    /// record and not a local copy.
    /// </summary>
    private ref HealthComponentFast Health(long id, int current, int max, int regen)
    {
        var vo = new HealthEntityComponentVO { current_health = current, max_health = max, health_regen = regen };
        ref var health = ref _fixture.Db.AddEntityComponent<HealthComponentFast>(new UniqueId(id));
        health.InitializeComponentFromVO(ref vo);
        return ref health;
    }

    /// <summary>
    /// Mana arguments must lie between 0 and 65535, or the casts to ushort would change them. The
    /// view is returned because its event bus is where the handler test fires.
    /// </summary>
    private TestEntityView Combat(long id, int mana, int max, int regen)
    {
        var view = new TestEntityView(id, EntityType.Hero);
        ref var combat = ref _fixture.Db.AddEntityComponent<CombatComponentFast>(view.Id);
        combat.Initialize(view);
        var vo = new CombatEntityComponentVO { current_mana = (ushort)mana, max_mana = (ushort)max, mana_regen = (ushort)regen };
        combat.InitializeComponentFromVO(ref vo);
        return view;
    }

    private int CurrentHealth(long id) => _fixture.Db.GetEntityComponentSafe<HealthComponentFast>(new UniqueId(id)).CurrentHealth;

    private int CurrentMana(long id) => _fixture.Db.GetEntityComponentSafe<CombatComponentFast>(new UniqueId(id)).CurrentMana;

    [Fact]
    public void Quarter_second_frames_regenerate_on_frames_1_5_and_9()
    {
        Assert.Equal(1f, HealthComponentFast.RegenerationIntervalSec);
        Health(1, 10, 1000, 5);
        Combat(2, 10, 1000, 3);

        var healthGains = new List<int>();
        var manaGains = new List<int>();
        for (var frame = 1; frame <= 10; frame++)
        {
            // Both values are read before the frame, so a gain is booked to the frame that caused
            // it. The first step comes at once, and the next needs a full second, which is four
            // frames of 0.25 s: 1, 5, 9. Three steps give 10 + 3 * 5 = 25 health and 10 + 3 * 3 =
            // 19 mana.
            int health = CurrentHealth(1), mana = CurrentMana(2);
            _fixture.Frame(0.25);
            if (CurrentHealth(1) > health)
                healthGains.Add(frame);
            if (CurrentMana(2) > mana)
                manaGains.Add(frame);
        }

        Assert.Equal([1, 5, 9], healthGains);
        Assert.Equal([1, 5, 9], manaGains);
        Assert.Equal(25, CurrentHealth(1));
        Assert.Equal(19, CurrentMana(2));
    }

    /// <summary>
    /// In the first row 48 + 5 would be 53 and stops at the maximum of 50. In the third the unit
    /// has 0 health and stays there despite its regeneration of 5.
    /// </summary>
    [Theory]
    [InlineData(48, 50, 5, 50)]
    [InlineData(10, 50, 0, 10)]
    [InlineData(0, 50, 5, 0)]
    [InlineData(5, 0, 5, 0)]
    public void A_health_step_is_clamped_and_stays_off_when_dead_or_without_regeneration(int current, int max, int regen, int after)
    {
        Health(1, current, max, regen);
        _fixture.Frame(0.25);
        Assert.Equal(after, CurrentHealth(1));
    }

    /// <summary>
    /// Health counts only if the entity has a health struct: with 0 health the mana stays at 10,
    /// while with 7 health, or with no health struct, it rises to 15. In the first row 98 + 5 stops
    /// at 100.
    /// </summary>
    [Theory]
    [InlineData(98, 100, 5, true, 1, 100)]
    [InlineData(10, 100, 0, false, 0, 10)]
    [InlineData(10, 100, 5, true, 0, 10)]
    [InlineData(10, 100, 5, false, 0, 15)]
    [InlineData(10, 100, 5, true, 7, 15)]
    public void A_mana_step_is_clamped_and_a_dead_unit_regains_none(int mana, int max, int regen, bool hasHealth, int health, int after)
    {
        if (hasHealth)
            Health(3, health, 50, 0);
        Combat(3, mana, max, regen);
        _fixture.Frame(0.25);
        Assert.Equal(after, CurrentMana(3));
    }

    [Fact]
    public void The_shared_handlers_set_the_struct_through_the_database_and_ignore_entities_without_one()
    {
        var view = Combat(4, 10, 100, 1);
        var other = Combat(5, 10, 100, 1);

        view.Events.FireEvent(new DefaultTargetEventVO { entity_id = 4, target_id = 77 });
        // The event's value is stored as it comes: 250 stays although the maximum is 100.
        view.Events.FireEvent(new ManaChangeEventVO { entity_id = 4, current_mana = 250 });
        ref var combat = ref _fixture.Db.GetEntityComponentSafe<CombatComponentFast>(view.Id);
        Assert.Equal(new UniqueId(77), combat.DefaultTargetId);
        Assert.Equal(250, combat.CurrentMana);

        view.Events.FireEvent(new MaxManaEventVO { entity_id = 4, current_mana = 30, max_mana = 60, mana_regen = 4 });
        combat = ref _fixture.Db.GetEntityComponentSafe<CombatComponentFast>(view.Id);
        Assert.Equal((30, 60, true), (combat.CurrentMana, combat.MaxMana, combat.isValid));

        // An event naming an entity without a combat struct changes nothing.
        view.Events.FireEvent(new ManaChangeEventVO { entity_id = 999, current_mana = 1 });
        // The handlers pick the struct by the id inside the event and not by the bus it was fired
        // on, so an event for 999 on entity 4's bus leaves entity 4 at 30.
        Assert.Equal(30, CurrentMana(4));
        Assert.Equal(10, CurrentMana(5));
        Assert.False(_fixture.Db.GetEntityComponentSafe<CombatComponentFast>(new UniqueId(999)).isValid);

        // One handler object per event type for every entity.
        Assert.Same(view.Events.GetEventHandlers<MaxManaEventVO>()[0], other.Events.GetEventHandlers<MaxManaEventVO>()[0]);
        Assert.Same(view.Events.GetEventHandlers<ManaChangeEventVO>()[0], other.Events.GetEventHandlers<ManaChangeEventVO>()[0]);
        Assert.Same(view.Events.GetEventHandlers<DefaultTargetEventVO>()[0], other.Events.GetEventHandlers<DefaultTargetEventVO>()[0]);
    }
}
