using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Events;

namespace UI.Shared;

/// <summary>A plain page base view whose back action its template sets up.</summary>
public class PageWidget : Component, IUIView
{
    /// <summary>The template's back event; its builder sets the listeners.</summary>
    public UiEvent OnBackButtonClicked = new();

    private bool _hasCallbacks;

    /// <summary>Raises the template's back event, or, when it set no listener, destroys the page.</summary>
    public void Back()
    {
        if (_hasCallbacks)
        {
            OnBackButtonClicked.Invoke();
        }
        else
        {
            Owner.Destroy();
        }
    }

    public virtual void CloseView()
    {
        if (IsAlive)
        {
            Owner.Destroy();
        }
    }

    protected override void OnCreated() => _hasCallbacks = OnBackButtonClicked.TemplateListenerCount > 0;
}
