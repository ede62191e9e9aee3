using System.Reflection;

namespace Ostrel.TestSupport;

/// <summary>
/// A stand-in for a wide interface of which a test uses a few members: every call goes to one handler, which answers
/// it or returns <see cref="NotAnswered"/>; what an unanswered call does is stated where the fake is made. A null
/// answer to a member of a value type gives that type's default.
/// </summary>
public class InterfaceFake : DispatchProxy
{
    /// <summary>The handler's answer for a call it does not answer.</summary>
    public static readonly object NotAnswered = new();

    private Func<MethodInfo, object?[], object?> _handler = (_, _) => NotAnswered;
    private UnansweredCall _unanswered;
    private Action<string>? _onCall;

    /// <param name="unanswered">What a call the handler leaves unanswered does.</param>
    /// <param name="handler">Answers a call from its member and arguments.</param>
    /// <param name="onCall">Told the member name of every call, answered or not, before it is answered.</param>
    public static T Create<T>(UnansweredCall unanswered, Func<MethodInfo, object?[], object?> handler, Action<string>? onCall = null)
        where T : class
    {
        T fake = Create<T, InterfaceFake>();
        var self = (InterfaceFake)(object)fake;
        self._handler = handler;
        self._unanswered = unanswered;
        self._onCall = onCall;
        return fake;
    }

    protected override object? Invoke(MethodInfo? targetMethod, object?[]? args)
    {
        MethodInfo method = targetMethod!;
        _onCall?.Invoke(method.Name);
        object? result = _handler(method, args ?? []);
        if (ReferenceEquals(result, NotAnswered))
        {
            if (_unanswered == UnansweredCall.Throws)
            {
                throw new NotSupportedException(method.Name);
            }
            result = null;
        }
        if (result is null && method.ReturnType.IsValueType && method.ReturnType != typeof(void))
        {
            return Activator.CreateInstance(method.ReturnType);
        }
        return result;
    }
}
