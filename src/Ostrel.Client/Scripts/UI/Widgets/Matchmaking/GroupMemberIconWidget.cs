using Models.Records;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using UI.Widgets.Generic;

namespace UI.Widgets.Matchmaking;

/// <summary>A group member's hero icon, tinted by whether the member is logged in and in the realm.</summary>
public sealed class GroupMemberIconWidget : Component, IOstrelWidget<GroupMemberRecord>
{
    public LoadableIconWidget? iconLoader;
    public Image? icon;
    public ColorF _enabledColor = new(1, 1, 0, 1);
    public ColorF _disabledColor = new(1, 0, 0, 1);

    private GroupMemberRecord? _record;

    public void SetData(GroupMemberRecord data)
    {
        _record = data ?? throw new ArgumentNullException(nameof(data));
        if (icon is not null)
        {
            icon.Color = data.IsLoggedIn && data.InRealm ? _enabledColor : _disabledColor;
        }
    }

    // The loader ignores a key it already shows, so polling costs nothing.
    protected override void OnUpdate()
    {
        if (_record is not null)
        {
            RecordWidgetText.Load(iconLoader, _record.Icon);
        }
    }

    protected override void OnCloned(CloneMap map)
    {
        _record = null;
    }
}
