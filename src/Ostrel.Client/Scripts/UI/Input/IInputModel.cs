using Util;

namespace UI.Input;

/// <summary>Hands the hero input's state of each frame to its observers; it keeps no copy.</summary>
public interface IInputModel : IModelObservable
{
    void SetInputState(InputState inputState);
}
