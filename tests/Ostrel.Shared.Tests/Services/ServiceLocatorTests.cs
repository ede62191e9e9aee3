/*
 * Tests a service registry with one static slot per service type. Bind fills the slot and records
 * the type in a ServiceContext; the context's Unbind later disposes and empties the slots of its
 * recorded types. ServiceReference looks a service up through the slot and remembers it without
 * keeping it alive. The slots outlive a test, so each test that binds a service leaves its slot
 * empty at the end, and the log capture shows which disposals were reported.
 */
using System.Runtime.CompilerServices;
using Ostrel.Services;
using Ostrel.TestSupport;
using Qo.Logging;

namespace Ostrel.Shared.Tests.Services;

[Collection(GlobalStateCollection.Name)]
public class ServiceLocatorTests
{
    public interface IGreeter
    {
    }

    public class Greeter : IGreeter, IDisposable
    {
        public int DisposeCount { get; private set; }

        public void Dispose() => DisposeCount++;
    }

    public sealed class PlainGreeter : IGreeter
    {
    }

    /// <summary>
    /// Raises from Dispose, to show what state an interrupted Unbind leaves behind.
    /// </summary>
    public sealed class FailingGreeter : IGreeter, IDisposable
    {
        public void Dispose() => throw new InvalidOperationException("dispose failed");
    }

    /// <summary>
    /// Bound under its own class, which gives it a slot separate from the greeters.
    /// </summary>
    public sealed class Counter : IDisposable
    {
        public int DisposeCount { get; private set; }

        public void Dispose() => DisposeCount++;
    }

    /// <summary>
    /// FullName joins a nested type to its outer class with '+', so the line for IGreeter contains
    /// "ServiceLocatorTests+IGreeter".
    /// </summary>
    private static string DisposedLine<T>() => $"Service {typeof(T).FullName} disposed.";

    [Fact]
    public void Binding_a_second_instance_through_one_context_replaces_the_first_and_unbind_disposes_the_second_once()
    {
        using var capture = new LogCapture();
        var ctx = new ServiceContext();
        var first = new Greeter();
        var second = new Greeter();
        ServiceLocator<IGreeter>.Bind(ctx, first);
        // Overwrites the slot without disposing the first instance, which stays the caller's to
        // clean up. The context holds the type only once, so Unbind disposes and logs a single
        // time.
        ServiceLocator<IGreeter>.Bind(ctx, second);
        Assert.Same(second, ServiceLocator<IGreeter>.Resolve());

        ctx.Unbind();

        Assert.Equal(0, first.DisposeCount);
        Assert.Equal(1, second.DisposeCount);
        var entry = Assert.Single(capture.Entries);
        Assert.Equal((QoLogLevel.Info, QoLogChannel.App, DisposedLine<IGreeter>()), (entry.Level, entry.Channel, entry.Message));
        // Written out in full so that the wording is also checked without the helper that builds
        // the expected line.
        Assert.Equal("Service Ostrel.Shared.Tests.Services.ServiceLocatorTests+IGreeter disposed.", entry.Message);
        Assert.Null(ServiceLocator<IGreeter>.Resolve());
    }

    [Fact]
    public void One_context_unbinding_a_type_disposes_the_instance_another_context_bound()
    {
        using var capture = new LogCapture();
        var a = new ServiceContext();
        var b = new ServiceContext();
        var fromA = new Greeter();
        var fromB = new Greeter();
        ServiceLocator<IGreeter>.Bind(a, fromA);
        ServiceLocator<IGreeter>.Bind(b, fromB);

        // A context remembers types, not instances. It therefore disposes whatever is in the slot
        // now, here the instance bound through the other context, and leaves its own earlier one
        // alone.
        a.Unbind();
        Assert.Equal(1, fromB.DisposeCount);
        Assert.Equal(0, fromA.DisposeCount);
        Assert.Null(ServiceLocator<IGreeter>.Resolve());

        // Clears the line logged by the first Unbind, so the empty check below covers only the
        // second. That one finds an empty slot and neither disposes nor logs.
        capture.Logger.Clear();
        b.Unbind();
        Assert.Equal(1, fromB.DisposeCount);
        Assert.Empty(capture.Entries);
    }

    [Fact]
    public void Unbinding_an_instance_that_is_not_disposable_empties_the_slot_silently()
    {
        using var capture = new LogCapture();
        var ctx = new ServiceContext();
        ServiceLocator<IGreeter>.Bind(ctx, new PlainGreeter());
        // The log line belongs to the disposal, not to the unbinding, so a service without
        // IDisposable leaves no entry.
        ctx.Unbind();
        Assert.Null(ServiceLocator<IGreeter>.Resolve());
        Assert.Empty(capture.Entries);
    }

    [Fact]
    public void Resolve_before_any_bind_gives_none_without_a_log()
    {
        using var capture = new LogCapture();
        Assert.Null(ServiceLocator<NeverBound>.Resolve());
        Assert.Null(ServiceLocator<NeverBound>.UnsafeResolve());
        Assert.Empty(capture.Entries);
    }

