using Ostrel.TestSupport;
using Util;

namespace Ostrel.Client.Tests.UI.Shared;

/// <summary>
/// A model of which a test sets a few answers by operation name; its observer bus is a real one the test signals,
/// and every other operation answers the default of its result type.
/// </summary>
internal sealed class ModelStandIn<T> where T : class
{
    private readonly Dictionary<string, Func<object?>> _answers = new(StringComparer.Ordinal);

    private ModelStandIn()
    {
        Model = InterfaceFake.Create<T>(UnansweredCall.ReturnsDefault, (method, _) =>
            _answers.TryGetValue(method.Name, out Func<object?>? answer) ? answer()
            : method.Name == "get_" + nameof(IModelObservable.ModelDispatcher) ? Dispatcher
            : InterfaceFake.NotAnswered);
    }

    public ModelDispatcher Dispatcher { get; } = new();

    public T Model { get; }

    public static ModelStandIn<T> Create() => new();

    /// <summary>Answers the operation (a property by its getter name, "get_UserLevel") from now on.</summary>
    public ModelStandIn<T> Answer(string operation, Func<object?> answer)
    {
        _answers[operation] = answer;
        return this;
    }
}
