/*
 * Fills the slots of a freshly loaded copy of the event bus with distinct types, then checks that
 * one type more fails both when its handlers are fetched and when it is fired. The calls go
 * through reflection because the copy's bus type is not the one this project was compiled against.
 */
using System.Reflection;
using System.Runtime.Loader;
using Realm.Entities;

namespace Ostrel.Client.Tests.Realm.Entities;

public sealed class EntityEventsCapacityTests
{
    private struct Nest<T>;

    [Fact]
    public void A_33rd_event_type_fails_with_index_out_of_range_in_every_operation()
    {
        // Slots are process-wide, so the bus is loaded afresh in a context of its own to fill all 32 of them.
        var context = new AssemblyLoadContext("event-slots", isCollectible: true);
        try
        {
            var assembly = context.LoadFromAssemblyPath(typeof(EntityEvents).Assembly.Location);
            var busType = assembly.GetType(typeof(EntityEvents).FullName!)!;
            var bus = Activator.CreateInstance(busType)!;
            var getHandlers = busType.GetMethod(nameof(EntityEvents.GetEventHandlers))!;
            var fire = busType.GetMethod(nameof(EntityEvents.FireEvent))!;

            var type = typeof(int);
            for (var i = 0; i < EntityEvents.MaxNumEntityEvents; i++)
            {
                getHandlers.MakeGenericMethod(type).Invoke(bus, null);
                // Each pass wraps the previous type, giving int, Nest<int>, Nest<Nest<int>> and so
                // on, so when the loop ends the variable holds a type that has no slot yet.
                type = typeof(Nest<>).MakeGenericType(type);
            }

            var extra = type;
            // Reflection wraps what the called method throws, so the real error is the inner
            // exception.
            var error = Assert.Throws<TargetInvocationException>(() => getHandlers.MakeGenericMethod(extra).Invoke(bus, null));
            Assert.IsType<IndexOutOfRangeException>(error.InnerException);
            error = Assert.Throws<TargetInvocationException>(() => fire.MakeGenericMethod(extra).Invoke(bus, [Activator.CreateInstance(extra)]));
            Assert.IsType<IndexOutOfRangeException>(error.InnerException);
            // The first 32 types still work.
            Assert.NotNull(getHandlers.MakeGenericMethod(typeof(int)).Invoke(bus, null));
        }
        finally
        {
            context.Unload();
        }
    }
}
