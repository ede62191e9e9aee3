using Ostrel.Engine.Scenes;

namespace UI;

/// <summary>A view that shows one content object at a time out of a stack.</summary>
public interface IUIContainerView : IUIView
{
    void Back();

    /// <summary>Moves the content object under the container and shows it in place of the previous one.</summary>
    void SetContent(SceneObject content);

    void RemoveContent(SceneObject content);
}
