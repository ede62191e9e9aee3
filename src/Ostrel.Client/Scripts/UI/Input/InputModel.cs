using Util;

namespace UI.Input;

/// <summary>The hero input state model: every state set is signalled as <see cref="InputStateChanged"/> on its own bus.</summary>
public sealed class InputModel : IInputModel
{
    public ModelDispatcher ModelDispatcher { get; } = new();

    IObservableModel IModelObservable.ModelDispatcher => ModelDispatcher;

    public void SetInputState(InputState inputState) =>
        ModelDispatcher.SignalObservers<InputStateChanged, InputState>(inputState);
}
