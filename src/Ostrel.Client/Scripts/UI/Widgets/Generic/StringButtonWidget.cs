/*
 * OnCreated connects the object's button to OnClick and finds the label that SetButton writes. A
 * click passes on whatever Id holds at that moment. SetButton called before OnCreated keeps the id
 * but writes no text, because the label is not yet known.
 */
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Controls;
using Ostrel.Engine.Ui.Events;
using Ostrel.Engine.Ui.Text;

namespace UI.Widgets.Generic;

/// <summary>A button that reports its string id when clicked; an empty id reports nothing.</summary>
public sealed class StringButtonWidget : Component
{
    public UiEvent<string> OnClickWithString = new();
    internal TextLabel? _label;

    public string? Id { get; set; }

    public void SetButton(string? id, string? label)
    {
        Id = id;
        if (_label is not null)
        {
            _label.Text = label ?? string.Empty;
        }
    }

    public void OnClick()
    {
        if (!string.IsNullOrEmpty(Id))
        {
            OnClickWithString.Invoke(Id);
        }
    }

    protected override void OnCreated()
    {
        Owner.GetComponent<Button>()?.OnClick.AddListener(OnClick);
        _label = Owner.GetComponentInChildren<TextLabel>();
    }

    /// <summary>
    /// Clears the cached label, so SetButton writes no text until OnCreated looks one up.
    /// </summary>
    protected override void OnCloned(CloneMap map) => _label = null;
}
