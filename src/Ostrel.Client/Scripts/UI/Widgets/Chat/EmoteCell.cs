/*
 * Holds one emote for a button that plays two parts: OnClick passes the emote to the _onClick
 * listeners, while AddToInput appends its characters to an input field. SetData must run first,
 * since without an emote the click does nothing and the appended text is empty.
 */
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Controls;
using Ostrel.Engine.Ui.Events;
using Ostrel.Engine.Ui.Text;
using UI.Widgets.Generic;

namespace UI.Widgets.Chat;

/// <summary>An emote button: shows the emoji, reports the emote when clicked, and can add it to a chat input.</summary>
public sealed class EmoteCell : Component, IOstrelWidget<EmoteData>
{
    public UiEvent<EmoteData> _onClick = new();
    public TextLabel? _emoteText;

    internal EmoteData? _emoteData;
    internal InputField? _inputField;

    public void SetData(EmoteData data)
    {
        _emoteData = data ?? throw new ArgumentNullException(nameof(data));
        if (_emoteText is not null)
        {
            _emoteText.Text = data.code;
        }
    }

    /// <summary>
    /// Unlike the other overload, this one sets the field that AddToInput writes to and shows text
    /// converted from the emote's address, not its code.
    /// </summary>
    public void SetData(EmoteData data, InputField? inputField)
    {
        _emoteData = data ?? throw new ArgumentNullException(nameof(data));
        _inputField = inputField;
        if (_emoteText is not null)
        {
            _emoteText.Text = ConvertToUnicode();
        }
    }

    public void OnClick()
    {
        if (_emoteData is not null)
        {
            _onClick.Invoke(_emoteData);
        }
    }

    public void AddToInput()
    {
        if (_inputField is not null)
        {
            _inputField.Text += ConvertToUnicode();
        }
    }

    public string ConvertToUnicode() => _emoteData is null ? "" : EmoteData.ConvertToUnicode(_emoteData.address);

    protected override void OnCreated()
    {
        if (Owner.GetComponent<Button>() is { } button)
        {
            button.OnClick.AddListener(OnClick);
        }
    }

    /// <summary>
    /// A clone starts without an emote, so its clicks report nothing until SetData is called on it.
    /// </summary>
    protected override void OnCloned(CloneMap map)
    {
        _emoteData = null;
    }
}
