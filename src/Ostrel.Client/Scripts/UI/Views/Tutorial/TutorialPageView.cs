using Localization;
using Ostrel.Engine.Async;
using Ostrel.Engine.Scenes;
using Ostrel.Services;
using Qo.Logging;
using Qo.StaticData;
using Services;
using Tasks.UI;
using UI.StateMachine;

namespace UI.Views.Tutorial;

/// <summary>The full page of explanations of one feature; its task ends once the player confirmed and the page is gone.</summary>
public class TutorialPageView : Component, IUIPageContentView, IUIInputView<TutorialPage>, IUIAsyncView
{
    /// <summary>Where the page's body is placed.</summary>
    public SceneObject? container;

    private ServiceReference<IUIStateMachine> _uiStateMachine;
    private TutorialPage _page;

    public virtual string Title { get; private set; } = string.Empty;

    public virtual string Background => UIViewKeys.PageBGTutorial;

    /// <summary>The page on show.</summary>
    public TutorialPage Page => _page;

    /// <summary>The body placed under the container, none while loading, without a body or after a failed load.</summary>
    public SceneObject? Body { get; private set; }

    /// <summary>The load of the latest body; done at once when there is none to load.</summary>
    public Task BodyLoad { get; private set; } = Task.CompletedTask;

    /// <summary>The row name of a page in "tutorial_pages".</summary>
    public static string RowName(TutorialPage page) => page.ToString().ToLowerInvariant();

    public virtual void SetData(TutorialPage data)
    {
        _page = data;
        string row = RowName(data);
        if (ServiceLocator<IStaticData>.Resolve()?.TutorialPages is not { } pages || !pages.TryGetValue(row, out TutorialPageData? pageData) || pageData is null)
        {
            QoLogSystem.Error(QoLogChannel.UI, "Cannot find TutorialData for " + row + ".");
            return;
        }

        Title = LocalizationSystem.GetTranslatedText("ui_tutorial_" + row, LocalizationTextType.Normal) ?? string.Empty;
        BodyLoad = LoadBody(pageData.tutorialPrefab);
        BodyLoad.Forget();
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
        Body = null;
        BodyLoad = Task.CompletedTask;
    }

    private async Task LoadBody(string? key)
    {
        if (string.IsNullOrEmpty(key))
        {
            container?.SetActive(false);
            return;
        }

        SceneObject? body = null;
        if (ServiceLocator<IContentLoaderService>.Resolve() is { } loader)
        {
            body = await loader.InstantiatePrefabAsync(key, container?.Transform ?? Transform, resetScale: true);
        }

        if (!IsAlive || Owner.IsDestroying)
        {
            // The page went while loading: the body goes with it.
            if (SceneObject.IsLive(body))
            {
                body!.Destroy();
            }

            return;
        }

        if (body is null)
        {
            QoLogSystem.Warn(QoLogChannel.UI, "Failed to instantiate Tutorial Page " + key);
            container?.SetActive(false);
            return;
        }

        Body = body;
        container?.SetActive(true);
    }
}
