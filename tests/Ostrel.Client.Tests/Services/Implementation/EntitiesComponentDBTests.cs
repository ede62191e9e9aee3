/*
 * Checks how the component database stores update structs by entity id: adding, safe reads,
 * removal, index lookup, time slicing and disposal. Most tests go through `Db`, which the fixture
 * owns and which is new for each test, since xUnit builds a new instance of the class per test.
 * The time-slicing test drives a storage dictionary directly with the private `Counting` kind. The
 * index test loads the assembly a second time, because kind indexes live in statics that earlier
 * tests have already filled.
 */
using System.Reflection;
using System.Runtime.Loader;
using Ostrel.Client.Tests.Realm.Entities;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.ValueObjects;
using Realm.Entities;
using Realm.Entities.Components;
using Services.Implementation;

namespace Ostrel.Client.Tests.Services.Implementation;

/// <summary>
/// xUnit does not run tests of one collection in parallel, which keeps tests that share
/// process-wide state apart.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class EntitiesComponentDBTests : IDisposable
{
    private readonly FastComponentFixture _fixture = new();

    private EntitiesComponentDB Db => _fixture.Db;

    public void Dispose() => _fixture.Dispose();

    /// <summary>A kind that counts its own updates.</summary>
    private struct Counting : IFastUpdateEntityComponent
    {
        public int Updates;

        /// <summary>
        /// Changes the struct itself, so an update run on a copy would leave the stored count at 0.
        /// </summary>
        public void Update() => Updates++;

        public readonly void Initialize(IEntityView entity)
        {
        }

        public readonly void FinalizeInitialization()
        {
        }
    }

    [Fact]
    public void A_fresh_process_indexes_health_then_combat_first()
    {
        // Kind indexes are process-wide, so the database is made in a context of its own where nothing came before.
        var context = new AssemblyLoadContext("component-kinds", isCollectible: true);
        try
        {
            var assembly = context.LoadFromAssemblyPath(typeof(EntitiesComponentDB).Assembly.Location);
            // Made before the first index is asked for; otherwise the asserts below could be what
            // hands out 0 and 1.
            Activator.CreateInstance(assembly.GetType(typeof(EntitiesComponentDB).FullName!)!);
            var kinds = assembly.GetType(typeof(ComponentsEnum).FullName!)!;
            var index = kinds.GetMethod(nameof(ComponentsEnum.Index))!;
            // Types of the second load differ from the compiled-in ones, so each is looked up
            // again by full name before the generic call.
            int IndexOf(Type t) => (int)index.MakeGenericMethod(assembly.GetType(t.FullName!)!).Invoke(null, null)!;
            Assert.Equal(0, IndexOf(typeof(HealthComponentFast)));
            Assert.Equal(1, IndexOf(typeof(CombatComponentFast)));
            Assert.Equal(2, (int)kinds.GetProperty(nameof(ComponentsEnum.Count))!.GetValue(null)!);
        }
        finally
        {
            context.Unload();
        }
    }

    [Fact]
    public void Adding_twice_keeps_the_existing_component_and_unknown_ids_read_as_invalid_zero()
    {
        ref var health = ref Db.AddEntityComponent<HealthComponentFast>(new UniqueId(5));
        health.SetDataFromVO(new MaxHealthEventVO { current_health = 40, max_health = 50, health_regen = 2 });

        // Id 5 is already present, so this returns the stored entry; a fresh one would not hold
        // the 40 and 50 written above.
        ref var again = ref Db.AddEntityComponent<HealthComponentFast>(new UniqueId(5));
        Assert.Equal(40, again.CurrentHealth);
        Assert.Equal(50, again.MaxHealth);

        ref var missing = ref Db.GetEntityComponentSafe<HealthComponentFast>(new UniqueId(6));
        Assert.False(missing.isValid);
        Assert.Equal(default, missing);
        // A write through the shared default does not reach the next reader.
        missing.SetHealth(9);
        Assert.Equal(0, Db.GetEntityComponentSafe<HealthComponentFast>(new UniqueId(7)).CurrentHealth);
        // Removing an id that was never added must neither throw nor disturb id 5.
        Db.RemoveEntityComponent<HealthComponentFast>(new UniqueId(99));
        Assert.True(Db.FindIndex<HealthComponentFast>(new UniqueId(5), out _));
    }

    [Fact]
    public void An_index_taken_before_a_removal_may_name_another_entity_afterwards()
    {
        for (var id = 1; id <= 3; id++)
            Db.AddEntityComponent<HealthComponentFast>(new UniqueId(id)).SetHealth(id * 10);
        Assert.True(Db.FindIndex<HealthComponentFast>(new UniqueId(1), out var index));

        // The last entry fills the freed slot: id 3, with health 30, now sits where id 1 was.
        Db.RemoveEntityComponent<HealthComponentFast>(new UniqueId(1));

        Assert.Equal(30, Db.GetEntityComponentByIndex<HealthComponentFast>(index).CurrentHealth);
        Assert.True(Db.FindIndex<HealthComponentFast>(new UniqueId(3), out var moved));
        Assert.Equal(index, moved);
        Assert.False(Db.FindIndex<HealthComponentFast>(new UniqueId(1), out _));
        // Two entries remain, at 0 and 1, so 2 is just past the end.
        Assert.Throws<ArgumentOutOfRangeException>(() => Db.GetEntityComponentByIndex<HealthComponentFast>(2));
    }

    [Fact]
    public void A_provider_taken_before_components_were_added_sees_them()
    {
        var provider = Db.GetEntityComponentProvider<HealthComponentFast>();
        Assert.False(provider.FindIndex(new UniqueId(8), out _));

        // Past the first storage block, so the values move.
        for (var id = 1; id <= FastUpdateComponentDictionary<HealthComponentFast>.InitialCapacity + 1; id++)
            Db.AddEntityComponent<HealthComponentFast>(new UniqueId(id)).SetHealth(id);

        Assert.Equal(8, provider.GetSafe(new UniqueId(8)).CurrentHealth);
        // Id 101 exists only while InitialCapacity is at least 100.
        Assert.True(provider.FindIndex(new UniqueId(101), out var index));
        Assert.Equal(101, provider.GetWithIndex(index).CurrentHealth);
    }

    /// <summary>
    /// The first index is frame mod slice, then every slice-th one: 7 mod 3 is 1, giving 1 and 4 of
    /// five. With 9 mod 10 the start is 9, past the end, so nothing is updated.
    /// </summary>
    [Theory]
    [InlineData(7, 3, 5, new[] { 1, 4 })]
    [InlineData(6, 3, 5, new[] { 0, 3 })]
    [InlineData(2, 1, 3, new[] { 0, 1, 2 })]
    [InlineData(9, 10, 5, new int[0])]
    public void Time_sliced_update_takes_every_slice_th_component_from_frame_mod_slice(int frame, int slice, int count, int[] updated)
    {
        var storage = new FastUpdateComponentDictionary<Counting>(FastUpdateType.Update);
        for (var id = 1; id <= count; id++)
            storage.Add(new UniqueId(id));

        storage.TimeSlicedUpdate(frame, slice);

        // Comparing with exactly 1 also catches a component that was updated twice.
        var touched = Enumerable.Range(0, count).Where(i => storage.GetValueByIndex(i).Updates == 1).ToArray();
        Assert.Equal(updated, touched);
        Assert.Throws<ArgumentOutOfRangeException>(() => storage.TimeSlicedUpdate(frame, 0));
    }

    [Fact]
    public void Update_changes_the_stored_structs_in_place_and_dispose_ends_the_database()
    {
        Db.AddEntityComponent<HealthComponentFast>(new UniqueId(1))
            .SetDataFromVO(new MaxHealthEventVO { current_health = 10, max_health = 50, health_regen = 3 });

        _fixture.Frame(0.25);

        // 10 plus the regeneration of 3: one frame of 0.25 adds the whole amount.
        Assert.Equal(13, Db.GetEntityComponentSafe<HealthComponentFast>(new UniqueId(1)).CurrentHealth);

        Db.Dispose();
        Assert.True(Db.isDisposed);
        Assert.Throws<ObjectDisposedException>(() => Db.Update());
        Assert.Throws<ObjectDisposedException>(() => Db.AddEntityComponent<HealthComponentFast>(new UniqueId(2)));
    }
}
