using System.Reflection;
using Util;

namespace Ostrel.Client.Tests.UI.Shared;

/// <summary>
/// A model of which a test sets a few answers by operation name; its observer bus is a real one the test signals,
/// and every other operation answers the default of its result type.
/// </summary>
public class ModelStandIn<T> : DispatchProxy where T : class
{
    private readonly Dictionary<string, Func<object?>> _answers = new(StringComparer.Ordinal);

    public ModelDispatcher Dispatcher { get; } = new();

    public T Model { get; private set; } = null!;

    public static ModelStandIn<T> Create()
    {
        T proxy = Create<T, ModelStandIn<T>>();
        var standIn = (ModelStandIn<T>)(object)proxy;
        standIn.Model = proxy;
        return standIn;
    }

    /// <summary>Answers the operation (a property by its getter name, "get_UserLevel") from now on.</summary>
    public ModelStandIn<T> Answer(string operation, Func<object?> answer)
    {
        _answers[operation] = answer;
        return this;
    }

    protected override object? Invoke(MethodInfo? targetMethod, object?[]? args)
    {
        ArgumentNullException.ThrowIfNull(targetMethod);
        if (_answers.TryGetValue(targetMethod.Name, out Func<object?>? answer))
        {
            return answer();
        }

        if (targetMethod.Name == "get_" + nameof(IModelObservable.ModelDispatcher))
        {
            return Dispatcher;
        }

        return targetMethod.ReturnType.IsValueType && targetMethod.ReturnType != typeof(void)
            ? Activator.CreateInstance(targetMethod.ReturnType)
            : null;
    }
}
