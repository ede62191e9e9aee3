using Localization;
using Ostrel.Engine.Async;
using Ostrel.Engine.Scenes;
using Ostrel.Services;
using Qo.StaticData;
using Tasks.UI;
using UI.StateMachine;

namespace UI.Views.Tutorial;

/// <summary>The full page of explanations of one feature; its task ends once the player confirmed and the page is gone.</summary>
public class TutorialPageView : Component, IUIPageContentView, IUIInputView<TutorialPage>, IUIAsyncView
{
    private ServiceReference<IUIStateMachine> _uiStateMachine;
    private TutorialPage _page;

    public virtual string Title { get; private set; } = string.Empty;

    public virtual string Background => UIViewKeys.PageBGTutorial;

    /// <summary>The page on show.</summary>
    public TutorialPage Page => _page;

    public virtual void SetData(TutorialPage data)
    {
        _page = data;
        Title = LocalizationSystem.GetTranslatedText("ui_tutorial_" + data.ToString().ToLowerInvariant()) ?? string.Empty;
    }

    /// <summary>Bound to the page's confirm button: closes the page.</summary>
    public void Confirm() => _uiStateMachine.Value?.CloseUI(Owner);

    public virtual async Task AwaitUITask()
    {
        while (IsAlive && Owner.IsAlive && !Owner.IsDestroying)
        {
            await EngineAsync.NextFrame();
        }
    }

    protected override void OnCloned(CloneMap map)
    {
        _uiStateMachine = default;
        _page = TutorialPage.None;
    }
}
