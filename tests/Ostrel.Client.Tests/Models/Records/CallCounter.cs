/*
 * Counts calls by means of a runtime proxy. Wrap creates the proxy and hands it the target; Invoke
 * then raises the count for a call and forwards it, and Count reads the number back under the same
 * key format.
 */
using System.Reflection;

namespace Ostrel.Client.Tests.Models.Records;

/// <summary>Stands in front of a real service, passes every call on and counts the calls by operation name and first argument.</summary>
public class CallCounter<T> : DispatchProxy where T : class
{
    private T _target = null!;

    public Dictionary<string, int> Calls { get; } = new();

    public static (T Proxy, CallCounter<T> Counter) Wrap(T target)
    {
        T proxy = Create<T, CallCounter<T>>();
        // The generated proxy type derives from this class, so one object is both T and the
        // counter.
        var counter = (CallCounter<T>)(object)proxy;
        counter._target = target;
        return (proxy, counter);
    }

    public int Count(string operation, object? firstArgument) =>
        Calls.GetValueOrDefault(operation + "(" + firstArgument + ")");

    protected override object? Invoke(MethodInfo? targetMethod, object?[]? args)
    {
        ArgumentNullException.ThrowIfNull(targetMethod);
        // A call GetX("a", 2) counts under "GetX(a)". No arguments and a null first argument both
        // give "GetX()".
        string key = targetMethod.Name + "(" + (args is { Length: > 0 } ? args[0] : null) + ")";
        // Counted before forwarding, so a call that throws is counted too.
        Calls[key] = Calls.GetValueOrDefault(key) + 1;
        try
        {
            return targetMethod.Invoke(_target, args);
        }
        catch (TargetInvocationException failure) when (failure.InnerException is not null)
        {
            // Reflection wraps what the target throws; the inner exception is thrown so the caller
            // meets the type it would meet without the proxy.
            throw failure.InnerException;
        }
    }
}
