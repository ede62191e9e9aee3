using Localization;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Events;
using Util;

namespace UI.Widgets.Generic;

/// <summary>
/// A row of filter buttons, one per icon address; an empty address stands for all and shows the translated "ui_all".
/// At most one button is selected. Each call of <see cref="SetData"/> replaces the row: the buttons come first under
/// the content in address order, so a button's sibling index is its position, and every click selects through
/// <see cref="Select"/> (hooked here once per button; templates do not bind it).
/// </summary>
public sealed class ButtonFilterCollectionWidget : Component
{
    public const string AllKey = "ui_all";

    internal List<ButtonFilterWidget> _buttons = new();
    internal int _selected = -1;
    public SceneObject? content;
    public ButtonFilterWidget? buttonTemplate;
    public UiEvent<int> onSelect = new();
    public bool allowSwitchOff;

    public IReadOnlyList<ButtonFilterWidget> Buttons => _buttons;

    public int Selected => _selected;

    public void SetData(string?[] icons)
    {
        ArgumentNullException.ThrowIfNull(icons);
        if (content is null || buttonTemplate is null)
        {
            return;
        }

        UIPrefabPool.Pool<ButtonFilterWidget> pool = UIPrefabPool.GetPool(content, buttonTemplate);
        pool.ReturnAll();
        _buttons.Clear();

        // Every button of the new row starts deselected, so no old selection stays behind.
        _selected = -1;
        for (int i = 0; i < icons.Length; i++)
        {
            ButtonFilterWidget button = pool.Take(content.Transform);
            button.Transform.SetSiblingIndex(i);
            button.ClearContent();
            string? address = icons[i];
            if (string.IsNullOrEmpty(address))
            {
                button.SetText(LocalizationSystem.GetTranslatedText(AllKey) ?? AllKey);
            }
            else
            {
                button.SetIcon(address);
            }

            button.SetSelected(false);
            button.onClick.RemoveListener(Select);
            button.onClick.AddListener(Select);
            _buttons.Add(button);
        }

        if (!allowSwitchOff)
        {
            Select(0);
        }
    }

    public void Select(int i)
    {
        if (i == _selected && i >= 0 && allowSwitchOff)
        {
            if (i < _buttons.Count)
            {
                _buttons[i].SetSelected(false);
            }

            _selected = -1;
            onSelect.Invoke(-1);
            return;
        }

        if (_selected >= 0 && _selected < _buttons.Count)
        {
            _buttons[_selected].SetSelected(false);
        }

        bool valid = i >= 0 && i < _buttons.Count;
        _selected = valid ? i : -1;
        if (valid)
        {
            _buttons[i].SetSelected(true);
            onSelect.Invoke(i);
        }
    }

    protected override void OnCloned(CloneMap map)
    {
        _buttons = new();
        _selected = -1;
    }
}
