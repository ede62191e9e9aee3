using System.Globalization;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Text;
using Realm.Entities.Components;
using UI.Widgets.Generic;

namespace UI.Widgets.Entity;

/// <summary>One affix on an entity: its icon, and the stack count when more than one instance is on.</summary>
public sealed class EntityAffixIconWidget : Component, IOstrelWidget<AffixTracker>
{
    public LoadableIconWidget? _icon;
    public TextLabel? _numStacksLabel;

    public void SetData(AffixTracker data)
    {
        if (_icon is not null && data.AffixData is { } row)
        {
            _ = _icon.SetIconAsync(row.icon);
        }

        if (_numStacksLabel is null)
        {
            return;
        }

        int count = data.AffixInstances?.Count ?? 0;
        _numStacksLabel.Owner.SetActive(count > 1);
        if (count > 1)
        {
            _numStacksLabel.Text = count.ToString(CultureInfo.InvariantCulture);
        }
    }
}
