/*
 * Asks one question of a group member inside SetData and shows or hides its own object by the
 * answer; nothing is polled, so a later change in the member needs another SetData call.
 */
using Models.Records;
using Ostrel.Engine.Scenes;
using UI.Widgets.Generic;

namespace UI.Widgets.Matchmaking;

/// <summary>Shows its object exactly when the chosen question about the group member differs from <see cref="reverse"/>.</summary>
public sealed class GroupMemberConditionWidget : Component, IOstrelWidget<GroupMemberRecord>
{
    public enum Type
    {
        IsLeader = 0,
        IsLoggedIn = 1,
        IsInRealm = 2,
        IsLocalPlayer = 3,
    }

    public Type type;
    public bool reverse;

    public void SetData(GroupMemberRecord data)
    {
        ArgumentNullException.ThrowIfNull(data);
        // An undefined type answers false instead of throwing, which leaves reverse alone to
        // decide.
        bool answer = type switch
        {
            Type.IsLeader => data.IsLeader,
            Type.IsLoggedIn => data.IsLoggedIn,
            Type.IsInRealm => data.InRealm,
            Type.IsLocalPlayer => data.IsLocalPlayer,
            _ => false,
        };
        RecordWidgetText.ShowWhen(this, answer, reverse);
    }
}