    [Fact]
    public void Binding_an_empty_instance_empties_the_slot_and_still_records_the_bind()
    {
        var a = new ServiceContext();
        var b = new ServiceContext();
        ServiceLocator<IGreeter>.Bind(b, new PlainGreeter());
        // The type argument is spelled out because a bare null gives the compiler nothing to infer
        // it from.
        ServiceLocator<IGreeter>.Bind<Greeter>(a, null);
        Assert.Null(ServiceLocator<IGreeter>.Resolve());

        var later = new Greeter();
        ServiceLocator<IGreeter>.Bind(b, later);
        a.Unbind(); // the record of the empty bind still unbinds the type
        Assert.Equal(1, later.DisposeCount);
        Assert.Null(ServiceLocator<IGreeter>.Resolve());
        b.Unbind();
    }

    [Fact]
    public void Binding_through_no_context_raises_before_the_slot_changes()
    {
        var ctx = new ServiceContext();
        var bound = new PlainGreeter();
        ServiceLocator<IGreeter>.Bind(ctx, bound);
        // The context is checked before the slot is written; otherwise the new instance would sit
        // there with no context to unbind it.
        Assert.Throws<ArgumentNullException>(() => ServiceLocator<IGreeter>.Bind(null!, new PlainGreeter()));
        Assert.Same(bound, ServiceLocator<IGreeter>.Resolve());
        ctx.Unbind();
    }

    [Fact]
    public void A_failing_dispose_stops_the_context_unbind_and_keeps_what_is_still_bound()
    {
        using var capture = new LogCapture();
        var ctx = new ServiceContext();
        var failing = new FailingGreeter();
        var counter = new Counter();
        // The order matters: this slot is reached first, so its exception ends the pass before the
        // counter is touched.
        ServiceLocator<IGreeter>.Bind(ctx, failing);
        ServiceLocator<Counter>.Bind(ctx, counter);

        Assert.Throws<InvalidOperationException>(ctx.Unbind);
        // The slot is emptied only after Dispose returns, so the failing instance can still be
        // resolved and a second Unbind would meet it again.
        Assert.Same(failing, ServiceLocator<IGreeter>.Resolve());
        Assert.Same(counter, ServiceLocator<Counter>.Resolve());
        Assert.Equal(0, counter.DisposeCount);
        Assert.Empty(capture.Entries);

        // The set was kept: once the failing slot is cleared, the same context unbinds the rest.
        ServiceLocator<IGreeter>.Bind(new ServiceContext(), null as PlainGreeter);
        // The greeter slot is empty by now, so this pass has nothing to dispose there and goes on
        // to the counter.
        ctx.Unbind();
        Assert.Equal(1, counter.DisposeCount);
        Assert.Null(ServiceLocator<Counter>.Resolve());
    }

    [Fact]
    public void A_reference_read_before_the_bind_finds_the_instance_after_it()
    {
        var reference = new ServiceReference<IGreeter>();
        // An empty result is not remembered, so the read after the bind looks in the slot again.
        Assert.Null(reference.Value);

        var ctx = new ServiceContext();
        var greeter = new PlainGreeter();
        ServiceLocator<IGreeter>.Bind(ctx, greeter);
        Assert.Same(greeter, reference.Value);
        ctx.Unbind();
    }

    [Fact]
    public void A_reference_keeps_its_instance_after_unbind_or_rebind_while_the_instance_lives()
    {
        using var capture = new LogCapture();
        var ctx = new ServiceContext();
        var greeter = new Greeter();
        ServiceLocator<IGreeter>.Bind(ctx, greeter);
        var reference = new ServiceReference<IGreeter>();
        Assert.Same(greeter, reference.Value);

        ctx.Unbind();
        Assert.Equal(1, greeter.DisposeCount);
        // The reference does not follow the slot: holders keep getting this instance even though
        // it has been disposed, and also after another one is bound.
        Assert.Same(greeter, reference.Value);

        ServiceLocator<IGreeter>.Bind(ctx, new PlainGreeter());
        Assert.Same(greeter, reference.Value);
        // Keeps the instance reachable up to this point. Without it the collector could reclaim
        // the greeter earlier, and the reference would switch to the new binding.
        GC.KeepAlive(greeter);
        ctx.Unbind();
    }

    [Fact]
    public void A_reference_re_resolves_once_its_instance_is_gone()
    {
        var ctx = new ServiceContext();
        var reference = new ServiceReference<IGreeter>();
        // The instance is created and read in a separate method, so no local variable of this test
        // keeps it alive.
        BindAndReadShortLived(ctx, ref reference);
        // Empties the static slot, which would otherwise hold a strong reference and prevent the
        // collection.
        ctx.Unbind();
        var replacement = new PlainGreeter();
        ServiceLocator<IGreeter>.Bind(ctx, replacement);

        // Collects, waits for finalizers, then collects again, so that the unreachable instance is
        // gone before the reference is read.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.Same(replacement, reference.Value);
        ctx.Unbind();
    }

    /// <summary>
    /// Inlining could move the temporary instance into the caller's frame, where it might survive
    /// the collection. The ref parameter makes the read work on the caller's own variable, so what
    /// it remembers stays there.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void BindAndReadShortLived(ServiceContext ctx, ref ServiceReference<IGreeter> reference)
    {
        ServiceLocator<IGreeter>.Bind(ctx, new PlainGreeter());
        Assert.NotNull(reference.Value);
    }

    /// <summary>
    /// Private and used by one test only, so its slot is sure to be untouched whatever order the
    /// tests run in.
    /// </summary>
    private sealed class NeverBound
    {
    }
}
