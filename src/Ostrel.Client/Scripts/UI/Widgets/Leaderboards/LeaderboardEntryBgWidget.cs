using Models.Records;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using UI.Widgets.Generic;

namespace UI.Widgets.Leaderboards;

/// <summary>A leaderboard row's background: the user's own, or the one of the row's parity.</summary>
public sealed class LeaderboardEntryBgWidget : Component, IOstrelWidget<ViewFlags>, IOstrelWidget<LeaderboardEntryRecord>
{
    public Sprite? oddBg;
    public Sprite? evenBg;
    public Sprite? userBg;
    public Image? image;

    internal ViewFlags _flags;

    // The panel pushes the flags before the record, so the record's choice uses the current parity.
    public void SetData(ViewFlags data) => _flags = data;

    public void SetData(LeaderboardEntryRecord data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (image is not null)
        {
            image.Sprite = Choose(data, _flags, oddBg, evenBg, userBg);
        }
    }

    /// <summary>The user's value for the user's row, else the odd or even one by the flags.</summary>
    internal static T Choose<T>(LeaderboardEntryRecord entry, ViewFlags flags, T odd, T even, T user) =>
        entry.IsLocalUser ? user : flags.HasFlags(ViewFlags.Odd) ? odd : even;
}
