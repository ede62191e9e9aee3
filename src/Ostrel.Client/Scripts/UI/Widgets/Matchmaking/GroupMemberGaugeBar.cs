/*
 * SetData only stores the record; OnUpdate then reads its health ratio every frame, so changes in
 * the record reach the bar without another SetData call.
 */
using Models.Records;
using Ostrel.Engine.Scenes;
using Qo.GameDataTypes;
using UI.Shared;
using UI.Widgets.Generic;

namespace UI.Widgets.Matchmaking;

/// <summary>A group member's health, polled each frame, optionally in the ally colour.</summary>
public sealed class GroupMemberGaugeBar : Component, IOstrelWidget<GroupMemberRecord>
{
    public HUDGaugeBar? gaugeBar;
    public bool tint;

    private GroupMemberRecord? _record;

    public void SetData(GroupMemberRecord data) => _record = data ?? throw new ArgumentNullException(nameof(data));

    protected override void OnUpdate()
    {
        if (_record is null || gaugeBar is null)
        {
            return;
        }

        if (tint)
        {
            gaugeBar.TintFillBar(ColorEx.GetColor(TargetRelationship.Ally));
        }

        gaugeBar.SetRatio(_record.HealthRatio);
    }

    protected override void OnCloned(CloneMap map)
    {
        // A clone drops the record it was copied with and leaves its bar untouched until its own
        // SetData call.
        _record = null;
    }
}
