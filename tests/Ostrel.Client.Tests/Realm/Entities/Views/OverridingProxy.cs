using System.Reflection;
using System.Runtime.ExceptionServices;

namespace Ostrel.Client.Tests.Realm.Entities.Views;

/// <summary>An interface that answers the named getters from the test and passes every other call to a real object.</summary>
public class OverridingProxy<T> : DispatchProxy where T : class
{
    private T _inner = null!;
    private IReadOnlyDictionary<string, Func<object?>> _getters = null!;
    private Action<string, object?[]?>? _onCall;

    /// <param name="onCall">Told the name and arguments of every call passed on to the real object.</param>
    public static T Create(T inner, IReadOnlyDictionary<string, Func<object?>> getters, Action<string, object?[]?>? onCall = null)
    {
        T proxy = Create<T, OverridingProxy<T>>();
        var self = (OverridingProxy<T>)(object)proxy;
        self._inner = inner;
        self._getters = getters;
        self._onCall = onCall;
        return proxy;
    }

    protected override object? Invoke(MethodInfo? targetMethod, object?[]? args)
    {
        ArgumentNullException.ThrowIfNull(targetMethod);
        if (_getters.TryGetValue(targetMethod.Name, out Func<object?>? getter))
        {
            return getter();
        }

        _onCall?.Invoke(targetMethod.Name, args);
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
