using Qo.ValueObjects;
using Realm.Entities;

namespace Ostrel.Client.Tests.Realm.Entities;

public sealed class EntityEventsTests
{
    // Types of this file only, so no other test can have touched them first. The realm's own event types take 28 of
    // the 32 process-wide slots, so this file may use no more than the four that stay free: the three of the slot test
    // and one that every other test shares on a bus of its own.
    private struct FirstProbe;
    private struct SecondProbe;
    private struct ThirdProbe;
    private struct SharedProbe { public int Value; }

    [Fact]
    public void Slots_follow_first_use_and_are_the_same_on_every_bus()
    {
        var a = new EntityEvents();
        var b = new EntityEvents();
        a.GetEventHandlers<FirstProbe>();
        b.FireEvent(new SecondProbe());
        a.AddEventAction((in ThirdProbe _) => { });

        var first = EntityEventsCache.Index<FirstProbe>();
        var second = EntityEventsCache.Index<SecondProbe>();
        var third = EntityEventsCache.Index<ThirdProbe>();
        // Other tests may take indexes in between, but never out of first-use order.
        Assert.True(first < second && second < third, $"{first} {second} {third}");
        Assert.InRange(third, 0, EntityEvents.MaxNumEntityEvents - 1);
        // Touching the types again in another order changes nothing.
        b.GetEventHandlers<ThirdProbe>();
        a.GetEventHandlers<FirstProbe>();
        Assert.Equal(third, EntityEventsCache.Index<ThirdProbe>());
        Assert.Equal(first, EntityEventsCache.Index<FirstProbe>());
    }

    [Fact]
    public void Firing_without_handlers_leaves_an_empty_list()
    {
        var bus = new EntityEvents();
        bus.FireEvent(new SharedProbe());
        var list = bus.GetEventHandlers<SharedProbe>();
        Assert.Empty(list);
        Assert.Same(list, bus.GetEventHandlers<SharedProbe>());
    }

    [Fact]
    public void Handlers_run_in_order_twice_when_added_twice_and_only_on_their_bus()
    {
        var bus = new EntityEvents();
        var other = new EntityEvents();
        var calls = new List<string>();
        var events = new[] { new SharedProbe { Value = 7 } };
        EntityEvents.InAction<SharedProbe> second = (in SharedProbe e) => calls.Add("second:" + e.Value);
        bus.AddEventAction((in SharedProbe e) =>
        {
            calls.Add("first:" + e.Value);
            // The handler sees the caller's element itself: a change here reaches the later handlers and the caller.
            System.Runtime.CompilerServices.Unsafe.AsRef(in e).Value = 8;
        });
        bus.AddEventAction(second);
        bus.AddEventAction(second);
        other.AddEventAction((in SharedProbe _) => calls.Add("other"));

        bus.FireEvent(in events[0]);

        Assert.Equal(["first:7", "second:8", "second:8"], calls);
        Assert.Equal(8, events[0].Value);
    }

    [Fact]
    public void A_throwing_handler_stops_that_firing_only()
    {
        var bus = new EntityEvents();
        var calls = new List<int>();
        var fail = true;
        bus.AddEventAction((in SharedProbe _) => calls.Add(1));
        bus.AddEventAction((in SharedProbe _) =>
        {
            if (fail)
                throw new InvalidOperationException("handler failed");
            calls.Add(2);
        });
        bus.AddEventAction((in SharedProbe _) => calls.Add(3));

        var error = Assert.Throws<InvalidOperationException>(() => bus.FireEvent(new SharedProbe()));
        Assert.Equal("handler failed", error.Message);
        Assert.Equal([1], calls);

        fail = false;
        calls.Clear();
        bus.FireEvent(new SharedProbe());
        Assert.Equal([1, 2, 3], calls);
    }

    [Fact]
    public void Adding_a_handler_of_the_fired_type_during_the_firing_fails_but_other_types_may_be_added()
    {
        var bus = new EntityEvents();
        bus.AddEventAction((in SharedProbe _) => bus.AddEventAction((in LevelEventVO _) => { }));
        bus.FireEvent(new SharedProbe());
        Assert.Single(bus.GetEventHandlers<LevelEventVO>());

        bus.AddEventAction((in SharedProbe _) => bus.AddEventAction((in SharedProbe _) => { }));
        Assert.Throws<InvalidOperationException>(() => bus.FireEvent(new SharedProbe()));
    }

    [Fact]
    public void A_cleared_bus_fails_every_operation()
    {
        var bus = new EntityEvents();
        bus.AddEventAction((in LevelEventVO _) => { });
        bus.Clear();
        Assert.Throws<ObjectDisposedException>(() => bus.GetEventHandlers<LevelEventVO>());
        Assert.Throws<ObjectDisposedException>(() => bus.FireEvent(new LevelEventVO()));
        Assert.Throws<ObjectDisposedException>(() => bus.AddEventAction((in LevelEventVO _) => { }));
    }
}
