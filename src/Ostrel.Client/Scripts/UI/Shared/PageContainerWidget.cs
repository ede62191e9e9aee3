using Ostrel.Engine.Async;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Text;
using Ostrel.Services;
using Services;
using Tasks.UI;
using UI.StateMachine;

namespace UI.Shared;

/// <summary>
/// A full-screen page frame holding a stack of page contents, with a title, a page background loaded by content key
/// and the header currency strip. It closes at once, without animation.
/// </summary>
public class PageContainerWidget : Component, IUIContainerView, IUIView
{
    public Transform? background;
    public Transform? container;
    public TextLabel? title;
    public PageHeaderCurrenciesView? currencies;

    private SceneObject? _content;
    private int _contentCount;
    private IUIStateMachine? _uiStateMachine;
    private IContentLoaderService? _contentLoader;
    private IUIContentView? _contentView;
    private string _backgroundKey = string.Empty;
    private SceneObject? _currentBackground;
    private Action<string[]>? _currenciesCb;

    // Every background request supersedes the loads started before it; only the latest one's result is applied.
    private int _backgroundRequest;

    /// <summary>The content on show, or null.</summary>
    public SceneObject? CurrentContent => _content;

    /// <summary>How many distinct contents are stacked in this container.</summary>
    public int ContentCount => _contentCount;

    /// <summary>The content key of the background on show (or of the last one that failed to load).</summary>
    public string BackgroundKey => _backgroundKey;

    /// <summary>The page background object on show, or null.</summary>
    public SceneObject? CurrentBackground => SceneObject.IsLive(_currentBackground) ? _currentBackground : null;

    /// <summary>With more than one content, removes the top one; otherwise closes the whole slot.</summary>
    public virtual void Back()
    {
        if (_contentCount > 1)
        {
            _uiStateMachine?.CloseContent();
        }
        else
        {
            _uiStateMachine?.CloseUI(Owner);
        }
    }

    public virtual void SetContent(SceneObject newContent)
    {
        Transform parent = container ?? throw new InvalidOperationException($"The page container '{Owner.Name}' has no container set in its template.");
        _contentView = ContainerContent.Show(ref _content, ref _contentCount, newContent, parent);
        bool showCurrencies = false;
        if (_contentView is { } view)
        {
            if (title is not null)
            {
                title.Text = view.Title;
            }

            if (view is IUIPageContentView page)
            {
                string key = string.IsNullOrEmpty(page.Background) ? UIViewKeys.PageBGGeneric : page.Background;
                LoadBackground(key).Forget();
            }

            if (view is IUIStateMachinePageHeaderDefaultCurrencyView)
            {
                currencies?.SetDefaultCurrencies();
                showCurrencies = true;
            }

            if (view is IUIStateMachinePageHeaderCurrencyView chooser)
            {
                chooser.SetCurrencies = _currenciesCb!;
                showCurrencies = true;
            }
        }

        currencies?.Owner.SetActive(showCurrencies);
    }

    public virtual void RemoveContent(SceneObject oldContent) =>
        ContainerContent.Remove(ref _content, ref _contentCount, ref _contentView, oldContent);

    public virtual void CloseView() => Owner.Destroy();

    /// <summary>Asks the state machine to close this container's slot.</summary>
    public void Close() => _uiStateMachine?.CloseUI(Owner);

    protected override void OnCloned(CloneMap map)
    {
        _content = null;
        _contentCount = 0;
        _contentView = null;
        _backgroundKey = string.Empty;
        _currentBackground = null;
        _backgroundRequest = 0;
    }

    protected override void OnCreated()
    {
        _uiStateMachine = ServiceLocator<IUIStateMachine>.Resolve();
        _contentLoader = ServiceLocator<IContentLoaderService>.Resolve();
        if (title is not null)
        {
            title.Text = string.Empty;
        }

        _currenciesCb = names => currencies?.SetCurrencies(names);

        // The template's placeholder is the background the first loaded one replaces. It is taken here, before the
        // first content arrives, since a background that is already loaded is created within that content's call.
        if (background is { ChildCount: > 0 } node)
        {
            _currentBackground = node.GetChild(0).Owner;
        }
    }

    protected override void OnUpdate()
    {
        if (title is { } label && ContainerContent.TitleOf(_contentView) is { } shown && label.Text != shown)
        {
            label.Text = shown;
        }
    }

    private async Task LoadBackground(string key)
    {
        int request = ++_backgroundRequest;
        if (string.IsNullOrEmpty(key) || key == _backgroundKey || _contentLoader is not { } loader)
        {
            return;
        }

        SceneObject? made = await loader.InstantiatePrefabAsync(key, background, resetScale: false);
        if (!IsAlive || request != _backgroundRequest)
        {
            // Destroyed meanwhile, or a newer request came since: this load changes nothing.
            if (SceneObject.IsLive(made))
            {
                made!.Destroy();
            }

            return;
        }

        if (SceneObject.IsLive(_currentBackground))
        {
            _currentBackground!.Destroy();
        }

        _currentBackground = made;
        _backgroundKey = key;
    }
}
