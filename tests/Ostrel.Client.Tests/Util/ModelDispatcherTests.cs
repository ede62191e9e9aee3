/*
 * Checks how ModelDispatcher keeps observers per signal type and calls them: the order within a
 * pass, what happens to dead or collected observers, and what registering, forgetting, signalling
 * or throwing inside a handler does to a running pass. The tests share one pattern: views write
 * their names into the common _calls list, and the list is compared with the expected order. Most
 * tests use the nested View class, whose life ends on demand without an engine, while one uses a
 * real component in a test host.
 */
using System.Runtime.CompilerServices;
using Ostrel.Engine.Scenes;
using Ostrel.TestSupport;
using Util;

namespace Ostrel.Client.Tests.Util;

public sealed class ModelDispatcherTests
{
    private readonly ModelDispatcher _model = new();
    private readonly List<string> _calls = new();

    [Fact]
    public void Signalling_or_forgetting_a_type_nobody_registered_does_nothing()
    {
        _model.SignalObservers<PingSignal>();
        _model.SignalObservers<CountSignal, int>(1);
        // The handler belongs to a view that was never registered, so forgetting must cope with
        // both an unknown signal type and an unknown handler.
        _model.ForgetObserver<PingSignal>(new View("A", _calls).OnPing);

        Assert.Empty(_calls);
    }

    [Fact]
    public void A_dead_observer_is_replaced_by_the_last_one_which_is_called_next()
    {
        View[] views = Register("A", "B", "C", "D");
        // B sits in the second place. The first pass finds it dead, moves D from the end into that
        // place and calls D at once, before C. The second pass shows that the new order A, D, C
        // remains.
        views[1].Destroy();

        _model.SignalObservers<PingSignal>();
        _model.SignalObservers<PingSignal>();

        Assert.Equal(["A", "D", "C", "A", "D", "C"], _calls);
    }

    [Fact]
    public void A_dead_last_observer_is_removed_without_moving_the_others()
    {
        View[] views = Register("A", "B", "C");
        // The dead view is itself the last one, so there is nothing to move into its place, and A
        // and B keep their order.
        views[2].Destroy();

        _model.SignalObservers<PingSignal>();
        _model.SignalObservers<PingSignal>();

        Assert.Equal(["A", "B", "A", "B"], _calls);
    }

    [Fact]
    public void When_every_observer_is_dead_one_signal_empties_the_list()
    {
        foreach (View view in Register("A", "B", "C"))
        {
            view.Destroy();
        }

        // The three dead views write nothing in this pass, and D, registered after it, is the only
        // one called by the next.
        _model.SignalObservers<PingSignal>();
        Register("D");
        _model.SignalObservers<PingSignal>();

        Assert.Equal(["D"], _calls);
    }

    [Fact]
    public void A_handler_registered_twice_is_called_twice_and_one_forget_forgets_both()
    {
        var view = new View("A", _calls);
        _model.RegisterObserver<View, PingSignal>(view, view.OnPing);
        _model.RegisterObserver<View, PingSignal>(view, view.OnPing);

        // Registering does not filter duplicates, so this one signal yields both entries of the
        // expected list. The signal after the forget adds none.
        _model.SignalObservers<PingSignal>();
        _model.ForgetObserver<PingSignal>(view.OnPing);
        _model.SignalObservers<PingSignal>();

        Assert.Equal(["A", "A"], _calls);
    }

    [Fact]
    public void Forgetting_matches_both_the_object_and_the_operation()
    {
        var view = new View("A", _calls);
        var twin = new View("A twin", _calls);
        _model.RegisterObserver<View, PingSignal>(view, view.OnPing);

        // Three near misses follow, each wrong in one respect: the same operation on another
        // object, another operation on the same object, and the right handler under another signal
        // type. None may remove the registration.
        _model.ForgetObserver<PingSignal>(twin.OnPing);
        _model.ForgetObserver<PingSignal>(view.OnOther);
        _model.ForgetObserver<PongSignal>(view.OnPing);
        _model.SignalObservers<PingSignal>();

        Assert.Equal(["A"], _calls);
    }

    [Fact]
    public void Observers_of_one_signal_type_are_not_called_by_another()
    {
        var view = new View("A", _calls);
        _model.RegisterObserver<View, PingSignal>(view, view.OnPing);
        _model.RegisterObserver<View, PongSignal>(view, view.OnOther);

        // The same view observes both signal types with different handlers, so a mix-up would show
        // as a plain "A" in the list.
        _model.SignalObservers<PongSignal>();

        Assert.Equal(["A other"], _calls);
    }

