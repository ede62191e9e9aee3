/*
 * SetData and SetDataByIndex build the translated entries and pass them to Fill with the handler
 * that suits them. Entry 0 is the "all" entry, so option i sits at entry i + 1 and the handlers
 * subtract one again. The format and the options are kept in fields, which the text methods and
 * OnOptionSelected read.
 */
using System.Globalization;
using Localization;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Controls;
using Ostrel.Engine.Ui.Events;

namespace UI.Widgets.Generic;

/// <summary>
/// A text dropdown whose first entry stands for all options; the other entries are translated from the options (or
/// their indices) through a key format. A choice is reported by option value or by index; however often the dropdown
/// is filled, only the handler of the last fill listens, so each choice is reported once.
/// </summary>
public sealed class DropdownWidget : Component, IPointerClickReceiver
{
    public const string DefaultOptionAll = "ui_all";

    internal Dropdown? _dropdown;
    internal bool _localizeByIndex;
    public string optionAll = DefaultOptionAll;
    internal UiEvent<string>? _onSelect = new();
    internal UiEvent<int>? _onSelectIndex = new();
    internal UiEvent? _onClick = new();
    internal List<string> _options = new();
    internal string _locStringFormat = "{0}";

    public IReadOnlyList<string> Options => _options;

    public void SetData(string[] options, string? initValue, string locStringFormat)
    {
        ArgumentNullException.ThrowIfNull(options);
        // A copy, so later changes to the caller's array cannot shift what OnOptionSelected looks
        // up.
        _options = [.. options];
        _locStringFormat = locStringFormat ?? "{0}";
        var entries = new List<string>(_options.Count + 1) { Translated(optionAll) };
        for (int i = 0; i < _options.Count; i++)
        {
            // The flag changes only the entry's text; the choice is still reported by value.
            entries.Add(_localizeByIndex ? GetLocalizedOptionByIndex(i) : GetLocalizedOptionByString(_options[i]));
        }

        // A value missing from the options gives IndexOf -1, hence entry 0; the third option gives
        // entry 3.
        int selected = string.Equals(initValue, optionAll, StringComparison.Ordinal) || initValue is null
            ? 0
            : _options.IndexOf(initValue) + 1;
        Fill(entries, OnOptionSelected, selected);
    }

    public void SetDataByIndex(int maxIndex, int initIndex, string locStringFormat)
    {
        _locStringFormat = locStringFormat ?? "{0}";
        // The clamp keeps the capacity from going negative, which the list would reject; a count
        // of zero or less leaves just the "all" entry.
        var entries = new List<string>(Math.Max(0, maxIndex) + 1) { Translated(optionAll) };
        for (int i = 0; i < maxIndex; i++)
        {
            entries.Add(GetLocalizedOptionByIndex(i));
        }

        // An initIndex of -1 selects "all".
        Fill(entries, OnOptionIndexSelected, initIndex + 1);
    }

    public string GetLocalizedOptionByString(string option) =>
        Translated(string.Format(CultureInfo.InvariantCulture, _locStringFormat, option));

    public string GetLocalizedOptionByIndex(int index) =>
        Translated(string.Format(CultureInfo.InvariantCulture, _locStringFormat, index));

    public void OnOptionSelected(int newValue)
    {
        if (_onSelect is null)
        {
            return;
        }

        // "All" is reported as an empty string, not as optionAll.
        if (newValue == 0)
        {
            _onSelect.Invoke(string.Empty);
        }
        else if (newValue > 0 && newValue <= _options.Count)
        {
            _onSelect.Invoke(_options[newValue - 1]);
        }
    }

    /// <summary>
    /// Entry 0 reports -1 and entry 3 reports 2.
    /// </summary>
    public void OnOptionIndexSelected(int newValue) => _onSelectIndex?.Invoke(newValue - 1);

    public void OnPointerClick(PointerEvent data) => _onClick?.Invoke();

    private static string Translated(string key) => LocalizationSystem.GetTranslatedText(key) ?? key;

    private void Fill(List<string> entries, Action<int> handler, int selected)
    {
        if (_dropdown is null)
        {
            return;
        }

        _dropdown.ClearOptions();
        _dropdown.AddOptions(entries);
        // Both handlers are removed because the previous fill may have used the other one.
        _dropdown.OnValueChanged.RemoveListener(OnOptionSelected);
        _dropdown.OnValueChanged.RemoveListener(OnOptionIndexSelected);
        _dropdown.OnValueChanged.AddListener(handler);
        // Set after the entries exist and without notifying, so this preselection is not reported
        // as a choice.
        _dropdown.SetValueWithoutNotify(selected);
    }
}
