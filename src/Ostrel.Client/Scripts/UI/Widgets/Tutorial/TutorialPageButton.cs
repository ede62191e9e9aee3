using Models;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Controls;
using Ostrel.Services;
using Qo.StaticData;
using Tasks;
using Util.Dispatcher;

namespace UI.Widgets.Tutorial;

/// <summary>Opens a tutorial page again on demand; shown only once the player has seen that page.</summary>
public sealed class TutorialPageButton : Component
{
    public TutorialPage tutorialPage;

    private Button? _button;

    protected override void OnCreated()
    {
        if (ServiceLocator<ITutorialModel>.Resolve() is { } model)
        {
            // The bus drops the observer once this component is gone.
            model.ModelDispatcher.RegisterObserver<TutorialPageButton, TutorialsUpdatedSignal>(this, Refresh);
        }

        _button = GetComponent<Button>();
        _button?.OnClick.AddListener(OnClick);
        Refresh();
    }

    protected override void OnCloned(CloneMap map) => _button = null;

    private void Refresh()
    {
        if (IsAlive)
        {
            Owner.SetActive(ServiceLocator<ITutorialModel>.Resolve()?.GetTutorialPageCompleted(tutorialPage) ?? false);
        }
    }

    private void OnClick() => ServiceLocator<IVRDispatcher>.Resolve()?.RunTasks<OpenTutorialPageSignal, TutorialPage>(tutorialPage);
}
