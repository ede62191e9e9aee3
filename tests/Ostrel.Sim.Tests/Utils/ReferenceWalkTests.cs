using Ostrel.TestSupport;

namespace Ostrel.Sim.Tests.Utils;

/// <summary>The walk that proves nothing holds a left entity's parts reaches what a subscription holds.</summary>
public sealed class ReferenceWalkTests
{
    [Fact]
    public void A_subscription_is_walked_to_the_targets_of_every_method_it_calls()
    {
        var heldByClosure = new object();
        var heldByInstance = new Holder();
        Holder root = Subscribed(heldByClosure, heldByInstance);

        List<(string Path, object Found)> found = ReferenceWalk.Find(root, value => ReferenceEquals(value, heldByClosure) || ReferenceEquals(value, heldByInstance));

        Assert.True(found.Count == 2, string.Join("; ", found.Select(f => f.Path)));
        Assert.Contains(found, f => ReferenceEquals(f.Found, heldByClosure));
        Assert.Contains(found, f => ReferenceEquals(f.Found, heldByInstance) && f.Path.EndsWith("k__BackingField.Target", StringComparison.Ordinal));
    }

    // Made apart, so that the closure captures the one object and nothing of the test's.
    private static Holder Subscribed(object heldByClosure, Holder heldByInstance)
    {
        var root = new Holder();
        root.Subscription = () => GC.KeepAlive(heldByClosure);
        root.Subscription += heldByInstance.Call;
        return root;
    }

    private sealed class Holder
    {
        public Action? Subscription { get; set; }

        public void Call()
        {
        }
    }
}
