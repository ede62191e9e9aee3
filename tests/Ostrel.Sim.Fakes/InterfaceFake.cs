using System.Reflection;

namespace Ostrel.Sim.Tests.Fakes;

/// <summary>
/// A stand-in for a wide interface of which a test uses a few members: every call goes to one handler,
/// and a call the handler does not answer returns the default of its result type.
/// </summary>
public class InterfaceFake : DispatchProxy
{
    private Func<MethodInfo, object?[], object?> _handler = (_, _) => null;

    public static T Create<T>(Func<MethodInfo, object?[], object?> handler)
        where T : class
    {
        T fake = Create<T, InterfaceFake>();
        ((InterfaceFake)(object)fake)._handler = handler;
        return fake;
    }

    protected override object? Invoke(MethodInfo? targetMethod, object?[]? args)
    {
        MethodInfo method = targetMethod!;
        object? result = _handler(method, args ?? []);
        if (result is null && method.ReturnType.IsValueType && method.ReturnType != typeof(void))
        {
            return Activator.CreateInstance(method.ReturnType);
        }
        return result;
    }
}
