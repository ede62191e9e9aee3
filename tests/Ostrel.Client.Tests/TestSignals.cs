/*
 * Signal and request signal types for the dispatcher tests, empty because the class itself is the
 * identity; they differ in payload: none, an int, a derived class or an object to fill in.
 */
using Util.Dispatcher;

namespace Ostrel.Client.Tests;

internal sealed class PingSignal : VRSignal
{
}

internal sealed class PongSignal : VRSignal
{
}

internal sealed class PingRequestSignal : VRRequestSignal
{
}

internal sealed class CountSignal : VRSignal<int>
{
}

/// <summary>
/// Shares its int payload with CountSignal, so only the class separates them.
/// </summary>
internal sealed class OtherCountSignal : VRSignal<int>
{
}

internal sealed class CountRequestSignal : VRRequestSignal<int>
{
}

internal sealed class DogSignal : VRSignal<Dog>
{
}

internal sealed class OrderRequestSignal : VRRequestSignal<Order>
{
}

internal class Animal
{
    public string Name { get; init; } = string.Empty;
}

internal sealed class Dog : Animal
{
}

/// <summary>A request object: the raiser makes it, the tasks fill it in.</summary>
internal sealed class Order
{
    public List<string> FilledBy { get; } = new();
}
