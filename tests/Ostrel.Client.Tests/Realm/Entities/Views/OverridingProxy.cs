using System.Reflection;
using System.Runtime.ExceptionServices;

namespace Ostrel.Client.Tests.Realm.Entities.Views;

/// <summary>An interface that answers the named getters from the test and passes every other call to a real object.</summary>
public class OverridingProxy<T> : DispatchProxy where T : class
{
    private T _inner = null!;
    private IReadOnlyDictionary<string, Func<object?>> _getters = null!;

    public static T Create(T inner, IReadOnlyDictionary<string, Func<object?>> getters)
    {
        T proxy = Create<T, OverridingProxy<T>>();
        var self = (OverridingProxy<T>)(object)proxy;
        self._inner = inner;
        self._getters = getters;
        return proxy;
    }

    protected override object? Invoke(MethodInfo? targetMethod, object?[]? args)
    {
        ArgumentNullException.ThrowIfNull(targetMethod);
        if (_getters.TryGetValue(targetMethod.Name, out Func<object?>? getter))
        {
            return getter();
        }

        try
        {
            return targetMethod.Invoke(_inner, args);
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            ExceptionDispatchInfo.Throw(e.InnerException);
            throw;
        }
    }
}
