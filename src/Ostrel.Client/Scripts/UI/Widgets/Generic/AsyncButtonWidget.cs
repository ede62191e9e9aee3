using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Controls;

namespace UI.Widgets.Generic;

/// <summary>A button that shows a spinner and takes no clicks while the request it started is awaited.</summary>
public sealed class AsyncButtonWidget : Component
{
    public Button? button;
    public SceneObject? spinner;

    public bool IsAwaiting { get; private set; }

    public void StartAwait() => SetAwaiting(true);

    public void StopAwait() => SetAwaiting(false);

    protected override void OnCreated() => spinner?.SetActive(false);

    private void SetAwaiting(bool awaiting)
    {
        IsAwaiting = awaiting;
        if (button is not null)
        {
            button.Interactable = !awaiting;
        }

        spinner?.SetActive(awaiting);
    }
}
