using Ostrel.Engine.Async;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Controls;
using Ostrel.Engine.Ui.Events;
using Ostrel.Engine.Ui.Text;

namespace UI.Widgets.Generic;

/// <summary>One button of a filter row: an icon or a text; a click reports the button's sibling index.</summary>
public sealed class ButtonFilterWidget : Component
{
    public LoadableIconWidget? icon;
    public Button? button;
    public TextLabel? textLabel;
    public UiEvent<int> onClick = new();

    /// <summary>Raised with the selection; the template binds the visible selection to it.</summary>
    public UiEvent<bool> onSelect = new();

    public void SetIcon(string iconAddress)
    {
        if (icon is null)
        {
            return;
        }

        icon.Owner.SetActive(true);
        icon.SetIconAsync(iconAddress).Forget();
    }

    public void SetText(string text)
    {
        if (textLabel is null)
        {
            return;
        }

        textLabel.Owner.SetActive(true);
        textLabel.Text = text ?? string.Empty;
    }

    public void SetSelected(bool isSelected) => onSelect.Invoke(isSelected);

    public void OnClickHandler() => onClick.Invoke(Transform.GetSiblingIndex());

    /// <summary>Hides the icon and the text, as when the button was made, so a reused button shows only what it is given next.</summary>
    public void ClearContent()
    {
        icon?.Owner.SetActive(false);
        textLabel?.Owner.SetActive(false);
    }

    protected override void OnCreated()
    {
        button?.OnClick.AddListener(OnClickHandler);
        ClearContent();
    }
}
