using Ostrel.Engine.Async;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Controls;
using Ostrel.Engine.Ui.Text;
using Ostrel.Services;
using UI.Animation;
using UI.StateMachine;

namespace UI.Shared;

/// <summary>
/// An animated popup frame holding a stack of contents, one shown at a time, with a title that follows the content
/// on show and a back button that shows only while more than one content is stacked.
/// </summary>
public class PopupContainerWidget : Component, IUIContainerView, IUIView, IUIAnimatablePopupWidget
{
    public const float DefaultAnimationTime = 0.3f;

    public Image? background;
    public UiRect? popup;
    public AlphaGroup? popupCG;
    public UiRect? container;
    public Button? backButton;
    public TextLabel? title;
    public float animationTime = DefaultAnimationTime;

    private SceneObject? _content;
    private int _contentCount;
    private IUIContentView? _contentView;
    private float _targetAlpha;
    private ServiceReference<IUIStateMachine> _uiStateMachine;

    /// <summary>The frame's local vertical position at creation.</summary>
    public virtual float StartYPos { get; set; }

    public virtual Image Background => background ?? throw Missing(nameof(background));

    public virtual float BlockerAlpha => _targetAlpha;

    public virtual UiRect Content => popup ?? throw Missing(nameof(popup));

    public virtual AlphaGroup ContentCanvasGroup => popupCG ?? throw Missing(nameof(popupCG));

    /// <summary>The content on show, or null.</summary>
    public SceneObject? CurrentContent => _content;

    /// <summary>How many distinct contents are stacked in this container.</summary>
    public int ContentCount => _contentCount;

    private TextLabel Title => title ?? throw Missing(nameof(title));

    /// <summary>Removes the top content through the state machine; the button shows only with two or more.</summary>
    public virtual void Back() => _uiStateMachine.Value?.CloseContent();

    public virtual void SetContent(SceneObject newContent)
    {
        _contentView = ContainerContent.Show(ref _content, ref _contentCount, newContent, Container());
        if (_contentView is not null)
        {
            Title.Text = _contentView.Title;
        }

        ShowBackButton();
    }

    public virtual void RemoveContent(SceneObject oldContent)
    {
        ContainerContent.Remove(ref _content, ref _contentCount, ref _contentView, oldContent);
        ShowBackButton();
    }

    public virtual void CloseView() => CloseAsync().Forget();

    /// <summary>Asks the state machine to close this container's slot.</summary>
    public void Close() => _uiStateMachine.Value?.CloseUI(Owner);

    protected override void OnCloned(CloneMap map)
    {
        _content = null;
        _contentCount = 0;
        _contentView = null;
        _uiStateMachine = default;
    }

    protected override void OnCreated()
    {
        StartYPos = Content.Transform.LocalPosition.Y;
        _targetAlpha = Background.Alpha;
        // Measured now, before the first content arrives: the frame slides by half the height it has empty.
        UiAnimationUtil.AnimatePopupOpenAndFadeIn(_uiStateMachine.Value, this, animationTime).Forget();
        backButton?.Owner.SetActive(false);
        Title.Text = string.Empty;
    }

    protected override void OnUpdate()
    {
        if (ContainerContent.TitleOf(_contentView) is { } shown && title is { } label && label.Text != shown)
        {
            label.Text = shown;
        }
    }

    private async Task CloseAsync()
    {
        await UiAnimationUtil.AnimatePopupClose(_uiStateMachine.Value, this, animationTime);
        if (IsAlive)
        {
            Owner.Destroy();
        }
    }

    private void ShowBackButton() => backButton?.Owner.SetActive(_contentCount > 1);

    private Transform Container() => (container ?? throw Missing(nameof(container))).Transform;

    private InvalidOperationException Missing(string field) =>
        new($"The popup container '{(IsAlive ? Owner.Name : GetType().Name)}' has no {field} set in its template.");
}
