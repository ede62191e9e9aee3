using Models.Records;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using UI.Widgets.Generic;

namespace UI.Widgets.Leaderboards;

/// <summary>A leaderboard row's background colour: the user's own, or the one of the row's parity.</summary>
public sealed class LeaderboardEntryBgColorWidget : Component, IOstrelWidget<ViewFlags>, IOstrelWidget<LeaderboardEntryRecord>
{
    public Image? bg;
    public ColorF oddColor = ColorF.White;
    public ColorF evenColor = ColorF.White;
    public ColorF userColor = ColorF.White;

    internal ViewFlags _flags;

    // The panel pushes the flags before the record, so the record's choice uses the current parity.
    public void SetData(ViewFlags data) => _flags = data;

    public void SetData(LeaderboardEntryRecord data)
    {
        ArgumentNullException.ThrowIfNull(data);
        SetColor(LeaderboardEntryBgWidget.Choose(data, _flags, oddColor, evenColor, userColor));
    }

    public void SetColor(ColorF color)
    {
        if (bg is not null)
        {
            bg.Color = color;
        }
    }
}
