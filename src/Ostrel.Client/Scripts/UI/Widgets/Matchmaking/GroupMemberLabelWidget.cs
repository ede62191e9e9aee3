/*
 * SetData only stores the record, and OnUpdate writes the name to the label every frame, so a
 * renamed member shows without another SetData call.
 */
using Models.Records;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Text;
using UI.Widgets.Generic;

namespace UI.Widgets.Matchmaking;

/// <summary>A group member's display name, drawn literally and refreshed each frame.</summary>
public sealed class GroupMemberLabelWidget : Component, IOstrelWidget<GroupMemberRecord>
{
    public enum GroupMemberLabelType
    {
        DisplayName = 0,
    }

    public TextLabel? label;
    public GroupMemberLabelType labelType;

    private GroupMemberRecord? _record;

    public void SetData(GroupMemberRecord data) => _record = data ?? throw new ArgumentNullException(nameof(data));

    protected override void OnUpdate()
    {
        if (labelType == GroupMemberLabelType.DisplayName && label is not null)
        {
            // Without a record the label is blanked each frame, which also clears any text set in
            // the template.
            label.Text = _record is null ? "" : RichText.Escape(_record.DisplayName);
        }
    }

    protected override void OnCloned(CloneMap map)
    {
        // A clone must not go on showing the source's member.
        _record = null;
    }
}