    [Fact]
    public void A_component_destroyed_by_the_engine_is_not_called_although_it_still_exists()
    {
        using var test = new TestHost();
        var view = new ViewComponent(_calls);
        var owner = new SceneObject("view", test.Host);
        owner.AddComponent(view);
        _model.RegisterObserver<ViewComponent, PingSignal>(view, view.OnPing);
        _model.SignalObservers<PingSignal>();

        // The local variable still refers to the component, so garbage collection plays no part.
        // The calls end because the engine has destroyed the component, once the host has made a
        // step.
        owner.Destroy();
        test.Host.Step();
        _model.SignalObservers<PingSignal>();

        Assert.Equal(["component"], _calls);
    }

    [Fact]
    public void A_view_that_nothing_else_holds_is_released_and_dropped()
    {
        RegisterUnheldView();
        // The first collection finds the unreachable view, the wait lets pending finalizers
        // finish, and the second collection frees what those finalizers still held. If the
        // dispatcher held the view or its handler strongly, the view would still be alive and
        // would write "released".
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        _model.SignalObservers<PingSignal>();

        Assert.Empty(_calls);
    }

    [Fact]
    public void An_observer_registered_during_a_pass_is_called_in_that_pass_after_the_others()
    {
        var late = new View("late", _calls);
        var registering = new View("registering", _calls)
        {
            OnPingDo = () => _model.RegisterObserver<View, PingSignal>(late, late.OnPing),
        };
        _model.RegisterObserver<View, PingSignal>(registering, registering.OnPing);
        Register("B");

        _model.SignalObservers<PingSignal>();

        Assert.Equal(["registering", "B", "late"], _calls);
    }

    [Fact]
    public void An_observer_forgotten_during_a_pass_before_its_turn_is_not_called()
    {
        var forgotten = new View("forgotten", _calls);
        // The forgetting view comes first and removes the second before the pass gets there. In
        // the opposite order the other view would already have been called.
        var forgetting = new View("forgetting", _calls) { OnPingDo = () => _model.ForgetObserver<PingSignal>(forgotten.OnPing) };
        _model.RegisterObserver<View, PingSignal>(forgetting, forgetting.OnPing);
        _model.RegisterObserver<View, PingSignal>(forgotten, forgotten.OnPing);

        _model.SignalObservers<PingSignal>();

        Assert.Equal(["forgetting"], _calls);
    }

    [Fact]
    public void A_signal_from_inside_a_handler_runs_a_pass_of_its_own_and_the_outer_pass_goes_on()
    {
        bool nested = false;
        var outer = new View("outer", _calls)
        {
            OnPingDo = () =>
            {
                if (!nested)
                {
                    // Must be set before the nested signal, because that signal calls this handler
                    // again and would otherwise recurse without end. The inner pass writes outer
                    // and B, then the outer pass goes on with its own B, which gives outer, outer,
                    // B, B.
                    nested = true;
                    _model.SignalObservers<PingSignal>();
                }
            },
        };
        _model.RegisterObserver<View, PingSignal>(outer, outer.OnPing);
        Register("B");

        _model.SignalObservers<PingSignal>();

        Assert.Equal(["outer", "outer", "B", "B"], _calls);
    }

    [Fact]
    public void A_failing_handler_stops_the_pass_and_stays_registered()
    {
        var failing = new View("failing", _calls) { OnPingDo = () => throw new InvalidOperationException("view broke") };
        _model.RegisterObserver<View, PingSignal>(failing, failing.OnPing);
        Register("B");

        Assert.Throws<InvalidOperationException>(() => _model.SignalObservers<PingSignal>());
        // The second throw shows that the failing view is still registered and still first. B is
        // missing from the list because the exception reaches the caller before B has its turn.
        Assert.Throws<InvalidOperationException>(() => _model.SignalObservers<PingSignal>());

        Assert.Equal(["failing", "failing"], _calls);
    }

