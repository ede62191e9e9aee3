/*
 * Switches its own object on or off from the claim state of a login day. The test itself is in the
 * static Holds, so it can also be asked without a widget.
 */
using Models.Records;
using Ostrel.Engine.Scenes;
using UI.Widgets.Generic;

namespace UI.Widgets.LoginRewards;

/// <summary>Shows its object exactly when the day's condition differs from <see cref="reverse"/>.</summary>
public sealed class LoginRewardConditionWidget : Component, IOstrelWidget<LoginRewardRecord>
{
    public enum Type
    {
        Claimable = 0,
        Claimed = 1,
        ClaimedOrNotClaimable = 2,
    }

    public Type type;
    public bool reverse;

    public void SetData(LoginRewardRecord data)
    {
        ArgumentNullException.ThrowIfNull(data);
        Owner.SetActive(Holds(data, type) != reverse);
    }

    public static bool Holds(LoginRewardRecord data, Type type)
    {
        ArgumentNullException.ThrowIfNull(data);
        // A day already claimed meets ClaimedOrNotClaimable whatever IsClaimable says, and an
        // unclaimed one meets it only while it cannot be claimed. An unknown type throws, so
        // SetData then leaves the object's visibility as it was.
        return type switch
        {
            Type.Claimable => data.IsClaimable(),
            Type.Claimed => data.IsClaimed(),
            Type.ClaimedOrNotClaimable => data.IsClaimed() || !data.IsClaimable(),
            _ => throw new ArgumentOutOfRangeException(nameof(type), type, "Unknown login reward condition."),
        };
    }
}
