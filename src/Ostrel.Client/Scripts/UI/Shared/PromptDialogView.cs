using Localization;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Text;
using Ostrel.Services;
using Tasks;
using UI.StateMachine;
using UI.Widgets.Generic;

namespace UI.Shared;

/// <summary>
/// The content of a message dialog with one or two buttons, each closing the dialog and then running its callback.
/// The opening task hands it the data before its first frame, when the texts are set.
/// </summary>
public class PromptDialogView : Component, IUIContentView, IUIInputView<PromptDialogData>
{
    public const string OkButtonKey = "ui_dialog_ok";

    public TextLabel? messageLabel;
    public TextLabel? confirmLabel;
    public SceneObject? cancelButton;

    private PromptDialogData? _targetData;
    private ServiceReference<IUIStateMachine> _stateMachine;

    /// <summary>The dialog's title, shown by the container.</summary>
    public virtual string Title { get; set; } = string.Empty;

    public virtual void SetData(PromptDialogData data) => _targetData = data ?? throw new ArgumentNullException(nameof(data));

    public void OnConfirm() => CloseThen(_targetData?.confirmAction);

    public void OnCancel() => CloseThen(_targetData?.cancelAction);

    protected override void OnCloned(CloneMap map)
    {
        _targetData = null;
        _stateMachine = default;
    }

    protected override void OnStart()
    {
        if (_targetData is not { } data)
        {
            return;
        }

        Title = Translate(data.title);
        if (messageLabel is not null)
        {
            messageLabel.Text = Translate(data.message);
        }

        bool single = data.dialogType == PromptDialogType.Ok;
        if (single && confirmLabel is not null)
        {
            confirmLabel.Text = Translate(OkButtonKey);
        }

        cancelButton?.SetActive(!single);
    }

    private static string Translate(string? key) =>
        string.IsNullOrEmpty(key) ? string.Empty : LocalizationSystem.GetTranslatedText(key) ?? key;

    // The callback runs while the dialog's close is still under way, so it may open the next dialog at once.
    private void CloseThen(Action? action)
    {
        _stateMachine.Value?.CloseUI(Owner);
        action?.Invoke();
    }
}