    [Fact]
    public void Every_observer_of_a_pass_receives_the_payload_and_forgetting_works_by_handler()
    {
        var a = new View("A", _calls);
        var b = new View("B", _calls);
        _model.RegisterObserver<View, CountSignal, int>(a, a.OnCount);
        _model.RegisterObserver<View, CountSignal, int>(b, b.OnCount);
        // The same handler is also registered under a second signal type with the same payload
        // type. Forgetting it for CountSignal must leave this registration in place, hence the
        // final "A 6".
        _model.RegisterObserver<View, OtherCountSignal, int>(a, a.OnCount);

        _model.SignalObservers<CountSignal, int>(4);
        _model.ForgetObserver<CountSignal, int>(a.OnCount);
        _model.SignalObservers<CountSignal, int>(5);
        _model.SignalObservers<OtherCountSignal, int>(6);

        Assert.Equal(["A 4", "B 4", "B 5", "A 6"], _calls);
    }

    [Fact]
    public void An_overridden_handler_registered_through_its_base_class_calls_the_override()
    {
        View view = new DerivedView("D", _calls);
        // The variable has the base type but holds a DerivedView. Both the call and the later
        // forget must therefore work with the override, although the handler is named through the
        // base class.
        _model.RegisterObserver<View, PingSignal>(view, view.OnVirtual);

        _model.SignalObservers<PingSignal>();
        _model.ForgetObserver<PingSignal>(view.OnVirtual);
        _model.SignalObservers<PingSignal>();

        Assert.Equal(["D derived"], _calls);
    }

    [Fact]
    public void A_handler_that_is_not_an_operation_of_the_observer_is_refused()
    {
        var view = new View("A", _calls);
        int local = 0;

        // The first lambda captures a local, so its target is a closure object, and the second
        // captures nothing. Neither has the view as its target, which is what registration
        // demands.
        Assert.Throws<ArgumentException>(() => _model.RegisterObserver<View, PingSignal>(view, () => local++));
        Assert.Throws<ArgumentException>(() => _model.RegisterObserver<View, PingSignal>(view, static () => { }));
    }

    /// <summary>
    /// Registers views in the order of the names and returns them in that order, so an index into
    /// the result is also the place in a fresh dispatcher's list.
    /// </summary>
    private View[] Register(params string[] names)
    {
        View[] views = names.Select(name => new View(name, _calls)).ToArray();
        foreach (View view in views)
        {
            _model.RegisterObserver<View, PingSignal>(view, view.OnPing);
        }

        return views;
    }

    /// <summary>
    /// Inlining would put the local view into the caller's frame, where it could stay reachable
    /// during the collections and make the test fail for the wrong reason.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void RegisterUnheldView()
    {
        var view = new View("released", _calls);
        _model.RegisterObserver<View, PingSignal>(view, view.OnPing);
    }

    /// <summary>
    /// An engine object without an engine: Destroy cancels the token source, and both IsAlive and
    /// DestroyToken follow from it at once, with no host step needed.
    /// </summary>
    private class View(string name, List<string> calls) : IEngineObject
    {
        private readonly CancellationTokenSource _destroy = new();

        public string Name { get; } = name;

        public Action? OnPingDo { get; init; }

        /// <summary>
        /// The views all share this id, so a test that tells two of them apart, such as the one
        /// with the twin, shows that matching goes by object and not by id.
        /// </summary>
        public int InstanceId => 0;

        public bool IsAlive => !_destroy.IsCancellationRequested;

        public CancellationToken DestroyToken => _destroy.Token;

        public void Destroy() => _destroy.Cancel();

        public void OnPing()
        {
            // The name is recorded before the hook runs, so a hook that throws or signals again
            // still leaves this call in the list, ahead of whatever the hook causes.
            calls.Add(Name);
            OnPingDo?.Invoke();
        }

        public void OnOther() => calls.Add($"{Name} other");

        public void OnCount(in int count) => calls.Add($"{Name} {count}");

        public virtual void OnVirtual() => calls.Add($"{Name} base");

        /// <summary>
        /// The calls list is a primary constructor parameter, which a derived class cannot reach,
        /// so overrides write through this method.
        /// </summary>
        protected void Add(string call) => calls.Add(call);
    }

    private sealed class DerivedView(string name, List<string> calls) : View(name, calls)
    {
        public override void OnVirtual() => Add($"{Name} derived");
    }

    /// <summary>
    /// A real engine component, unlike View: whether it is alive is decided by the engine when its
    /// owner is destroyed.
    /// </summary>
    private sealed class ViewComponent(List<string> calls) : Component
    {
        public void OnPing() => calls.Add("component");
    }
}
