using System.Reflection;

namespace Ostrel.RealmHost.Tests.Support;

/// <summary>A stand-in for a wide interface of which a test uses a few members: it answers those and reports every call.</summary>
public class ProxyOf<T> : DispatchProxy
    where T : class
{
    private Func<MethodInfo, object?[]?, object?> _answer = (method, _) => throw new NotSupportedException(method.Name);
    private Action<string> _onCall = _ => { };

    public static T Create(Func<MethodInfo, object?[]?, object?> answer, Action<string>? onCall = null)
    {
        T proxy = DispatchProxy.Create<T, ProxyOf<T>>();
        var self = (ProxyOf<T>)(object)proxy;
        self._answer = answer;
        self._onCall = onCall ?? (_ => { });
        return proxy;
    }

    protected override object? Invoke(MethodInfo? targetMethod, object?[]? args)
    {
        _onCall(targetMethod!.Name);
        return _answer(targetMethod, args);
    }
}
